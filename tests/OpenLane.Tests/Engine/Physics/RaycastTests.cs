/*
 * Casts rays at a fixed row of boxes, and at boxes added by single tests, to check which collider
 * answers, at what distance and with which details. The constructor sets out the row again for
 * each test, so tests may add, move or switch off colliders freely. Most casts run with no physics
 * step before them, because queries must see the scene as it stands.
 */
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly SceneFixture _f = new(physics: true);

    public RaycastTests()
    {
        Layers.Register(8, "Traffic");
        // Along +z from the origin: a trigger at 5, a traffic box at 10, a plain box at 15.
        _f.TriggerBox("Gate", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        _f.StaticBox("Truck", new Vector3(0, 0, 10), new Vector3(2, 2, 2), layer: 8);
        _f.StaticBox("Wall", new Vector3(0, 0, 15), new Vector3(4, 4, 2));
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Expected distances are to the near faces: Gate 5 - 0.5 = 4.5, Truck 10 - 1 = 9, Wall 15 - 1
    /// = 14. Ignoring triggers removes Gate, masking out layer 8 also removes Truck, and a mask of
    /// layer 8 alone leaves Truck even when triggers count.
    /// </summary>
    [Theory]
    [InlineData(Layers.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "Gate", 4.5f)]
    [InlineData(Layers.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "Truck", 9f)]
    [InlineData(~(1 << 8), QueryTriggerInteraction.Ignore, "Wall", 14f)]
    [InlineData(1 << 8, QueryTriggerInteraction.Collide, "Truck", 9f)]
    public void Nearest_hit_on_the_masked_layers_counting_triggers_or_not(int mask, QueryTriggerInteraction triggers,
        string expected, float distance)
    {
        // The direction has length 3, yet the distances below are in world units, so a caller need
        // not normalize it.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out RaycastHit hit, 100f, mask, triggers));

        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(expected == "Gate", hit.IsTrigger);
    }

    [Fact]
    public void Max_distance_and_direction_limit_what_is_hit()
    {
        // The nearest face is at 4.5, just beyond the limit of 4. Nothing lies behind the origin,
        // and a zero direction counts as a miss rather than an error.
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void Rays_skip_the_ignore_raycast_layer_unless_asked()
    {
        // Its near face at 1.5 is in front of Gate's at 4.5, so Hidden would win if the default
        // mask included its layer.
        _f.StaticBox("Hidden", new Vector3(0, 0, 2), Vector3.One, layer: Layers.IgnoreRaycast);

        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal("Gate", hit.Collider.Name);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: Layers.AllLayers));
        Assert.Equal("Hidden", hit.Collider.Name);
    }

    [Fact]
    public void A_collider_holding_the_origin_is_passed_through()
    {
        // The origin is the centre of Truck, which spans z = 9 to 11. That box is skipped, and the
        // wall's face at 14 is 4 m away.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 0, 10), Vector3.UnitZ, out RaycastHit hit));

        Assert.Equal("Wall", hit.Collider.Name);
        Assert.Equal(4f, hit.Distance, 1e-3f);
    }

    /// <summary>
    /// No step runs between a change and the next cast. The post's near face goes from 1.5 to 2.5
    /// when moved, and back to 1.5 when its depth grows to 3 (3 - 1.5). Once it is disabled, the
    /// ray reaches Gate.
    /// </summary>
    [Fact]
    public void Colliders_made_or_moved_this_frame_are_seen_at_once()
    {
        BoxCollider post = _f.StaticBox("Post", new Vector3(0, 0, 2), Vector3.One);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(post, hit.Collider);

        post.Transform.Position = new Vector3(0, 0, 3);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(2.5f, hit.Distance, 1e-3f);

        post.Size = new Vector3(1, 1, 3);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(1.5f, hit.Distance, 1e-3f);

        post.Enabled = false;
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Gate", hit.Collider.Name);
    }

    [Fact]
    public void A_flat_box_keeps_its_zero_height_and_is_still_hit()
    {
        BoxCollider mat = _f.StaticBox("Mat", new Vector3(0, -3, 0), new Vector3(4, 0, 4));
        mat.Transform.Rotation = MathUtil.YawDegrees(45);

        Assert.Equal(new Vector3(4, 0, 4), mat.Size);
        Assert.Equal(0f, mat.Bounds.Size.Y);
        // Turned by 45 degrees, the 4 x 4 square spans its diagonal, 4 x 1.414 = 5.657, along x.
        Assert.Equal(4f * MathF.Sqrt(2f), mat.Bounds.Size.X, 1e-4f);
        // x = 2.5 is outside the unturned half width of 2 but inside the turned half diagonal of
        // 2.83, so a hit also proves that the rotation counts.
        Assert.True(PhysicsQueries.Raycast(new Vector3(2.5f, 0, 0), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(mat, hit.Collider);
        Assert.Equal(3f, hit.Distance, 1e-3f);
    }

    /// <summary>
    /// The collider sits on a child and the body on its parent, so the hit names the child's
    /// collider but the parent's body and transform. The cabin's top is at 10 + 1 + 0.25 = 11.25,
    /// which is 8.75 below the ray's start.
    /// </summary>
    [Fact]
    public void A_hit_on_a_compound_body_names_the_body_and_its_root_transform()
    {
        SceneObject car = _f.Create("Car");
        car.Transform.Position = new Vector3(0, 10, 0);
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        SceneObject cabin = _f.Create("Cabin", car);
        cabin.Transform.LocalPosition = new Vector3(0, 1, 0);
        cabin.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 1);
        _f.RunFixedSteps(1);

        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out RaycastHit hit));

        Assert.Equal("Cabin", hit.Collider.Name);
        Assert.Same(body, hit.Rigidbody);
        Assert.Same(car.Transform, hit.Transform);
        Assert.Equal(8.75f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void Rays_see_moving_bodies_where_the_step_left_them()
    {
        Rigidbody ball = _f.BodyBox("Ball", new Vector3(30, 0, 0), Vector3.One, gravity: false);
        ball.Velocity = new Vector3(0, 0, 40);
        _f.RunFixedSteps(25); // 20 m on

        // Aiming from the position read back ties the ray to the body's real place, not to a
        // computed one. The ball is 1 m wide, so a start 5 m to its side gives 4.5.
        Vector3 at = ball.Position;
        Assert.True(PhysicsQueries.Raycast(at + new Vector3(-5, 0, 0), Vector3.UnitX, out RaycastHit hit));
        Assert.Same(ball, hit.Rigidbody);
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
    }
}
