using OpenLane.Engine;
using OpenLane.Game.Scenes;
using OpenLane.Physics;
using OpenLane.Template.Garage;
using OpenLane.Tests.Support;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.Drive;

/// <summary>A floor with physics and the game's cars, for the drive services' zones; no game handler.</summary>
internal sealed class DriveFixture : IDisposable
{
    public DriveFixture()
    {
        F = new SceneFixture(physics: true);
        GameAssets.Install();
        SceneObject floor = F.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
    }

    public SceneFixture F { get; }

    /// <summary>The first catalogue car, standing at <paramref name="at"/>, engine running, not under control.</summary>
    public CarController Car(Vector3 at, Quaternion? rotation = null)
    {
        CarController template = CarCatalogue.Instance.Cars[0].Car.GetComponent<CarController>()!;
        return CarSpawner.Spawn(template, at, rotation ?? Quaternion.Identity, registerAsPlayer: true,
            controllable: false, engineRunning: true);
    }

    /// <summary>A loose box body, without gravity, so its velocity stays exactly as set.</summary>
    public Rigidbody Crate(Vector3 at, Vector3 velocity)
    {
        SceneObject o = F.Create("Crate");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        Rigidbody body = o.AddComponent<Rigidbody>();
        body.Mass = 50f;
        body.UseGravity = false;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>A static trigger volume.</summary>
    public T Zone<T>(Vector3 at, Vector3 size, string name = "Zone") where T : Component, new()
    {
        SceneObject o = F.Create(name);
        o.Transform.Position = at;
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return o.AddComponent<T>();
    }

    /// <summary>An interface object with a label and a pulse, hidden, like the refuel hint.</summary>
    public (SceneObject Hint, Text Label, UIAnimation Pulse) Hint()
    {
        Canvas canvas = UIBuilder.Canvas();
        Text label = UIBuilder.Label(canvas, "HOLD REFUEL", color: new Color(1f, 0.5f, 0f, 1f));
        UIAnimation pulse = label.Owner.AddComponent<UIAnimation>();
        label.Owner.SetActive(false);
        return (label.Owner, label, pulse);
    }

    public void Dispose() => F.Dispose();
}
