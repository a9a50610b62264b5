using System.Reflection;
using System.Runtime.CompilerServices;
using OpenLane.Engine;
using OpenLane.Game.Race;
using OpenLane.Host;
using OpenLane.Template;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Architecture;

public sealed class LayerTests
{
    // The build's table checks the declared references; this looks at what landed in the binaries, which a
    // reference to a built file or an InternalsVisibleTo attribute in code would get past the table with.
    [Theory]
    [InlineData(typeof(GameEngine), new string[0])]
    [InlineData(typeof(CarController), new[] { "OpenLane.Engine" })]
    [InlineData(typeof(VX_GamePlayHandler), new[] { "OpenLane.Engine", "OpenLane.Packages" })]
    [InlineData(typeof(GameHost), new[] { "OpenLane.Engine", "OpenLane.Packages", "OpenLane.Game" })]
    public void A_layer_uses_only_the_layers_below_it_and_shows_its_internals_to_the_tests_alone(Type member,
        string[] below)
    {
        HashSet<string> used = member.Assembly.GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(n => n.StartsWith("OpenLane.", StringComparison.Ordinal))
            .ToHashSet();
        string[] friends = member.Assembly.GetCustomAttributes<InternalsVisibleToAttribute>()
            .Select(a => a.AssemblyName)
            .ToArray();

        Assert.Subset(below.ToHashSet(), used);
        Assert.All(friends, f => Assert.Equal("OpenLane.Tests", f));
    }

    // The car side and the template side share one project, so no reference stops the cars from reaching the
    // traffic, the drive screen or the garage: the sources must not name their namespace.
    [Fact]
    public void The_car_side_does_not_reach_for_the_template_side()
    {
        string vehicle = Path.Combine(RepositoryRoot(), "src", "Packages", "Vehicle");
        string templateNamespace = typeof(GameSettings).Namespace!;

        string[] reaching = Directory.EnumerateFiles(vehicle, "*.cs", SearchOption.AllDirectories)
            .Where(f => File.ReadAllText(f).Contains(templateNamespace, StringComparison.Ordinal))
            .Select(Path.GetFileName)
            .ToArray()!;

        Assert.NotEmpty(Directory.EnumerateFiles(vehicle, "*.cs"));
        Assert.Empty(reaching);
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "OpenLane.slnx")))
                return d.FullName;
        }

        throw new InvalidOperationException($"no OpenLane.slnx above {AppContext.BaseDirectory}");
    }
}
