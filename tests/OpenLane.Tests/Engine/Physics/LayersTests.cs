/*
 * Checks the layer name table and the collision matrix, and that both start afresh with each
 * engine. The first fixture registers a name and blocks a pair; the second, opened after the first
 * is disposed, must see neither.
 */
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine.Physics;

public sealed class LayersTests
{
    [Fact]
    public void Names_and_the_collision_matrix_belong_to_one_engine()
    {
        using (new SceneFixture())
        {
            Assert.Equal("Ignore Raycast", Layers.LayerToName(Layers.IgnoreRaycast));
            Assert.Equal(Layers.Water, Layers.NameToLayer("Water"));
            Layers.Register(8, "Traffic");
            Layers.Register(8, "Traffic"); // again, same name: fine
            Assert.Equal(8, Layers.NameToLayer("Traffic"));
            // The unknown name adds no bit and raises no error, so the mask holds just the two
            // known layers.
            Assert.Equal(1 << 8 | 1 << Layers.Water, Layers.GetMask("Traffic", "Water", "Nothing"));
            // A name can't be given to a second layer, a named layer can't be renamed, and 32 is
            // out of range because a mask has bits 0 to 31.
            Assert.Throws<InvalidOperationException>(() => Layers.Register(9, "Traffic"));
            Assert.Throws<InvalidOperationException>(() => Layers.Register(Layers.UI, "Menu"));
            Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Register(32, "Far"));

            Layers.SetCollision(8, 3, false);
            // The pair was set as (8, 3) and is read as (3, 8): the matrix is symmetric. Layer 8
            // still collides with itself.
            Assert.False(Layers.Collide(3, 8));
            Assert.True(Layers.Collide(8, 8));
        }

        using (new SceneFixture())
        {
            Assert.Equal(-1, Layers.NameToLayer("Traffic"));
            Assert.Equal("", Layers.LayerToName(8));
            Assert.True(Layers.Collide(3, 8));
        }

        // These two masks are read with no fixture open. The default one has every bit but bit 2;
        // -1 has all 32 bits set.
        Assert.Equal(~(1 << 2), Layers.DefaultRaycastLayers);
        Assert.Equal(-1, Layers.AllLayers);
    }
}
