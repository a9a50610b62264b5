/*
 * Checks when renderers share a material and when one gets an instance of its own, and that
 * changing a material's look moves its version. The tests assign through `SharedMaterial`, which
 * leaves the object as given, and change through `Material`, whose first read puts a private
 * instance in the renderer's slot. xUnit makes a new class instance for each test case, so the
 * fixture and its scene are not carried from one to the next.
 */
using OpenLane.Engine;
using OpenLane.Rendering;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine.Rendering;

public sealed class MaterialInstanceTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_renderers_own_material_changes_that_renderer_only()
    {
        var shared = new Material("Paint", Color.Red);
        shared.SetFloat(Material.Metallic, 0.2f);
        var a = _f.Add<MeshRenderer>("A");
        var b = _f.Add<MeshRenderer>("B");
        a.SharedMaterial = b.SharedMaterial = shared;

        Material own = a.Material;
        own.EnableKeyword(Material.EmissionKeyword);
        own.SetFloat(Material.Metallic, 0.9f);
        own.Color = Color.Blue;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        // The first read replaced what A holds, so both properties now return the instance, while
        // B's slot still has `shared`.
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.False(shared.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Equal(0.2f, shared.GetFloat(Material.Metallic));
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(0.2f, new Material(shared).GetFloat(Material.Metallic));
    }

    [Fact]
    public void A_copied_object_makes_an_instance_of_its_own()
    {
        var r = _f.Add<MeshRenderer>("Car");
        r.SharedMaterial = new Material("Paint", Color.White);
        // This read gives the source its own instance before the copy is made. If the copy went on
        // using that instance, the green below would show up in `original`.
        Material original = r.Material;

        MeshRenderer copy = SceneObject.Instantiate(r, Vector3.Zero, Quaternion.Identity);
        copy.Material.Color = Color.Green;

        Assert.NotSame(original, copy.Material);
        Assert.Equal(Color.White, original.Color);
    }

    [Fact]
    public void A_renderer_without_a_material_gets_a_white_one()
    {
        var r = _f.Add<MeshRenderer>();
        Assert.Equal(Color.White, r.Material.Color);
    }

    /// <summary>
    /// These names must match the cases of the switch below: one without a case would change
    /// nothing and fail the version check.
    /// </summary>
    public static TheoryData<string> Changes => new() { "colour", "emission", "float", "keyword", "unlit", "transparent" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_to_the_look_bumps_the_version(string change)
    {
        // The drawer caches what it derives from a material by version: a change that does not bump it is lost.
        var m = new Material("Paint", Color.White);
        int before = m.Version;
        switch (change)
        {
            case "colour": m.Color = Color.Red; break;
            case "emission": m.EmissionColor = Color.Yellow; break;
            case "float": m.SetFloat(Material.Smoothness, 0.9f); break;
            case "keyword": m.EnableKeyword(Material.EmissionKeyword); break;
            case "unlit": m.Unlit = true; break;
            case "transparent": m.Transparent = true; break;
        }

        Assert.NotEqual(before, m.Version);
    }
}
