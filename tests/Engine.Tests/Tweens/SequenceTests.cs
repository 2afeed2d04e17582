/*
 * Checks how sequences place and run their steps: appended, joined, inserted, prepended and nested
 * tweens, and callbacks between them. Tests build a sequence, step the host past known marks and
 * compare values, start times or the total duration. A sequence can be extended only until it has
 * started, and it takes only tweens that are not yet running, which the last test pins down.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class SequenceTests : TweenTestHost
{
    [Fact]
    public void Pop_sequence_passes_its_marks_and_ends_at_the_original_scale()
    {
        var t = NewObject(scale: 2f);
        // Must be read before the scale is zeroed below, since all three steps are multiples of
        // it.
        var end = t.LocalScale;
        int completions = 0;
        t.LocalScale = Vector3.Zero;
        var seq = Tweening.Sequence()
            .Append(t.ScaleTo(end * 1.2f, 0.15f))
            .Append(t.ScaleTo(end * 0.8f, 0.075f))
            .Append(t.ScaleTo(end, 0.075f))
            .OnComplete(() => completions++);
        const float delta = 0.005f;

        Seconds(0.15f, delta);
        // 2 * 1.2 = 2.4; the looser precision allows for a frame sum that just misses the step's
        // end.
        Assert.Equal(2.4f, t.LocalScale.X, 2);
        Seconds(0.075f, delta);
        Assert.Equal(1.6f, t.LocalScale.X, 2);
        Seconds(0.075f, delta);
        Assert.Equal(2f, t.LocalScale.X, 3);
        Host.Step(1, delta); // the frame sum may fall a hair short of 0.3 s
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(1, completions);
        Assert.False(seq.IsActive);

        Seconds(0.1f, delta);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweening.TotalActive);
    }

    [Fact]
    public void Callback_step_fires_once_between_the_steps_around_it()
    {
        var t = NewObject();
        Vector3? scaleAtCallback = null;
        int calls = 0;
        Tweening.Sequence()
            .Append(t.ScaleTo(0.8f, 0.08f).SetEase(Ease.InQuad))
            .AppendCallback(() => { calls++; scaleAtCallback = t.LocalScale; })
            .Append(t.ScaleTo(1.25f, 0.12f).SetEase(Ease.OutBack))
            .Append(t.ScaleTo(1f, 0.15f));

        Host.Step(4); // 0.067 s: the shrink is still running
        Assert.Equal(0, calls);
        Host.Step(); // 0.083 s: the shrink is over, the pop has begun
        Assert.Equal(1, calls);
        // The frame ends 0.003 s after the shrink does, yet the callback sees exactly 0.8: the
        // finished step is written to its end before the callback runs, and the pop starts after
        // it.
        Assert.Equal(new Vector3(0.8f), scaleAtCallback);
        Assert.NotEqual(0.8f, t.LocalScale.X);

        Seconds(0.5f);
        Assert.Equal(1, calls);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Steps_start_where_append_join_insert_prepend_and_nesting_put_them()
    {
        var starts = new Dictionary<string, float>();
        float now = 0f;
        // Records the clock of the frame in which the step starts. The name is the key, so each
        // step needs its own.
        Tween Step(string name, float duration) =>
            Tween.Virtual(0f, 1f, duration, _ => { }).OnStart(() => starts[name] = now);

        var inner = Tweening.Sequence().AppendInterval(0.1f).Append(Step("E", 0.1f));
        // Before the Prepend, A and B start at 0, D at 0.05, C at 0.2 and the inner sequence at
        // 0.3, with E at 0.4 after its pause. P then shifts them all by its 0.1 s, which gives the
        // 0.6 s total.
        var seq = Tweening.Sequence()
            .Append(Step("A", 0.2f))
            .Join(Step("B", 0.1f))
            .Append(Step("C", 0.1f))
            .Insert(0.05f, Step("D", 0.1f))
            .Append(inner)
            .Prepend(Step("P", 0.1f));
        Assert.Equal(0.6f, seq.Duration, 4);

        const float delta = 0.01f;
        for (int frame = 1; frame <= 70; frame++)
        {
            now = frame * delta;
            Host.Step(1, delta);
        }

        var expected = new Dictionary<string, float> { ["P"] = 0f, ["A"] = 0.1f, ["B"] = 0.1f, ["C"] = 0.3f, ["D"] = 0.15f, ["E"] = 0.5f };
        Assert.Equal(expected.Keys.Order(), starts.Keys.Order());
        // A start is noticed at the end of its frame, so it may read up to one frame late; the
        // extra 1% absorbs float rounding.
        foreach (var (name, at) in expected)
            Assert.InRange(starts[name], at, at + delta * 1.01f);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Joined_move_and_full_turn_end_together()
    {
        var t = NewObject(position: new Vector3(1f, 2f, 0f));
        Tweening.Sequence()
            .Append(t.MoveTo(new Vector3(0f, 0f, 0f), 0.4f).SetEase(Ease.OutCubic))
            .Join(t.RotateTo(360f, 0.4f, RotateMode.FullAngle));

        Seconds(0.2f);
        // The default ease is not assumed here, only that the turn is under way.
        Assert.InRange(t.Rotation, 1f, 359f);
        Seconds(0.2f);
        Assert.Equal(Vector3.Zero, t.Position);
        // A full turn is left at 360 and not wrapped to 0.
        Assert.Equal(360f, t.Rotation);
    }

    [Fact]
    public void Adding_a_running_tween_or_to_a_started_sequence_is_refused()
    {
        var t = NewObject();
        var running = t.MoveXTo(5f, 1f);
        var seq = Tweening.Sequence().AppendInterval(1f);
        // This one frame starts both the move and the sequence, which is what makes the two
        // additions below too late.
        Host.Step();

        seq.Append(t.MoveYTo(5f, 1f));
        Tweening.Sequence().Append(running);
        // Refusal does not throw: the duration stays at 1 instead of growing to 2, and the running
        // tween plays on.
        Assert.Equal(1f, seq.Duration);
        Assert.True(running.IsPlaying);
    }
}
