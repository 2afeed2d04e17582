/*
 * Checks which clock drives a tween, its delay and a delayed call when Time.TimeScale is 0 or 0.5.
 * Seconds advances real time in these tests, so a tween on game time covers only the scaled share
 * of it.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TweenClockTests : TweenTestHost
{
    [Fact]
    public void Real_time_delay_runs_out_while_time_is_frozen_and_the_scaled_move_waits()
    {
        var t = NewObject();
        bool called = false, started = false;
        Tweening.DelayedCall(0.3f, () => called = true, unscaled: true);
        // The flag puts only the delay on real time; the move itself keeps following game time.
        t.MoveXTo(1f, 0.2f).SetDelay(0.3f, unscaled: true).OnStart(() => started = true);
        Time.TimeScale = 0f;

        Seconds(0.25f);
        Assert.False(called);
        Seconds(0.1f);
        Assert.True(called);
        Assert.True(started);
        Seconds(1f);
        Assert.Equal(0f, t.Position.X); // started, but its own time is game time

        Time.TimeScale = 1f;
        Seconds(0.2f);
        Assert.Equal(1f, t.Position.X);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Only_real_time_tweens_run_while_time_is_frozen(bool unscaled, float expected)
    {
        var t = NewObject();
        t.MoveXTo(1f, 0.5f).SetUpdate(unscaled);
        Time.TimeScale = 0f;
        // Longer than the 0.5 s move, so a real-time tween finishes while a game-time one has not
        // left 0.
        Seconds(0.6f);
        Assert.Equal(expected, t.Position.X);
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale()
    {
        var t = NewObject();
        t.MoveXTo(1f, 1f).SetEase(Ease.Linear);
        Time.TimeScale = 0.5f;
        // One real second at half speed is 0.5 s of game time, half of the linear move.
        Seconds(1f);
        Assert.Equal(0.5f, t.Position.X, 3);
    }
}
