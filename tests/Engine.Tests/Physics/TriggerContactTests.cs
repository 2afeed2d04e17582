/*
 * Drives colliders through each other one fixed step at a time and checks which trigger events
 * each side hears, and in which step. TriggerRecorder components on the objects collect the
 * events, and the physics system's own counts show whether contacts or objects are left over. The
 * tests cover passing through, which pairs report at all, contacts ended by disabling, destroying
 * or unloading, and changes made from inside an enter hook. Objects are made after the host field,
 * and recorded step numbers count from the start of that host's run.
 */
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>One frame of exactly one fixed step.</summary>
    private void StepOnce() => _host.Step(1, Dt);

    // The knife's tip (radius 0.1) starts at x = -3.05 and moves by `stepSize` per physics step
    // through a 2 × 2 item at the origin: it overlaps while |x| < 1.1, so with 0.1 per step it
    // touches from step 20 to step 41 and has left at step 42; with 1.5 per step only step 2 overlaps.
    /// <summary>How the knife crosses the item.</summary>
    public enum KnifeMove { ByVelocity, ByTransform, WithoutBody }

    /// <summary>
    /// The last two numbers are the steps of the enter and the exit. At step 19 the tip is at -1.15
    /// and still clear, at step 20 at -1.05 and touching. The odd 0.05 in the start keeps positions
    /// away from the limit of 1.1, where rounding could shift the step. With 1.5 per step the
    /// positions are -1.55, -0.05 and 1.45.
    /// </summary>
    public static TheoryData<string, KnifeMove, float, int, int> KnifePasses => new()
    {
        { "kinematic knife moved by velocity", KnifeMove.ByVelocity, 0.1f, 20, 42 },
        { "kinematic knife placed by its transform each frame", KnifeMove.ByTransform, 0.1f, 20, 42 },
        { "kinematic knife jumping 1.5 per frame", KnifeMove.ByTransform, 1.5f, 2, 3 },
        { "knife without body through a dynamic item", KnifeMove.WithoutBody, 0.1f, 20, 42 },
    };

    [Theory]
    [MemberData(nameof(KnifePasses))]
    public void Knife_passing_through_an_item_gets_one_enter_and_one_exit_in_the_right_steps(
        string way, KnifeMove move, float stepSize, int enterStep, int exitStep)
    {
        const float x0 = -3.05f;
        var item = Polygon("Item", Vector2.Zero, UnitSquare);
        item.Tag = "CutItem";
        var itemRecorder = item.AddComponent<TriggerRecorder>();

        SceneObject knife;
        TriggerRecorder knifeRecorder;
        // A pair needs a body on one side, so when the knife has none the item gets it. Gravity is
        // off so that the item stays at the origin while the knife passes.
        if (move == KnifeMove.WithoutBody)
        {
            knife = new SceneObject("Knife");
            knife.Transform.Position = new Vector3(x0, 0, 0);
            var tip = knife.AddComponent<CircleCollider2D>();
            tip.Radius = 0.1f;
            tip.IsTrigger = true;
            knifeRecorder = knife.AddComponent<TriggerRecorder>();
            AddBody(item, BodyType2D.Dynamic, gravityScale: 0f);
        }
        else
        {
            (knife, var body, knifeRecorder) = Knife(new Vector2(x0, 0));
            // 0.1 per step over 0.02 seconds is a speed of 5. The enter is expected in step 20, so
            // contacts must be found after that step's movement, not before it.
            if (move == KnifeMove.ByVelocity) body.Velocity = new Vector2(stepSize / Dt, 0);
        }
        bool byTransform = move != KnifeMove.ByVelocity;

        // The extra steps after the exit would reveal a repeated or late event.
        int steps = exitStep + 5;
        for (int k = 1; k <= steps; k++)
        {
            // Worked out from k each time, so rounding errors do not add up over the steps.
            if (byTransform) knife.Transform.Position = new Vector3(x0 + stepSize * k, 0, 0);
            StepOnce();
        }

        // Comparing whole lists checks the number and order of events along with name, tag and
        // step.
        Assert.Equal(new[] { ("enter", "Item", "CutItem", enterStep), ("exit", "Item", "CutItem", exitStep) },
            knifeRecorder.Events);
        Assert.Equal(new[] { ("enter", "Knife", "Untagged", enterStep), ("exit", "Knife", "Untagged", exitStep) },
            itemRecorder.Events);
        // A trigger contact must not push: even the dynamic item is still exactly at the origin.
        Assert.Equal(Vector2.Zero, new Vector2(item.Transform.Position.X, item.Transform.Position.Y));
    }

    /// <summary>
    /// The columns are the knife's body and trigger flag, the item's body and trigger flag, and the
    /// enters expected; null means no body. An event needs at least one trigger and at least one
    /// body in the pair. It does not matter which side has which, and a static body is enough, as
    /// the fourth row shows.
    /// </summary>
    public static TheoryData<string, BodyType2D?, bool, BodyType2D?, bool, int> PairRules => new()
    {
        { "kinematic trigger meets static collider", BodyType2D.Kinematic, true, null, false, 1 },
        { "kinematic collider meets static trigger", BodyType2D.Kinematic, false, null, true, 1 },
        { "kinematic trigger meets kinematic trigger", BodyType2D.Kinematic, true, BodyType2D.Kinematic, true, 1 },
        { "static-body trigger meets static collider", BodyType2D.Static, true, null, false, 1 },
        { "bodiless trigger meets static collider", null, true, null, false, 0 },
        { "bodiless trigger meets bodiless trigger", null, true, null, true, 0 },
        { "kinematic collider meets static collider", BodyType2D.Kinematic, false, null, false, 0 },
    };

    [Theory]
    [MemberData(nameof(PairRules))]
    public void Trigger_contacts_need_a_trigger_and_a_body_on_either_side(string situation,
        BodyType2D? knifeBody, bool knifeTrigger, BodyType2D? itemBody, bool itemTrigger, int expectedEnters)
    {
        var item = Polygon("Item", Vector2.Zero, UnitSquare);
        item.GetComponent<PolygonCollider2D>()!.IsTrigger = itemTrigger;
        // The pattern matches only a value that is present, so null adds no body.
        if (itemBody is { } ib) AddBody(item, ib);
        var knife = Box("Knife", new Vector2(-3, 0), new Vector2(0.2f, 0.2f));
        knife.GetComponent<BoxCollider2D>()!.IsTrigger = knifeTrigger;
        if (knifeBody is { } kb) AddBody(knife, kb);
        var recorder = knife.AddComponent<TriggerRecorder>();

        // The knife ends at x = 3, clear of the item on the far side, so a reported enter must be
        // matched by an exit.
        for (int k = 1; k <= 60; k++)
        {
            knife.Transform.Position = new Vector3(-3 + 0.1f * k, 0, 0);
            StepOnce();
        }

        Assert.Equal(expectedEnters, recorder.Enters);
        Assert.Equal(expectedEnters, recorder.Exits);
    }

    [Fact]
    public void Dynamic_piece_falling_into_the_scales_area_is_reported_once_and_rests_inside()
    {
        // The pan's top is at y = 0, and the scales' trigger area stands on it from 0 to 1.5.
        // Neither has a body; the falling piece brings the one that both pairs need.
        var pan = Box("Pan", new Vector2(0, -0.25f), new Vector2(3, 0.5f));
        var scales = Box("Scales", new Vector2(0, 0.75f), new Vector2(3, 1.5f));
        scales.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var scalesRecorder = scales.AddComponent<TriggerRecorder>();
        var piece = Polygon("Piece", new Vector2(0.3f, 4f), new(-0.25f, -0.25f), new(0.25f, -0.25f), new(0, 0.3f));
        piece.Tag = "CutPieces";
        AddBody(piece, BodyType2D.Dynamic);
        var pieceRecorder = piece.AddComponent<TriggerRecorder>();

        // Three seconds cover the fall from y = 4 and the time at rest. A contact that flickered
        // while the piece lies still would add events and fail the single-event check.
        _host.Step(150, Dt);

        var enter = Assert.Single(scalesRecorder.Events);
        Assert.Equal(("enter", "Piece", "CutPieces"), (enter.Kind, enter.Other, enter.Tag));
        Assert.Equal(("enter", "Scales"), (pieceRecorder.Events.Single().Kind, pieceRecorder.Events.Single().Other));
        // The triangle's base is 0.25 below its origin, so lying flat on the pan puts the origin
        // at about 0.25.
        Assert.InRange(piece.Transform.Position.Y, 0.2f, 0.35f);
        Assert.True(pan.IsAlive());
    }

    /// <summary>Ends a touching contact; <c>step</c> runs one physics step.</summary>
    public delegate void Ending(SceneObject item, SceneObject knife, TriggerRecorder knifeRecorder, Action step);

    /// <summary>
    /// Apart from the deferred destroy, these actions run no step, so the exit has to be delivered
    /// during the call itself. The last column names the recorder to read, the one on the side that
    /// was not disabled or removed.
    /// </summary>
    public static TheoryData<string, Ending, string> EndingWhileTouching => new()
    {
        // way, what is done, which side is still there to hear it
        { "knife collider disabled", (_, knife, _, _) => knife.GetComponent<CircleCollider2D>()!.Enabled = false, "item" },
        { "item collider disabled", (item, _, _, _) => item.GetComponent<PolygonCollider2D>()!.Enabled = false, "knife" },
        { "item object deactivated", (item, _, _, _) => item.SetActive(false), "knife" },
        {
            "item destroyed at the end of the frame",
            (item, _, knifeRecorder, step) =>
            {
                EngineObject.Destroy(item);
                Assert.Equal(0, knifeRecorder.Exits); // still there until the frame ends
                step();
            },
            "knife"
        },
        { "knife destroyed at once", (_, knife, _, _) => EngineObject.DestroyImmediate(knife), "item" },
        { "knife body object deactivated", (_, knife, _, _) => knife.SetActive(false), "item" },
    };

    [Theory]
    [MemberData(nameof(EndingWhileTouching))]
    public void Contact_ends_with_an_exit_when_a_touching_collider_is_disabled_or_destroyed(string way, Ending end, string listener)
    {
        var item = Polygon("Item", Vector2.Zero, UnitSquare);
        var itemRecorder = item.AddComponent<TriggerRecorder>();
        // The knife starts at the item's centre, so the first step already makes the contact.
        var (knife, _, knifeRecorder) = Knife(Vector2.Zero);
        StepOnce();
        Assert.Equal(1, knifeRecorder.Enters);

        end(item, knife, knifeRecorder, StepOnce);

        var heard = listener == "item" ? itemRecorder : knifeRecorder;
        Assert.Equal(1, heard.Exits);
        Assert.Equal(0, Physics2D.TriggerContactCount);
        // Further steps must neither repeat the exit nor bring the contact back.
        _host.Step(3, Dt);
        Assert.Equal(1, heard.Enters);
        Assert.Equal(1, heard.Exits);
    }

    [Fact]
    public void Re_enabled_collider_still_touching_enters_again_on_the_next_step()
    {
        var item = Polygon("Item", Vector2.Zero, UnitSquare);
        var (_, _, knifeRecorder) = Knife(Vector2.Zero);
        StepOnce();
        var collider = item.GetComponent<PolygonCollider2D>()!;
        // Switched off and on with no step between. The exit is still recorded, because disabling
        // ends the contact at once; comparing overlaps from step to step would miss it. The new
        // enter waits for the next step.
        collider.Enabled = false;
        collider.Enabled = true;
        StepOnce();

        Assert.Equal(new[] { "enter", "exit", "enter" }, knifeRecorder.Events.Select(e => e.Kind));
    }

    [Fact]
    public void Bag_deactivating_pieces_in_its_enter_hook_hears_one_exit_and_nothing_of_a_piece_not_yet_announced()
    {
        var bag = Box("Bag", Vector2.Zero, new Vector2(4, 4));
        bag.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var bagRecorder = bag.AddComponent<TriggerRecorder>();
        var pieces = new[] { Box("PieceA", new Vector2(-0.5f, 0), new Vector2(0.5f, 0.5f)), Box("PieceB", new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f)) };
        foreach (var p in pieces) AddBody(p, BodyType2D.Kinematic);
        // Both pieces arrive in the same step; the first enter swallows both before the second is announced.
        bagRecorder.OnEnterDo = _ => { foreach (var p in pieces) p.SetActive(false); };

        StepOnce();

        // The recorder notes the enter before it runs the reaction, so the enter comes first and
        // the exit of the same piece second. The other piece was never announced and must leave no
        // event. Which piece comes first is left open.
        Assert.Equal(2, bagRecorder.Events.Count);
        Assert.Equal("enter", bagRecorder.Events[0].Kind);
        Assert.Equal(("exit", bagRecorder.Events[0].Other), (bagRecorder.Events[1].Kind, bagRecorder.Events[1].Other));
        Assert.Equal(0, Physics2D.TriggerContactCount);
    }

    [Fact]
    public void Trigger_moved_by_a_parent_follows_it()
    {
        var item = Polygon("Item", Vector2.Zero, UnitSquare);
        var hand = new SceneObject("Hand");
        hand.Transform.Position = new Vector3(-5, 0, 0);
        var (knife, _, recorder) = Knife(Vector2.Zero);
        // Without keeping the world position, the knife's local (0, 0) now means the hand's place
        // at x = -5. This happens before the first step, so the knife is never simulated at the
        // item.
        knife.Transform.SetParent(hand.Transform, worldPositionStays: false);
        StepOnce();
        Assert.Equal(0, recorder.Enters);

        // Only the parent moves; the knife's own local position stays as it was, yet its collider
        // must arrive at x = 0.5, inside the item.
        hand.Transform.Position = new Vector3(0.5f, 0, 0);
        StepOnce();

        Assert.Equal(1, recorder.Enters);
        Assert.True(item.IsAlive());
    }

    [Fact]
    public void Copies_of_a_template_carry_their_own_outline_and_each_reports_its_contacts()
    {
        var template = SceneObject.CreateTemplate("Item");
        template.Tag = "CutItem";
        template.AddComponent<PolygonCollider2D>().Points = UnitSquare;
        template.AddComponent<TriggerRecorder>();
        var (_, _, knifeRecorder) = Knife(new Vector2(5, 0));

        var first = EngineObject.Instantiate(template);
        var second = EngineObject.Instantiate(template, new Vector3(5, 0, 0), 0f);
        // Halves the outline of this copy only. It then spans x from 4.5 to 5.5, so 5.9 lies
        // outside it but would be inside the full-size outline. The asserts below check that the
        // template and the first copy keep theirs.
        second.GetComponent<PolygonCollider2D>()!.Points = UnitSquare.Select(p => p * 0.5f).ToArray();
        StepOnce();

        Assert.Equal(UnitSquare, template.GetComponent<PolygonCollider2D>()!.Points);
        Assert.True(first.GetComponent<PolygonCollider2D>()!.OverlapPoint(new Vector2(0.9f, 0)));
        Assert.False(second.GetComponent<PolygonCollider2D>()!.OverlapPoint(new Vector2(5.9f, 0)));
        Assert.Equal(new[] { ("enter", "Item", "CutItem", 1) }, knifeRecorder.Events);
        Assert.Single(second.GetComponent<TriggerRecorder>()!.Events);
        Assert.Empty(first.GetComponent<TriggerRecorder>()!.Events);
        // The knife and the two copies; the template itself takes no part in the physics.
        Assert.Equal(3, Physics2D.ObjectCount);
    }

    [Fact]
    public void Scene_unload_ends_the_contacts_inside_it_silently()
    {
        // Held outside the scene's set-up callback so that its events can still be read once the
        // scene is gone.
        TriggerRecorder? knifeRecorder = null;
        SceneManager.Register("PhysicsA", _ =>
        {
            var item = Polygon("Item", Vector2.Zero, UnitSquare);
            item.AddComponent<TriggerRecorder>();
            knifeRecorder = Knife(Vector2.Zero).Recorder;
        });
        SceneManager.Register("PhysicsB", _ => { });
        _host.LoadScene("PhysicsA");
        _host.Step(2, Dt);
        Assert.Equal(1, knifeRecorder!.Enters);

        _host.LoadScene("PhysicsB");
        _host.Step(2, Dt);

        // Unlike disabling or destroying a single object, unloading the scene sends no exit,
        // though the contact and both objects are removed from the system.
        Assert.Equal(0, knifeRecorder.Exits);
        Assert.Equal(0, Physics2D.TriggerContactCount);
        Assert.Equal(0, Physics2D.ObjectCount);
    }

    /// <summary>
    /// Asks the fixture again at each use instead of holding on to one system.
    /// </summary>
    private static Physics2DSystem Physics2D => PhysicsFixture.System;
}
