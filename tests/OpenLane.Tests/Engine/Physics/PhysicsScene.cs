using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine.Physics;

/// <summary>Scene builders for physics tests: boxes with and without bodies.</summary>
internal static class PhysicsScene
{
    /// <summary>A static box: a collider with no body.</summary>
    public static BoxCollider StaticBox(this SceneFixture f, string name, Vector3 position, Vector3 size, int layer = Layers.Default)
    {
        SceneObject o = f.Create(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A dynamic box body of <paramref name="mass"/> kg.</summary>
    public static Rigidbody BodyBox(this SceneFixture f, string name, Vector3 position, Vector3 size, float mass = 1f,
        bool gravity = true)
    {
        SceneObject o = f.Create(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        body.AngularDrag = 0f;
        return body;
    }

    /// <summary>A static trigger box.</summary>
    public static BoxCollider TriggerBox(this SceneFixture f, string name, Vector3 position, Vector3 size)
    {
        BoxCollider box = f.StaticBox(name, position, size);
        box.IsTrigger = true;
        return box;
    }

    public static SceneFixture Floor(this SceneFixture f)
    {
        f.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        return f;
    }
}
