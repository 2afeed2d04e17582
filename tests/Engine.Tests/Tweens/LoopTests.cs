/*
 * Checks how looping tweens and sequences behave over time: restart, yoyo and incremental passes,
 * callbacks crossed in either direction, and the end of counted loops. Tests advance the host in
 * small frames, by Host.Step or Seconds, and compare sampled values with positions worked out from
 * the step lengths. Endless loops are sampled over several passes, because a wrong turn or restart
 * only shows at a pass boundary.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class LoopTests : TweenTestHost
{
    [Fact]
    public void Endless_yoyo_bob_stays_between_its_ends_and_reaches_both()
    {
        var t = NewObject(position: new Vector3(0f, 2f, 0f));
        t.MoveYTo(2.5f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        float min = float.MaxValue, max = float.MinValue, biggestStep = 0f, last = 2f;
        // Ten seconds at 60 frames a second, a little over eight passes of 1.2 s.
        for (int i = 0; i < 60 * 10; i++)
        {
            Host.Step();
            min = MathF.Min(min, t.Position.Y);
            max = MathF.Max(max, t.Position.Y);
            biggestStep = MathF.Max(biggestStep, MathF.Abs(t.Position.Y - last));
            last = t.Position.Y;
        }
        Assert.InRange(min, 2f, 2.001f);
        Assert.InRange(max, 2.499f, 2.5f);
        // The sine ease peaks at about 0.65 units a second, or 0.011 a frame, whereas a restart
        // would jump by the whole 0.5.
        Assert.True(biggestStep < 0.02f, $"jumped by {biggestStep} in one frame"); // turns back, never restarts
        Assert.Equal(1, Tweening.TotalActive);
    }

    [Fact]
    public void Restart_spin_starts_each_turn_from_the_captured_angle()
    {
        var t = NewObject();
        t.RotateTo(-360f, 3f, RotateMode.FullAngle).SetEase(Ease.Linear).SetLoops(-1);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 60 * 9; i++)
        {
            Host.Step();
            min = MathF.Min(min, t.Rotation);
            max = MathF.Max(max, t.Rotation);
            // The index starts at 0, so i = 269 is the 270th frame.
            if (i == 60 * 4 + 29) Assert.Equal(-180f, t.Rotation, 1); // 4.5 s: half of the second turn
        }
        // A frame turns 2 degrees, so samples come close to both ends of a turn without having to
        // hit them.
        Assert.InRange(min, -360f, -355f);
        Assert.InRange(max, -5f, 0f);
    }

    [Fact]
    public void Restarting_sequence_jumps_back_to_its_first_start()
    {
        var t = NewObject(position: new Vector3(3f, 0f, 0f));
        Tweening.Sequence()
            .Append(t.MoveXTo(4f, 1f).SetEase(Ease.InOutSine))
            .AppendInterval(0.2f)
            .Append(t.MoveXTo(2f, 1f).SetEase(Ease.InOutSine))
            .AppendInterval(0.2f)
            .SetLoops(-1);
        // 740 frames make 7.4 s, enough for three passes of 2.4 s and the sample at 7.21 s.
        const float delta = 0.01f;
        var samples = new List<(float Time, float X)>();
        for (int frame = 1; frame <= 740; frame++)
        {
            Host.Step(1, delta);
            samples.Add((frame * delta, t.Position.X));
        }

        Assert.All(samples, s => Assert.InRange(s.X, 2f, 4f));
        foreach (float pass in new[] { 0f, 2.4f, 4.8f })
        {
            // 1.1 s into a pass lies in the first pause (1.0 to 1.2 s), where x rests at 4, and
            // 2.3 s lies in the second (2.2 to 2.4 s), where it rests at 2.
            Assert.Equal(4f, X(pass + 1.1f), 3);
            Assert.Equal(2f, X(pass + 2.3f), 3);
            Assert.InRange(X(pass + 2.41f), 3f, 3.001f); // the jump back to the start, then right again
        }

        // Half a frame of tolerance keeps float rounding of frame * delta from picking the
        // following sample.
        float X(float time) => samples.First(s => s.Time >= time - delta / 2).X;
    }

    [Fact]
    public void Yoyo_sequence_plays_every_other_pass_backwards()
    {
        var t = NewObject(scale: 1f);
        Tweening.Sequence()
            .Append(t.ScaleTo(1.1f, 0.75f))
            .Append(t.ScaleTo(1f, 0.375f))
            .Append(t.ScaleTo(1.1f, 0.375f))
            .SetLoops(-1, LoopType.Yoyo);
        // 0.75 s is 60 frames and 0.375 s is 30, so each check falls on a step boundary, where the
        // scale is known whatever the ease.
        const float delta = 0.0125f; // divides every step length

        // One whole pass lasts 1.5 s, so the direction turns here.
        Seconds(1.5f, delta);
        Assert.Equal(1.1f, t.LocalScale.X, 4);
        Seconds(0.375f, delta); // backwards through the last step
        Assert.Equal(1f, t.LocalScale.X, 4);
        Seconds(0.375f, delta);
        Assert.Equal(1.1f, t.LocalScale.X, 4);
        Seconds(0.75f, delta);
        Assert.Equal(1f, t.LocalScale.X, 4);
        Seconds(0.75f, delta); // forwards again
        Assert.Equal(1.1f, t.LocalScale.X, 4);
    }

    [Fact]
    public void Yoyo_sequence_fires_a_callback_again_when_it_crosses_it_on_the_way_back()
    {
        var t = NewObject();
        int calls = 0;
        Tweening.Sequence()
            .Append(t.MoveXTo(1f, 0.5f))
            .AppendCallback(() => calls++)
            .Append(t.MoveXTo(2f, 0.5f))
            .SetLoops(2, LoopType.Yoyo);

        // The callback sits at 0.5 s of a 1 s pass. At 1.25 s the way back has reached 0.75, at
        // 1.65 s it has reached 0.35 and crossed the callback, and at 2 s the sequence is over.
        Seconds(0.75f);
        Assert.Equal(1, calls);
        Seconds(0.5f); // turned back, not yet at the middle
        Assert.Equal(1, calls);
        Seconds(0.4f); // past the middle backwards
        Assert.Equal(2, calls);
        Seconds(1f);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Yoyo_sequence_turning_back_in_one_long_frame_rewinds_every_step_it_crosses()
    {
        var t = NewObject();
        Tweening.Sequence()
            .Append(t.MoveXTo(4f, 0.1f).SetEase(Ease.Linear))
            .Append(t.MoveXTo(2f, 0.1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        Host.Step(1, 0.05f); // half-way through the first step
        // This frame runs through the rest of the first step, the second step, the turn and the
        // second step again in reverse. A pass lasts 0.2 s, so 0.37 s is 0.17 s into the way back,
        // at 0.03 s of the first step: x = 4 * 0.3 = 1.2.
        Host.Step(1, 0.32f); // 0.37 s: backwards, 0.03 s into the first step
        Assert.Equal(1.2f, t.Position.X, 3);
    }

    [Fact]
    public void Restarting_sequence_fires_its_opening_callback_on_every_pass()
    {
        // Frames are counted from here, so a callback fired in the first stepped frame records 1.
        int firstFrame = Time.FrameCount;
        var frames = new List<int>();
        Tweening.Sequence()
            .AppendCallback(() => frames.Add(Time.FrameCount - firstFrame))
            .AppendInterval(0.5f)
            .SetLoops(-1);
        Seconds(1.6f);

        // At 0, 0.5, 1.0 and 1.5 s: frames 1, 30, 60 and 90, give or take the rounding of the frame sum.
        Assert.Equal(4, frames.Count);
        Assert.Equal(1, frames[0]);
        for (int pass = 1; pass < 4; pass++) Assert.InRange(frames[pass], pass * 30, pass * 30 + 1);
    }

    /// <summary>
    /// For a move from 0 to 10, Restart ends at 10, Yoyo at 0 after an even number of passes and at
    /// 10 after an odd one. Incremental passes each continue from the last end: 10, 20, 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void Counted_loops_end_where_their_last_pass_ends(LoopType type, int loops, float expectedEnd)
    {
        var t = NewObject();
        int completions = 0;
        t.MoveXTo(10f, 0.5f).SetLoops(loops, type).OnComplete(() => completions++);

        // Stops 0.1 s before the end, so OnComplete firing after a single pass would be caught;
        // the next 0.2 s goes just past the end.
        Seconds(0.5f * loops - 0.1f);
        Assert.Equal(0, completions);
        Seconds(0.2f);
        Assert.Equal(expectedEnd, t.Position.X, 4);
        Assert.Equal(1, completions);
    }
}
