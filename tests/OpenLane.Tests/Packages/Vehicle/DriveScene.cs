using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Tests.Support;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Packages.Vehicle;

/// <summary>Scene builders for car tests: a long flat road, stock cars, a stand-in for the race's mode.</summary>
internal static class DriveScene
{
    /// <summary>A flat static road 40 m wide from z = -200 to 5800, its top at y = 0.</summary>
    public static SceneObject Road(this SceneFixture f)
    {
        SceneObject road = f.Create("Road");
        road.Transform.Position = new Vector3(0f, -0.5f, 2800f);
        road.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 6000f);
        return road;
    }

    /// <summary>A copy of a stock car standing at <paramref name="at"/>, engine on, controllable.</summary>
    public static CarController Car(this SceneFixture f, Vector3 at, SceneObject? template = null, float heading = 0f)
    {
        template ??= CarTemplates.Sedan();
        CarController source = template.GetComponent<CarController>()!;
        return CarSpawner.Spawn(source, at, MathUtil.YawDegrees(heading), registerAsPlayer: true,
            controllable: true, engineRunning: true);
    }

    public static DriveMode Mode(this SceneFixture f, bool freeRoam) =>
        f.Create("Race").AddComponent<DriveMode>().With(freeRoam);

    /// <summary>Runs physics steps until <paramref name="done"/> holds or <paramref name="seconds"/> pass; the game time it took.</summary>
    public static float RunUntil(this SceneFixture f, Func<bool> done, float seconds)
    {
        float start = (float)f.Engine.Clock.GameTime;
        int steps = (int)(seconds / EngineClock.FixedStep);
        for (int i = 0; i < steps && !done(); i++)
            f.RunFixedSteps(1);
        return (float)f.Engine.Clock.GameTime - start;
    }
}

/// <summary>The race's mode as the controller sees it.</summary>
internal sealed class DriveMode : Component, IDriveModeSource
{
    public bool FreeRoam;

    public bool IsFreeRoam => FreeRoam;

    public DriveMode With(bool freeRoam)
    {
        FreeRoam = freeRoam;
        return this;
    }
}
