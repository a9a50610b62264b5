using System.Reflection;
using OpenLane.Engine;
using OpenLane.Game.Race;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Architecture;

public sealed class ExecutionOrderTableTests
{
    // An order written as a bare number would run fine and hide from the one table that shows a frame's order.
    [Fact]
    public void Every_declared_order_is_a_named_entry_of_the_table()
    {
        HashSet<int> named = typeof(ExecutionOrders).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (int)f.GetValue(null)!).ToHashSet();
        var declared = new[] { typeof(GameEngine), typeof(CarController), typeof(VX_GamePlayHandler) }
            .Select(t => t.Assembly).Distinct()
            .SelectMany(a => a.GetTypes())
            .Select(t => (t, order: t.GetCustomAttribute<ExecutionOrderAttribute>(inherit: false)?.Order))
            .Where(d => d.order != null)
            .ToList();

        Assert.NotEmpty(declared);
        Assert.All(declared, d => Assert.True(named.Contains(d.order!.Value), $"{d.t.Name} runs at {d.order}"));
    }
}
