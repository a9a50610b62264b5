namespace OpenLane.Engine;

/// <summary>
/// Every order a component declares with <see cref="ExecutionOrderAttribute"/>, in one table so that the order of
/// a frame reads top to bottom here. Lower runs first in each phase (Start, FixedUpdate, Update, LateUpdate);
/// a component that declares none runs at <see cref="Default"/>.
/// </summary>
public static class ExecutionOrders
{
    /// <summary>The run's conductor spawns the car, so it goes before anything whose first frame looks for one.</summary>
    public const int RunConductor = -100;

    /// <summary>A driver without a player writes the car's inputs before the car's input step reads them.</summary>
    public const int Autopilot = -30;

    /// <summary>The car reads its inputs and pushes its body before the traffic around it moves.</summary>
    public const int Car = -20;

    /// <summary>The traffic moves after the car and before the components that watch both.</summary>
    public const int Traffic = -10;

    public const int Default = 0;

    /// <summary>The car camera follows once the cars have moved.</summary>
    public const int CarCamera = 100;

    /// <summary>Moving the world back toward the origin comes after every other component's frame work.</summary>
    public const int WorldRebase = 1000;
}
