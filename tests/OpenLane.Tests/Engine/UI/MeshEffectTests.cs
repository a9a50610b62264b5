/*
 * Checks the conversion of float colours to bytes, and when and how mesh effects take part in
 * building a graphic's mesh. The effect tests attach a private MeshEffect to an image and run
 * frames, since changes are gathered and the mesh is rebuilt during a frame. Counter records how
 * often it was called, which stands for the number of rebuilds, and TopHalfRed edits the vertices
 * so that the result can be read back from the image's mesh.
 */
using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Tests.Engine.UI;

public sealed class MeshEffectTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(-0.3f, 0)]
    [InlineData(1.4f, 255)]
    [InlineData(0.5f, 128)] // 127.5: the even neighbour
    [InlineData(0.5f / 255f, 0)] // 0.5 rounds to the even 0, not up to 1
    [InlineData(1.5f / 255f, 2)]
    [InlineData(2.5f / 255f, 2)]
    [InlineData(3.5f / 255f, 4)]
    [InlineData(200.5f / 255f, 200)]
    [InlineData(253.5f / 255f, 254)]
    [InlineData(254.5f / 255f, 254)]
    [InlineData(100.49f / 255f, 100)]
    [InlineData(100.51f / 255f, 101)]
    public void Float_channels_convert_to_8_bits_clamped_and_rounded_half_to_even(float channel, byte expected)
    {
        Assert.Equal(expected, Color32.ToByte(channel));
        // All four channels get the same input, which shows that alpha is rounded by the same rule
        // as the colours.
        Color32 c = Color32.FromColor(new Color(channel, channel, channel, channel));
        Assert.Equal(new Color32(expected, expected, expected, expected), c);
    }

    [Fact]
    public void An_effect_runs_when_the_mesh_is_rebuilt_and_only_then()
    {
        using var ui = new UIFixture();
        Image image = UIBuilder.Image(ui.Canvas, Anchors.Center, Color.White, default, new Vector2(100, 50));
        Counter counter = image.Owner.AddComponent<Counter>();
        ui.Scene.RunFrames(3);
        // Three frames but one call: the first frame builds the mesh and the later ones reuse it.
        Assert.Equal(1, counter.Calls);

        image.FillAmount = image.FillAmount; // no change, no rebuild
        image.Color = Color.White;
        ui.Scene.RunFrames(2);
        Assert.Equal(1, counter.Calls);

        image.SetVerticesDirty();
        ui.Scene.RunFrames(2);
        Assert.Equal(2, counter.Calls);

        // A change of size moves the vertices, so it counts as a rebuild without an explicit dirty
        // call.
        image.RectTransform.SizeDelta = new Vector2(120, 50);
        ui.Scene.RunFrames(1);
        Assert.Equal(3, counter.Calls);

        Counter second = image.Owner.AddComponent<Counter>();
        ui.Scene.RunFrames(1);
        // Adding an effect rebuilds the mesh through the whole chain, so the older counter goes
        // from 3 to 4 while the new one has its first call.
        Assert.Equal((4, 1), (counter.Calls, second.Calls));

        second.Enabled = false; // switching an effect rebuilds; a disabled effect is not called
        ui.Scene.RunFrames(1);
        Assert.Equal((5, 1), (counter.Calls, second.Calls));

        image.Owner.SetActive(false);
        image.SetVerticesDirty();
        ui.Scene.RunFrames(2);
        Assert.Equal(5, counter.Calls); // not drawn, not rebuilt
    }

    [Fact]
    public void An_effect_rewrites_vertex_colours_through_the_vertex_helper()
    {
        using var ui = new UIFixture();
        Image image = UIBuilder.Image(ui.Canvas, Anchors.Center, new Color(1, 1, 1, 0.5f), default, new Vector2(100, 50));
        image.Owner.AddComponent<TopHalfRed>();
        ui.Scene.RunFrames(1);
        VertexHelper mesh = image.Mesh;
        // The mesh's rectangle is relative to the pivot at the image's centre, hence the corner at
        // (-50, -25).
        Assert.Equal(new Rect(-50, -25, 100, 50), mesh.Rect);
        Assert.Equal(4, mesh.CurrentVertCount);
        var v = new UIVertex();
        for (int i = 0; i < mesh.CurrentVertCount; i++)
        {
            mesh.PopulateUIVertex(ref v, i);
            // The image's alpha of 0.5 becomes 128 and must survive in both halves, as the effect
            // replaces only red, green and blue.
            Color32 expected = v.Position.Y > 0 ? new Color32(255, 0, 0, 128) : new Color32(255, 255, 255, 128);
            Assert.Equal(expected, v.Color);
        }
    }

    private sealed class Counter : MeshEffect
    {
        public int Calls { get; private set; }

        public override void ModifyMesh(VertexHelper vh) => Calls++;
    }

    private sealed class TopHalfRed : MeshEffect
    {
        public override void ModifyMesh(VertexHelper vh)
        {
            var v = new UIVertex();
            for (int i = 0; i < vh.CurrentVertCount; i++)
            {
                vh.PopulateUIVertex(ref v, i);
                // The rectangle's middle line; for the 100 x 50 image it is -25 + 50 / 2 = 0.
                if (v.Position.Y > vh.Rect.Y + vh.Rect.Height / 2)
                    v.Color = new Color32(255, 0, 0, v.Color.A);
                // The loop edits a local vertex, so the colour reaches the mesh only by being
                // written back.
                vh.SetUIVertex(v, i);
            }
        }
    }
}
