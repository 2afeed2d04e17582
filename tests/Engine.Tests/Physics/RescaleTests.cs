/*
 * Runs physics in a headless host and changes an object's scale a little before each step, then
 * checks what the collider or body does at the scale it reached. ScaleThrough does the stepping
 * for the three table-driven tests; the trigger test scales by hand because it needs the step at
 * which contact began. The small factories build the shape inside the test, so it is created after
 * the host field and belongs to that host's run. The expected numbers are worked out from the
 * geometry at the last scale rather than read from a second, freshly made collider.
 */
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

/// <summary>
/// Colliders whose scale changes at every step (the cut pieces' scale punch) must behave as shapes
/// made afresh at the scale they reached: for contacts, resting, triggers and mass.
/// </summary>
public sealed class RescaleTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Scales the object in ten steps to each of the given scales in turn, one physics step per change.</summary>
    private void ScaleThrough(SceneObject obj, params Vector2[] scales)
    {
        // Starts from the scale the object has now, and each target then becomes the start of the
        // next leg. Since k ends at 10 the target itself gets a physics step: a leg to zero really
        // simulates scale 0. From (1, 1) to (-2, 2) x runs 0.7, 0.4, 0.1, -0.2 and so on, changing
        // sign without landing on zero.
        var from = new Vector2(obj.Transform.LocalScale.X, obj.Transform.LocalScale.Y);
        foreach (var to in scales)
        {
            for (int k = 1; k <= 10; k++)
            {
                var s = Vector2.Lerp(from, to, k / 10f);
                obj.Transform.LocalScale = new Vector3(s, 1f);
                _host.Step(1, Dt);
            }
            from = to;
        }
    }

    // The shapes the tables scale, each made at a given position.
    private static readonly Func<Vector2, SceneObject> Square = at => Polygon("Item", at, UnitSquare);
    private static readonly Func<Vector2, SceneObject> Cup = at => Polygon("Item", at, UShape);
    private static readonly Func<Vector2, SceneObject> BoxItem = at => Box("Item", at, new Vector2(2, 2));
    private static readonly Func<Vector2, SceneObject> Circle = at =>
    {
        var obj = new SceneObject("Item");
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent<CircleCollider2D>().Radius = 1f;
        return obj;
    };

    /// <summary>
    /// Dividing a probe by the last scale gives the point on the unscaled shape. The mirrored cup's
    /// (3.5, 3.5) over (-2, 2) is (-1.75, 1.75), the same arm point that the grown cup tests with
    /// (-3.5, 3.5) over 2. The probes stay at least 0.1 from the nearest straight edge of the
    /// squares and boxes, well over the tip's 0.01 radius.
    /// </summary>
    public static TheoryData<string, Func<Vector2, SceneObject>, Vector2[], Vector2, bool> ProbedShapes => new()
    {
        // kind (2 × 2 square, the U cup, a radius-1 circle), scales stepped through, probe point, inside
        { "polygon grown to 2", Square, new[] { new Vector2(2, 2) }, new(1.5f, 0), true },
        { "polygon grown to 2, probe beyond", Square, new[] { new Vector2(2, 2) }, new(2.2f, 0), false },
        { "polygon shrunk to 0.5", Square, new[] { new Vector2(0.5f, 0.5f) }, new(0.7f, 0), false },
        { "polygon stretched in x", Square, new[] { new Vector2(2, 0.5f) }, new(1.8f, 0), true },
        { "polygon squashed in y", Square, new[] { new Vector2(2, 0.5f) }, new(0, 0.7f), false },
        { "cup grown: inside the notch", Cup, new[] { new Vector2(2, 2) }, new(0, 2f), false },
        { "cup grown: in the grown arm", Cup, new[] { new Vector2(2, 2) }, new(-3.5f, 3.5f), true },
        { "box stretched in x", BoxItem, new[] { new Vector2(2, 0.5f) }, new(1.8f, 0), true },
        { "box squashed in y", BoxItem, new[] { new Vector2(2, 0.5f) }, new(0, 0.7f), false },
        { "circle grown to 2", Circle, new[] { new Vector2(2, 2) }, new(1.8f, 0), true },
        { "circle shrunk to 0.5", Circle, new[] { new Vector2(0.5f, 0.5f) }, new(0.7f, 0), false },
        { "polygon through zero and back to 1.5", Square, new[] { Vector2.Zero, new Vector2(1.5f, 1.5f) }, new(1.3f, 0), true },
        { "polygon through zero and back, probe beyond", Square, new[] { Vector2.Zero, new Vector2(1.5f, 1.5f) }, new(1.7f, 0), false },
        { "cup mirrored through zero", Cup, new[] { new Vector2(-2, 2) }, new(3.5f, 3.5f), true },
        { "box through zero and back", BoxItem, new[] { Vector2.Zero, Vector2.One }, new(0.9f, 0), true },
        { "circle through zero and back", Circle, new[] { Vector2.Zero, Vector2.One }, new(0.9f, 0), true },
    };

    [Theory]
    [MemberData(nameof(ProbedShapes))]
    public void Collider_scaled_step_by_step_is_touched_where_a_fresh_one_at_that_scale_would_be(
        string situation, Func<Vector2, SceneObject> shape, Vector2[] scales, Vector2 probe, bool inside)
    {
        var item = shape(Vector2.Zero);
        // The knife waits far above while the item is scaled, so an enter can only come from the
        // final probe. It also brings the body that the pair needs, since the item has none.
        var knife = Knife(new Vector2(0, 50), radius: 0.01f);
        ScaleThrough(item, scales);

        knife.Obj.Transform.Position = new Vector3(probe, 0);
        _host.Step(1, Dt);

        Assert.Equal(inside, knife.Recorder.Enters == 1);
    }

    /// <summary>
    /// Rest height is the ground's top plus half the box. A ground 1.5 high has its top at 0.75,
    /// and 0.75 + 0.25 = 1; a box grown to 1.0 on the unscaled ground gives 0.25 + 0.5 = 0.75.
    /// </summary>
    public static TheoryData<string, bool, float> RestingCases => new()
    {
        // which object is scaled (the ground's height 0.5 → 1.5, or the resting 0.5 box → 1.0), rest height of the box centre
        { "ground grows under a resting box", true, 1f },
        { "resting box grows on the ground", false, 0.75f },
    };

    [Theory]
    [MemberData(nameof(RestingCases))]
    public void Dynamic_body_rests_on_top_after_a_scale_change(string situation, bool scaleGround, float restHeight)
    {
        var ground = Box("Ground", new Vector2(0, 0), new Vector2(6, 0.5f)); // top at 0.25
        var piece = Box("Piece", new Vector2(0, 0.6f), new Vector2(0.5f, 0.5f));
        var body = AddBody(piece, BodyType2D.Dynamic);
        // Settling first matters: the scale change has to reach a body that is already at rest,
        // not one still falling.
        _host.Step(60, Dt); // settled, maybe asleep

        if (scaleGround) ScaleThrough(ground, new Vector2(1, 1.5f), new Vector2(1, 3f));
        else ScaleThrough(piece, new Vector2(1.5f, 1.5f), new Vector2(2f, 2f));
        // Two more seconds let the body come to rest again, so that height and speed are both
        // judged after the push from the growing shape has died down.
        _host.Step(100, Dt);

        Assert.InRange(piece.Transform.Position.Y, restHeight - 0.03f, restHeight + 0.03f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }

    /// <summary>
    /// Expected mass equals area, so the density in use is 1. The area is the unscaled one times |x
    /// · y| of the last scale: the square has 4, so (-1, 2) gives 8, positive despite the
    /// mirroring. On that path x is exactly 0 at the fifth step. The cup has 8, which 0.5 × 0.5
    /// brings to 2.
    /// </summary>
    public static TheoryData<string, Func<Vector2, SceneObject>, Vector2[], float> MassCases => new()
    {
        // kind, scales stepped through, area of the shape at the last scale
        { "polygon grown", Square, new[] { new Vector2(2, 2) }, 16f },
        { "polygon squashed unevenly", Square, new[] { new Vector2(1.5f, 0.5f) }, 3f },
        { "cup punched and settled", Cup, new[] { new Vector2(1.3f, 1.2f), new Vector2(0.5f, 0.5f) }, 2f },
        { "polygon through zero and back", Square, new[] { Vector2.Zero, new Vector2(0.5f, 1f) }, 2f },
        { "polygon mirrored", Square, new[] { new Vector2(-1f, 2f) }, 8f },
        { "box stretched", BoxItem, new[] { new Vector2(3f, 1f) }, 12f },
        { "circle grown", Circle, new[] { new Vector2(2f, 2f) }, 4f * MathF.PI },
    };

    [Theory]
    [MemberData(nameof(MassCases))]
    public void Mass_follows_the_scale(string situation, Func<Vector2, SceneObject> shape, Vector2[] scales, float area)
    {
        // With gravity off the body stays where it is made, and only its scale changes.
        var item = shape(new Vector2(0, 20));
        var body = AddBody(item, BodyType2D.Dynamic, gravityScale: 0f);
        Assert.True(body.Mass > 0f);

        ScaleThrough(item, scales);

        // The tolerance is relative, a thousandth of the area: 0.016 for the mass of 16.
        Assert.Equal(area, body.Mass, area * 1e-3f);
    }

    [Fact]
    public void Trigger_polygon_growing_into_a_box_enters_when_it_reaches_it_and_exits_when_it_shrinks_back()
    {
        var grower = Polygon("Grower", Vector2.Zero, UnitSquare); // half width 1 × scale
        var trigger = grower.GetComponent<PolygonCollider2D>()!;
        trigger.IsTrigger = true;
        AddBody(grower, BodyType2D.Kinematic);
        var recorder = grower.AddComponent<TriggerRecorder>();
        Box("Target", new Vector2(3, 0), new Vector2(1, 1)); // left edge at 2.5
        // This step must bring no enter; one recorded here would show up below as k = 1.
        _host.Step(1, Dt);

        var reachedAt = new List<int>();
        for (int k = 1; k <= 20; k++) // scale 1.1 .. 3.0; 2.5 is first reached at k = 15
        {
            float s = 1f + 0.1f * k;
            grower.Transform.LocalScale = new Vector3(s, s, 1);
            _host.Step(1, Dt);
            // Keeps only the first step with an enter. A list lets "never reached" fail the
            // comparison as an empty list. At k = 15 the edges just meet at 2.5, and that already
            // counts as contact.
            if (recorder.Enters > 0 && reachedAt.Count == 0) reachedAt.Add(k);
        }
        Assert.Equal(new[] { 15 }, reachedAt);
        // Five more scale changes followed the first touch, and none of them may break the
        // contact.
        Assert.Equal(0, recorder.Exits);

        // Half width 2.4 leaves a gap of 0.1 to the target, so one step is enough for the exit.
        grower.Transform.LocalScale = new Vector3(2.4f, 2.4f, 1);
        _host.Step(1, Dt);
        Assert.Equal(1, recorder.Exits);
    }
}
