using OpenLane.Engine;
using OpenLane.Game.Race;
using OpenLane.Game.Scenes;
using OpenLane.Physics;
using OpenLane.Storage;
using OpenLane.Tests.Support;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.Race;

/// <summary>
/// A drive scene in miniature: a flat road along +z, a spawn point at the origin and a game handler, with the
/// stored choices set before the handler is created. The car appears on the first frame.
/// </summary>
internal sealed class RaceFixture : IDisposable
{
    public RaceFixture(int? storedMode = 0, int storedCar = 0, VX_GamePlayHandler.DayOrNight light = VX_GamePlayHandler.DayOrNight.Day,
        Quaternion? spawnRotation = null, Action<IPreferenceStore>? store = null)
    {
        F = new SceneFixture(physics: true);
        GameAssets.Install();
        if (storedMode != null)
            Prefs.SetInt("SelectedModeIndex", storedMode.Value);
        Prefs.SetInt("SelectedPlayerCarIndex", storedCar);
        store?.Invoke(F.Store);

        SceneObject road = F.Create("Road");
        road.Transform.Position = new Vector3(0f, -0.5f, 2800f);
        road.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 6000f);

        SceneObject spawn = F.Create("Spawn");
        spawn.Transform.Rotation = spawnRotation ?? Quaternion.Identity;
        SceneObject handlerObject = F.Create("Game Handler");
        handlerObject.SetActive(false); // so the scene data is in place before it wakes
        Handler = handlerObject.AddComponent<VX_GamePlayHandler>();
        Handler.spawnLocation = spawn.Transform;
        Handler.dayOrNight = light;
        handlerObject.SetActive(true);
    }

    public SceneFixture F { get; }

    public VX_GamePlayHandler Handler { get; }

    public VX_PlayerHandler Player => Handler.player ?? throw new InvalidOperationException("No car yet.");

    public CarController Car => Player.CarController!;

    /// <summary>Runs the first frame (the spawn) and the 4 s countdown, so the run is live.</summary>
    public void StartRun()
    {
        F.RunFrames(1);
        F.RunSeconds(4.05);
    }

    /// <summary>A kinematic box on the traffic layer standing at <paramref name="at"/>.</summary>
    public SceneObject TrafficBox(Vector3 at, string name = "Traffic")
    {
        SceneObject box = F.Create(name);
        box.Layer = VehicleLayers.Traffic;
        box.Transform.Position = at;
        box.AddComponent<Rigidbody>().IsKinematic = true;
        box.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.5f, 4.2f);
        return box;
    }

    public void Dispose() => F.Dispose();
}
