/*
 * Checks three small scene components: one that places copies of an object in a row on command,
 * one that switches its object off on the wrong platform, and one that turns on emission for a
 * renderer's own material. The last two act when their object is switched on, so their tests build
 * the object inactive, set it up and then activate it. The row command runs when called and needs
 * no frame.
 */
using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Rendering;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Game.Drive;

public sealed class SceneUtilityTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Searches the root objects alone, so a copy left under the source's parent would be missing
    /// from the list and fail the test.
    /// </summary>
    private List<SceneObject> Copies(string name) =>
        _f.Engine.Scenes.ActiveScene.RootObjects.Where(o => o.Name == name + "(Clone)").ToList();

    [Fact]
    public void The_row_command_places_count_top_level_copies_a_step_apart_and_again_when_run_again()
    {
        SceneObject parent = _f.Create("Parent");
        // The parent's offset separates world from local placement: the pump stands at world z 5
        // but local z 2, and the copies are expected at 5.
        parent.Transform.Position = new Vector3(0f, 0f, 3f);
        SceneObject pump = _f.Create("Pump", parent);
        pump.Transform.Position = new Vector3(10f, 0f, 5f);
        Quaternion turn = MathUtil.YawDegrees(30f);
        pump.Transform.Rotation = turn;
        pump.AddComponent<MeshRenderer>();
        ALINER row = _f.Add<ALINER>("Row");
        row.trans = pump.Transform;
        row.stepX = 2f;
        row.count = 3;

        row.ObjectPlacement();
        List<SceneObject> copies = Copies("Pump");
        // The first copy is already one step away: 10 + 2, 10 + 4, 10 + 6. The source keeps its
        // own place.
        Assert.Equal([12f, 14f, 16f], copies.Select(c => c.Transform.Position.X));
        Assert.All(copies, c =>
        {
            Assert.Null(c.Transform.Parent);
            Assert.Equal(5f, c.Transform.Position.Z, 5);
            // A dot product close to 1 means the same rotation, with room for rounding.
            Assert.True(Quaternion.Dot(turn, c.Transform.Rotation) > 0.99999f);
            Assert.NotNull(c.GetComponent<MeshRenderer>());
        });
        Assert.Equal(new Vector3(10f, 0f, 5f), pump.Transform.Position);

        row.ObjectPlacement();
        // The second run measures from the source again, not from the last copy, so the new copies
        // stand on the old ones.
        Assert.Equal([12f, 14f, 16f, 12f, 14f, 16f], Copies("Pump").Select(c => c.Transform.Position.X));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void The_row_command_without_a_count_or_an_object_makes_nothing(int count)
    {
        SceneObject pump = _f.Create("Pump");
        ALINER row = _f.Add<ALINER>("Row");
        row.trans = pump.Transform;
        row.stepZ = 1f;
        row.count = count;
        row.ObjectPlacement();
        // Now the count is valid and the object is missing, so the two guards are tried
        // separately.
        row.trans = null;
        row.count = 2;
        row.ObjectPlacement();
        Assert.Empty(Copies("Pump"));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.IPhone, RuntimePlatform.IPhone, true)]
    [InlineData(RuntimePlatform.Android, RuntimePlatform.Desktop, false)]
    [InlineData(RuntimePlatform.IPhone, RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.Desktop, RuntimePlatform.Desktop, true)]
    public void An_object_stays_active_only_on_its_platform(RuntimePlatform wanted, RuntimePlatform running, bool active)
    {
        _f.Engine.App.Platform = running;
        SceneObject o = _f.Create("Phone Only");
        // Switched off first, so that the wanted platform is set before the component makes its
        // check on activation.
        o.SetActive(false);
        o.AddComponent<DisableOnPlatformMismatch>().runtimePlatform = wanted;
        o.SetActive(true);
        Assert.Equal(active, o.ActiveSelf);

        // Whenever it is switched on again.
        o.SetActive(true);
        _f.RunFrames(1);
        Assert.Equal(active, o.ActiveSelf);
    }

    [Fact]
    public void Only_the_object_s_own_material_instance_glows()
    {
        var shared = new Material("Shared", Color.White);
        SceneObject other = _f.Create("Other");
        MeshRenderer otherRenderer = other.AddComponent<MeshRenderer>();
        otherRenderer.SharedMaterial = shared;
        SceneObject lamp = _f.Create("Lamp");
        // The renderer and its shared material must be in place before the checker wakes, as it
        // takes its material then.
        lamp.SetActive(false);
        MeshRenderer renderer = lamp.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        EmissionChecker checker = lamp.AddComponent<EmissionChecker>();
        lamp.SetActive(true);

        Assert.NotSame(shared, checker.mat);
        // The checker must hold the very instance the renderer draws with, or the glow would not
        // show on the lamp.
        Assert.Same(renderer.Material, checker.mat);
        Assert.True(checker.mat!.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.False(shared.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Same(shared, otherRenderer.SharedMaterial);
    }

    [Fact]
    public void The_emission_check_without_a_renderer_does_nothing()
    {
        EmissionChecker checker = _f.Add<EmissionChecker>("Empty");
        Assert.Null(checker.mat);
    }
}
