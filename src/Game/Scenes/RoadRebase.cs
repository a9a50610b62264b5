using OpenLane.Engine;
using OpenLane.Vehicle;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Keeps the player's car near the world's origin, where single-precision positions are finest, however far it
/// drives: once the car is <see cref="Threshold"/> metres from the origin along the road, the whole world moves
/// back along the road by whole thresholds (<see cref="GameEngine.ShiftWorld"/>), which puts the car within a
/// threshold of the origin again with everything around it as it was. Runs after every other component's frame
/// work and before drawing, between physics steps.
/// </summary>
[ExecutionOrder(ExecutionOrders.WorldRebase)]
public sealed class RoadRebase : Component, IRunReportSource
{
    /// <summary>How far along the road (m) the car may get from the origin before the world moves back.</summary>
    public float Threshold = 2000f;

    /// <summary>How many times the world has moved back.</summary>
    public int Rebases { get; private set; }

    /// <summary>Where a world position lies along the road from the scene's start, metres.</summary>
    public static double RoadZ(Vector3 world) => GameEngine.RequireCurrent().WorldOrigin.Z + world.Z;

    protected override void LateUpdate()
    {
        CarController? car = CarSpawner.PlayerCar;
        if (car == null || !(Threshold > 0f))
            return;
        float z = car.Transform.Position.Z;
        if (MathF.Abs(z) < Threshold)
            return;
        // Whole thresholds: a multiple of a round number of metres moves every position exactly.
        float back = Threshold * MathF.Truncate(z / Threshold);
        GameEngine.RequireCurrent().ShiftWorld(new Vector3(0f, 0f, -back));
        Rebases++;
    }

    void IRunReportSource.WriteReport(IDictionary<string, object?> report)
    {
        CarController? car = CarSpawner.PlayerCar;
        if (car == null)
            return;
        report["road_km"] = Math.Round(RoadZ(car.Transform.Position) / 1000.0, 3);
        report["world_z"] = Math.Round(car.Transform.Position.Z, 2);
        report["height"] = Math.Round(car.Transform.Position.Y, 2);
        report["rebases"] = Rebases;
    }
}
