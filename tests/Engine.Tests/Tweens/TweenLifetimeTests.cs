/*
 * Checks how tweens end and what may still happen afterwards: kills, completion, destroyed
 * targets, pooled handles, pausing and options set too late. Most tests count callbacks and then
 * keep stepping well past the tween's duration, so that a tween which should be dead would give
 * itself away. Tween objects are pooled and reused, so a handle kept after the end must have no
 * effect on its successor. The last tests cover when start values are read and the value types
 * that can be tweened.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TweenLifetimeTests : TweenTestHost
{
    /// <summary>
    /// Ends come half-way through a linear move from 0 to 10, hence 5 where the value is left alone
    /// and 10 where it is completed. The kill callback fires in each case, also after a completion.
    /// </summary>
    public static TheoryData<string, Action<Tween, Transform>, float, int, int> EarlyEnds => new()
    {
        // how, what is called, where the value stays, completion and kill callbacks
        { "kill", (tween, _) => tween.Kill(), 5f, 0, 1 },
        { "kill completing", (tween, _) => tween.Kill(complete: true), 10f, 1, 1 },
        { "complete", (tween, _) => tween.Complete(), 10f, 1, 1 },
        { "kill by target", (_, target) => Assert.Equal(1, Tweening.Kill(target)), 5f, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(EarlyEnds))]
    public void Ending_a_tween_early_leaves_the_value_where_asked(string how, Action<Tween, Transform> end, float expectedX,
        int completions, int kills)
    {
        var t = NewObject();
        int completed = 0, killed = 0;
        var tween = t.MoveXTo(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        Seconds(0.5f);

        end(tween, t);
        Assert.False(tween.IsActive);
        Assert.Equal(expectedX, t.Position.X, 3);
        // Longer than the rest of the move, so a tween still running would change x or fire a
        // callback again.
        Seconds(1f);

        Assert.Equal(expectedX, t.Position.X, 3);
        Assert.Equal(completions, completed);
        Assert.Equal(kills, killed);
        Assert.Equal(0, Tweening.TotalActive);
    }

    [Fact]
    public void Kill_by_target_stops_sequences_holding_its_tweens_and_spares_others()
    {
        var item = NewObject("item");
        var other = NewObject("other");
        var context = new Probe();
        item.LocalScale = Vector3.Zero;
        var pop = Tweening.Sequence().Append(item.ScaleTo(1.2f, 0.15f)).Append(item.ScaleTo(1f, 0.15f));
        var spin = item.RotateTo(360f, 3f, RotateMode.FullAngle);
        var bystander = other.MoveXTo(3f, 1f);
        // The context passed in is also the target that Kill looks for; the static lambdas capture
        // nothing and get it as an argument.
        var probe = Tween.To(context, static p => p.Value, static (p, v) => p.Value = v, 1f, 1f);
        Seconds(0.1f);

        // Two, not three: the pop sequence counts once although it holds two tweens of the item,
        // and the spin is the other.
        Assert.Equal(2, Tweening.Kill(item));
        Assert.Equal(1, Tweening.Kill(context));
        float scale = item.LocalScale.X;
        Seconds(0.5f);

        Assert.False(pop.IsActive);
        Assert.False(spin.IsActive);
        Assert.False(probe.IsActive);
        Assert.True(bystander.IsActive);
        Assert.Equal(scale, item.LocalScale.X);
    }

    /// <summary>
    /// The tie is either an explicit SetLink or the transform being tweened. Each row calls update
    /// from the tween's own update, so the test sees when it last ran.
    /// </summary>
    public static TheoryData<string, Func<Transform, Action, Tween>> TiedTweens => new()
    {
        // situation, the tween on the object, its update calling back
        { "linked object destroyed", (t, update) => Tween.Virtual(0f, 1f, 1f, _ => update()).SetLink(t.SceneObject) },
        { "target transform destroyed", (t, update) => t.MoveXTo(5f, 1f).OnUpdate(update) },
        {
            "linked sequence destroyed",
            (t, update) => Tweening.Sequence().Append(Tween.Virtual(0f, 1f, 1f, _ => update())).SetLink(t.SceneObject)
        },
    };

    [Theory]
    [MemberData(nameof(TiedTweens))]
    public void Tween_tied_to_a_destroyed_object_ends_silently_and_never_touches_it(string situation,
        Func<Transform, Action, Tween> start)
    {
        var t = NewObject();
        var obj = t.SceneObject;
        bool touchedDead = false;
        int updates = 0, completions = 0, kills = 0;
        var tween = start(t, () =>
        {
            // Stays true once set, so a single update after the destruction is enough to fail the
            // test.
            touchedDead |= obj.IsDestroyed;
            updates++;
        });
        tween.OnComplete(() => completions++).OnKill(() => kills++);
        Seconds(0.2f);
        // Without this the later checks would also pass for a tween that never ran.
        Assert.True(updates > 0);

        EngineObject.Destroy(obj);
        Host.Step(); // destruction is carried out at the end of this frame
        Host.Step();
        // Counted only now because the tween may still update in the frame that ends with the
        // destruction.
        int updatesAfterDeath = updates;
        Seconds(1.5f);

        Assert.False(touchedDead);
        Assert.Equal(updatesAfterDeath, updates);
        Assert.False(tween.IsActive);
        // Unlike Kill, losing the object fires neither callback.
        Assert.Equal((0, 0), (completions, kills));
        Assert.Equal(0, Tweening.TotalActive);
    }

    [Fact]
    public void Stale_handle_cannot_control_the_tween_that_reused_its_object()
    {
        // Lasts half as long as the time stepped next, so it is finished and its object back in
        // the pool while this handle is kept.
        var first = Tween.Virtual(0f, 1f, 0.05f, _ => { });
        Seconds(0.1f); // completed and pooled
        var system = EngineHost.GetSystem<TweenSystem>()!;
        Assert.Equal(1, system.PooledCount);

        var t = NewObject();
        var second = t.MoveXTo(10f, 1f);
        Assert.Equal(0, system.PooledCount); // the pooled object serves the new tween

        // Each of these calls would spoil the second tween if it got through: it would stop, jump
        // to its end, stand still, or loop for ever. Reaching 10 on time and ending rules them all
        // out.
        first.Kill();
        first.Complete();
        first.Pause();
        first.SetLoops(-1).OnComplete(() => throw new InvalidOperationException("stale handle reached a new tween"));
        Seconds(1.1f);

        Assert.False(first.IsActive);
        Assert.Equal(10f, t.Position.X, 4);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void Completion_fires_once_and_a_new_tween_can_start_from_it()
    {
        var t = NewObject();
        int completions = 0;
        t.MoveXTo(1f, 0.2f).OnComplete(() =>
        {
            completions++;
            // Started from within the completion callback, while the tween system is still
            // handling the first tween. Both moves take 0.4 s together, inside the 0.5 s stepped.
            t.MoveYTo(1f, 0.2f);
        });
        Seconds(0.5f);

        Assert.Equal(1, completions);
        Assert.Equal(new Vector3(1f, 1f, 0f), t.Position);
        Assert.Equal(0, Tweening.TotalActive);
    }

    [Fact]
    public void Paused_tween_holds_still_until_played()
    {
        var t = NewObject();
        var tween = t.MoveXTo(1f, 1f).SetEase(Ease.Linear);
        Seconds(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // Paused time is not caught up: x stays at 0.25, and 0.25 s after Play it is 0.5, not 1.
        Seconds(1f);
        Assert.Equal(0.25f, t.Position.X, 3);

        tween.Play();
        Seconds(0.25f);
        Assert.Equal(0.5f, t.Position.X, 3);
        Assert.True(tween.IsPlaying);
    }

    /// <summary>
    /// Both texts are compared in full with the logged warning, so a change of wording in the
    /// engine has to be repeated here.
    /// </summary>
    private const string InSequence = "Cannot set {0} on a tween inside a sequence; set it before adding the tween.";
    private const string AlreadyStarted = "Cannot set {0} on a tween that has already started.";

    /// <summary>
    /// The last two rows are accepted while playing. They ask for one pass on game time, which the
    /// tween has already, so the same final check holds for them.
    /// </summary>
    public static TheoryData<bool, Action<Tween>, string?> TimingOptions => new()
    {
        // in a sequence (else: already playing), the option, the warning it gets (null: it is taken)
        { true, t => t.SetLoops(3), string.Format(InSequence, "loops") },
        { true, t => t.SetDelay(1f), string.Format(InSequence, "a delay") },
        { true, t => t.SetDelay(1f, unscaled: true), string.Format(InSequence, "a delay") },
        { true, t => t.SetUpdate(true), string.Format(InSequence, "the clock") },
        { true, t => t.SetRelative(), string.Format(InSequence, "relative mode") },
        { false, t => t.SetDelay(1f), string.Format(AlreadyStarted, "a delay") },
        { false, t => t.SetDelay(1f, unscaled: true), string.Format(AlreadyStarted, "a delay") },
        { false, t => t.SetRelative(), string.Format(AlreadyStarted, "relative mode") },
        { false, t => t.SetLoops(1), null },
        { false, t => t.SetUpdate(false), null },
    };

    [Theory]
    [MemberData(nameof(TimingOptions))]
    public void A_timing_option_set_too_late_is_refused_with_a_warning_and_the_tween_plays_as_before(bool inSequence,
        Action<Tween> option, string? warning)
    {
        var t = NewObject(position: new Vector3(2f, 0f, 0f));
        var tween = t.MoveXTo(1f, 0.5f);
        // Being added is enough to lock the options, without a frame stepped; outside a sequence
        // the tween is locked by having started.
        if (inSequence) Tweening.Sequence().Append(tween);
        else Seconds(0.1f);

        var warnings = new List<string>();
        LogHandler onLog = (m, _, type) => { if (type == LogType.Warning) warnings.Add(m); };
        Log.MessageReceived += onLog;
        // The event is static, so the handler must come off even if the option throws, or it would
        // go on listening during other tests.
        try { option(tween); }
        finally { Log.MessageReceived -= onLog; }
        // Enough for the 0.5 s move alone. Had an option been taken, a 1 s delay would leave x at
        // 2, and relative mode would end at 3.
        Seconds(0.6f);

        Assert.Equal(warning is null ? [] : [warning], warnings);
        Assert.Equal(1f, t.Position.X, 4);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Values_are_read_when_the_delay_is_over_and_written_snapped_or_relative()
    {
        var t = NewObject();
        var snapped = NewObject("snapped");
        // Relative to the position after the delay: 1 + 2 gives the 3 expected below, not 2.
        t.MoveXTo(2f, 0.5f).SetDelay(0.5f).SetRelative();
        snapped.MoveTo(new Vector3(10f, 0f, 0f), 1f, snapping: true);
        Seconds(0.25f);
        t.Position = new Vector3(1f, 0f, 0f); // moved during the delay: the tween starts from here

        var xs = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            xs.Add(snapped.Position.X);
        }
        // The snapped move writes whole numbers on the way too, not just at its end.
        Assert.All(xs, x => Assert.Equal(MathF.Round(x), x));
        Assert.Equal(3f, t.Position.X, 4);
    }

    [Fact]
    public void Generic_tweens_of_every_value_shape_reach_their_end()
    {
        var probe = new Probe();
        // One tween for each value type, by getter and setter, all ending together and compared
        // without tolerance.
        Tween.To(() => probe.Value, v => probe.Value = v, 2f, 0.5f);
        Tween.To(() => probe.Flat, v => probe.Flat = v, new Vector2(1f, -1f), 0.5f);
        Tween.To(() => probe.Space, v => probe.Space = v, new Vector3(1f, 2f, 3f), 0.5f);
        Tween.To(() => probe.Tint, v => probe.Tint = v, new Color(0.5f, 0.25f, 1f, 0f), 0.5f);
        var renderer = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        renderer.ColorTo(Color.Red, 0.5f);
        var fading = new SceneObject("fading").AddComponent<SpriteRenderer>();
        fading.Color = Color.Green;
        // Changes alpha only, so the green set above must come through unchanged.
        fading.FadeTo(0.25f, 0.5f);
        Seconds(0.5f);

        Assert.Equal(2f, probe.Value);
        Assert.Equal(new Vector2(1f, -1f), probe.Flat);
        Assert.Equal(new Vector3(1f, 2f, 3f), probe.Space);
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 0f), probe.Tint);
        Assert.Equal(Color.Red, renderer.Color);
        Assert.Equal(new Color(0f, 1f, 0f, 0.25f), fading.Color);
    }

    /// <summary>
    /// A plain object with no link to the engine, which shows that a tween can drive any field and
    /// that Kill accepts any object as a target.
    /// </summary>
    private sealed class Probe
    {
        public float Value;
        public Vector2 Flat;
        public Vector3 Space;
        public Color Tint = Color.White;
    }
}
