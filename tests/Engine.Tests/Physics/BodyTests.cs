/*
 * Runs physics bodies and colliders through whole engine steps and checks where they end up, how
 * fast they move and what they weigh. Each test builds a scene with the PhysicsFixture helpers,
 * advances it with _host.Step and reads the results back from Transform and Body2D. Colliders
 * without a Body2D act as static obstacles. Expected heights come from simple geometry, with a
 * small margin for the solver's contact tolerance.
 */
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    /// <summary>
    /// Seconds per step, so 50 steps make one simulated second.
    /// </summary>
    private const float Dt = 0.02f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static SceneObject Ground() => Box("Ground", new Vector2(0, -0.25f), new Vector2(6, 0.5f)); // top at y = 0

    /// <summary>
    /// The height is measured from the object's origin, not its centre of mass: the L reaches 0.5
    /// below its origin, although its mass sits off-centre.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>, float> DroppedShapes => new()
    {
        // shape, its collider, height of its centre above its lowest point
        { "box", piece => piece.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f), 0.25f },
        { "circle", piece => piece.AddComponent<CircleCollider2D>().Radius = 0.3f, 0.3f },
        {
            "concave L",
            piece => piece.AddComponent<PolygonCollider2D>().Points = new Vector2[]
                { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0), new(0, 0), new(0, 0.5f), new(-0.5f, 0.5f) },
            0.5f
        },
    };

    [Theory]
    [MemberData(nameof(DroppedShapes))]
    public void Dynamic_body_dropped_onto_a_static_box_comes_to_rest_on_it(string shape, Action<SceneObject> addCollider, float restHeight)
    {
        Ground();
        var piece = new SceneObject("Piece");
        piece.Transform.Position = new Vector3(0, 3, 0);
        addCollider(piece);
        var body = AddBody(piece, BodyType2D.Dynamic);

        _host.Step(200, Dt);

        Assert.InRange(piece.Transform.Position.Y, restHeight - 0.03f, restHeight + 0.03f);
        Assert.InRange(MathF.Abs(piece.Transform.Rotation), 0f, 2f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }

    /// <summary>
    /// A box 1 high on the notch floor has its centre at 0.5. If the cup collided as its convex
    /// hull, the box would stop on the rim at y = 2 with its centre near 2.5.
    /// </summary>
    [Fact]
    public void Box_dropped_into_the_notch_of_a_concave_outline_lands_at_the_notch_bottom()
    {
        Polygon("Cup", Vector2.Zero, UShape); // notch floor at y = 0, walls up to y = 2
        var piece = Box("Piece", new Vector2(0, 4), new Vector2(1, 1));
        AddBody(piece, BodyType2D.Dynamic);

        _host.Step(200, Dt);

        Assert.InRange(piece.Transform.Position.Y, 0.47f, 0.53f);
        Assert.InRange(piece.Transform.Position.X, -0.5f, 0.5f);
    }

    /// <summary>
    /// Null means no Body2D at all: the pan is then a static collider whose Transform is moved
    /// directly, and it must still carry the piece.
    /// </summary>
    public static TheoryData<BodyType2D?> PanKinds => new() { BodyType2D.Kinematic, null };

    [Theory]
    [MemberData(nameof(PanKinds))]
    public void Piece_resting_on_a_pan_moved_by_code_rides_along(BodyType2D? panBody)
    {
        var pan = Ground();
        if (panBody is { } type) AddBody(pan, type);
        var piece = Box("Piece", new Vector2(0, 1), new Vector2(0.5f, 0.5f));
        AddBody(piece, BodyType2D.Dynamic);
        _host.Step(100, Dt); // settled (and likely asleep)

        // Lift by 1 over 50 steps, as a tween would.
        for (int k = 1; k <= 50; k++)
        {
            // Each step lifts the pan by 0.02 in 0.02 s, a speed of 1 unit per second. The last
            // one puts its centre at 0.75 and its top at 1, so the piece should end at 1 + 0.25. A
            // piece left asleep would stay behind at 0.25.
            pan.Transform.Position = new Vector3(0, -0.25f + k * 0.02f, 0);
            _host.Step(1, Dt);
        }
        // The piece may keep its upward speed when the pan stops, so it gets a second to land
        // again.
        _host.Step(50, Dt);

        Assert.InRange(piece.Transform.Position.Y, 1.25f - 0.04f, 1.25f + 0.04f);
    }

    public static TheoryData<float> GravityScales => new() { 0f, 0.5f, 1f, 2f };

    [Theory]
    [MemberData(nameof(GravityScales))]
    public void Gravity_scale_multiplies_the_fall(float gravityScale)
    {
        // High enough that nothing is hit during the fall, which leaves gravity as the only
        // influence on the velocity.
        var piece = Box("Piece", new Vector2(0, 100), new Vector2(0.5f, 0.5f));
        var body = AddBody(piece, BodyType2D.Dynamic, gravityScale);
        body.Velocity = new Vector2(1, 0);

        _host.Step(50, Dt); // one second

        Assert.Equal(-9.81f * gravityScale, body.Velocity.Y, 0.05f);
        Assert.Equal(1f, body.Velocity.X, 0.01f);
        Assert.Equal(1f, piece.Transform.Position.X, 0.03f);
    }

    [Fact]
    public void Mass_comes_from_the_collider_areas_and_follows_the_scale()
    {
        var piece = Box("Piece", new Vector2(0, 100), new Vector2(2, 1));
        piece.AddComponent<CircleCollider2D>().Offset = new Vector2(3, 0); // radius 0.5
        var body = AddBody(piece, BodyType2D.Dynamic);
        // Density is 1, so mass equals area: 2 for the box plus about 0.785 for the circle. Mass
        // is readable before any step.
        Assert.Equal(2f + MathF.PI * 0.25f, body.Mass, 0.02f);

        piece.Transform.LocalScale = new Vector3(2, 2, 1);
        _host.Step(1, Dt);
        // Doubling both axes multiplies the areas by 4, and the tolerance grows by the same
        // factor.
        Assert.Equal(4 * (2f + MathF.PI * 0.25f), body.Mass, 0.08f);
    }

    [Fact]
    public void Polygon_collider_scaled_by_code_is_rebuilt_and_blocks_at_the_new_size()
    {
        var block = Polygon("Block", Vector2.Zero, UnitSquare); // top at y = 1
        // These steps run with the old size first, so the later scale has to replace a shape
        // already in use. A stale shape would stop the piece at 1.25 instead of 2.25.
        _host.Step(2, Dt);
        block.Transform.LocalScale = new Vector3(2, 2, 1); // top at y = 2
        var piece = Box("Piece", new Vector2(0, 4), new Vector2(0.5f, 0.5f));
        AddBody(piece, BodyType2D.Dynamic);

        _host.Step(150, Dt);

        Assert.InRange(piece.Transform.Position.Y, 2.22f, 2.28f);
    }

    public static TheoryData<string, Action<SceneObject>> PanRemovals => new()
    {
        { "destroyed", pan => EngineObject.Destroy(pan) },
        { "deactivated", pan => pan.SetActive(false) },
        { "collider disabled", pan => pan.GetComponent<BoxCollider2D>()!.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(PanRemovals))]
    public void Removed_pan_leaves_the_world_and_its_piece_falls(string removal, Action<SceneObject> remove)
    {
        var pan = Ground();
        var piece = Box("Piece", new Vector2(0, 1), new Vector2(0.5f, 0.5f));
        AddBody(piece, BodyType2D.Dynamic);
        _host.Step(100, Dt);
        Assert.Equal(2, PhysicsFixture.System.ObjectCount);

        remove(pan);
        // In 0.6 s of free fall the piece drops about 1.8 units, well past -0.5, but only if
        // losing its support wakes it.
        _host.Step(30, Dt);

        Assert.Equal(1, PhysicsFixture.System.ObjectCount);
        Assert.True(piece.Transform.Position.Y < -0.5f, $"piece still at {piece.Transform.Position.Y}");
    }

    [Fact]
    public void Body_velocity_set_before_the_first_step_moves_a_kinematic_body_and_writes_back()
    {
        var obj = Box("Mover", Vector2.Zero, new Vector2(0.5f, 0.5f));
        var body = AddBody(obj, BodyType2D.Kinematic);
        body.Velocity = new Vector2(2, 0);
        body.AngularVelocity = 90;

        _host.Step(50, Dt);

        Assert.Equal(2f, obj.Transform.Position.X, 0.01f);
        Assert.Equal(90f, obj.Transform.Rotation, 0.5f);
        // Exact equality: neither gravity nor damping may touch a kinematic body's velocity.
        Assert.Equal(new Vector2(2, 0), body.Velocity);
    }

    [Fact]
    public void Shutdown_forgets_the_world()
    {
        Box("Ground", Vector2.Zero, Vector2.One);
        _host.Step(1, Dt);
        // The reference is taken before shutdown because PhysicsFixture.System asks EngineHost
        // anew on each access. The test class disposes the host again afterwards, so a second
        // Dispose must be harmless.
        var system = PhysicsFixture.System;
        Assert.Equal(1, system.ObjectCount);

        _host.Dispose();

        Assert.Equal(0, system.ObjectCount);
    }
}
