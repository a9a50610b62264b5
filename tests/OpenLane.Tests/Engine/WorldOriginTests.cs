/*
 * Checks that shifting the whole world moves everything in it alike and keeps the total in the
 * engine's origin. The test builds a parent with a child, an inactive object, a screen canvas and
 * a running particle emitter, shifts twice by -2000 along z, and compares each with its earlier
 * place. Keeper stands for components that hold world positions of their own and must move them
 * when told of a shift.
 */
using OpenLane.Engine;
using OpenLane.Rendering;
using OpenLane.Tests.Support;
using OpenLane.UI;

namespace OpenLane.Tests.Engine;

public sealed class WorldOriginTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed class Keeper : Component, IWorldShiftHandler
    {
        public Vector3 Kept = new(1f, 2f, 3f);

        public void OnWorldShifted(Vector3 delta) => Kept += delta;
    }

    [Fact]
    public void A_shift_moves_every_world_object_and_what_components_keep_but_not_the_screen_and_adds_up_in_the_origin()
    {
        SceneObject parent = _f.Create("Parent");
        parent.Transform.Position = new Vector3(0f, 0f, 1900f);
        SceneObject child = _f.Create("Child", parent);
        // A local offset, so the child stands at z 1905 in the world. Shifting it as well as its
        // parent would move it twice.
        child.Transform.LocalPosition = new Vector3(2f, 0f, 5f);
        SceneObject parked = _f.Create("Parked");
        parked.Transform.Position = new Vector3(0f, -100f, 10f);
        Keeper keeper = parked.AddComponent<Keeper>();
        parked.SetActive(false); // off, and still part of the world
        Canvas canvas = UIBuilder.Canvas("Screen");
        ParticleEmitter smoke = child.AddComponent<ParticleEmitter>();
        _f.RunSeconds(0.3);
        // Copies the positions, since the shifts change the live particles.
        Vector3[] particles = smoke.Particles.ToArray().Select(p => p.Position).ToArray();
        Assert.NotEmpty(particles);

        _f.Engine.ShiftWorld(new Vector3(0f, 0f, -2000f));
        _f.Engine.ShiftWorld(new Vector3(0f, 0f, -2000f));

        // Two shifts add up: 1900 - 4000 = -2100.
        Assert.Equal(new Vector3(0f, 0f, -2100f), parent.Transform.Position);
        Assert.Equal(new Vector3(2f, 0f, 5f), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 0f, -2095f), child.Transform.Position);
        Assert.Equal(new Vector3(0f, -100f, -3990f), parked.Transform.Position);
        // The component was told of both shifts although its object is inactive: 3 - 4000 = -3997.
        Assert.Equal(new Vector3(1f, 2f, -3997f), keeper.Kept);
        Assert.Equal(Vector3.Zero, canvas.Transform.Position);
        Assert.Equal(particles.Select(p => p - new Vector3(0f, 0f, 4000f)), smoke.Particles.ToArray().Select(p => p.Position));
        // The origin grows against the shift, so adding it to a shifted position gives the
        // unshifted one: -2100 + 4000 = 1900.
        Assert.Equal(new Vector3d(0, 0, 4000), _f.Engine.WorldOrigin);

        // A scene loaded afterwards starts from its own origin again.
        _f.Engine.Scenes.Register(1, "Next", _ => { });
        _f.Engine.Scenes.LoadScene(1);
        _f.RunFrames(1);
        Assert.Equal(default, _f.Engine.WorldOrigin);
    }
}
