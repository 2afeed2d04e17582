/*
 * Tests TimerMgr by stepping the engine in frames of 0.1 s and recording which callbacks ran at
 * which tick. Callbacks append a label to _calls, Ticks notes in _marks how long that list is
 * after each frame, and TicksOf combines the two to turn a label into tick numbers. Tests must
 * therefore advance time through Ticks, since a frame stepped directly on Host would leave no
 * mark. Durations and intervals are in milliseconds, so 100 is one tick.
 */
namespace RatioSlice.Tests.Framework;

public sealed class TimerMgrTests : FrameworkHost
{
    // One frame of 0.1 s is one tick of either clock.
    private const float Tick = 0.1f;
    private readonly List<string> _calls = new();

    private void Ticks(int n)
    {
        for (int i = 1; i <= n; i++)
        {
            Host.Step(1, Tick);
            // The running total after this tick. Calls made during the tick lie between the
            // previous mark and this one.
            _marks.Add(_calls.Count);
        }
    }

    private readonly List<int> _marks = new();

    // Ticks (1-based) at which the entry with this label was first reached.
    private int[] TicksOf(string label)
    {
        var result = new List<int>();
        // Index into _marks that only moves forward, which works because _calls is in time order.
        // With marks 0, 0, 1 the call at index 0 skips two marks and stops at the third, so it is
        // reported as tick 3.
        int tick = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            while (tick < _marks.Count && _marks[tick] <= i) tick++;
            if (_calls[i] == label) result.Add(tick + 1);
        }
        return result.ToArray();
    }

    [Fact]
    public void An_interval_timer_calls_back_every_third_tick_then_runs_out_at_the_tenth()
    {
        TimerMgr.Instance.CreateTimer(false, 1000, () => _calls.Add("over"), 300, () => _calls.Add("interval"));
        // Goes two ticks past the end, so that an interval call at tick 12 would show if the timer
        // were still running.
        Ticks(12);
        Assert.Equal(new[] { 3, 6, 9 }, TicksOf("interval"));
        Assert.Equal(new[] { 10 }, TicksOf("over"));
    }

    [Theory]
    [InlineData("250 ms runs out at the third tick", 250, 3)]
    [InlineData("100 ms runs out at the first tick", 100, 1)]
    [InlineData("0 ms still waits for the first tick", 0, 1)]
    [InlineData("301 ms runs out at the fourth tick", 301, 4)]
    public void Durations_are_counted_in_whole_ticks(string name, int ms, int expectedTick)
    {
        // A part of a tick counts as a whole one: 250 ms is 2.5 ticks and runs out at the third,
        // 301 ms at the fourth.
        TimerMgr.Instance.CreateTimer(false, ms, () => _calls.Add("over"));
        Ticks(6);
        Assert.Equal(new[] { expectedTick }, TicksOf("over"));
    }

    [Fact]
    public void A_zero_interval_calls_back_at_every_tick_before_the_run_out_call()
    {
        // 300 ms is three ticks. At the third both calls are due and the interval goes first; the
        // fourth tick shows that nothing follows the end.
        TimerMgr.Instance.CreateTimer(false, 300, () => _calls.Add("over"), 0, () => _calls.Add("interval"));
        Ticks(4);
        Assert.Equal(new[] { "interval", "interval", "interval", "over" }, _calls);
    }

    [Fact]
    public void A_stopped_timer_keeps_its_remaining_time_and_resumes_from_there()
    {
        int key = TimerMgr.Instance.CreateTimer(false, 500, () => _calls.Add("over"));
        // Uses 200 of the 500 ms. The ten ticks while stopped take nothing off, so three more are
        // needed after the restart.
        Ticks(2);
        TimerMgr.Instance.StopTimer(key);
        Ticks(10);
        Assert.Empty(_calls);
        TimerMgr.Instance.StartTimer(key);
        Ticks(2);
        Assert.Empty(_calls);
        Ticks(1);
        Assert.Equal(new[] { "over" }, _calls);
    }

    [Fact]
    public void Resetting_a_running_timer_restarts_both_countdowns()
    {
        int key = TimerMgr.Instance.CreateTimer(false, 500, () => _calls.Add("over"), 300, () => _calls.Add("interval"));
        Ticks(2);
        TimerMgr.Instance.ResetTimer(key);
        Ticks(2);
        Assert.Empty(_calls); // the interval would have fallen due at tick 3 without the reset
        Ticks(1);
        Assert.Equal(new[] { "interval" }, _calls);
        // Ticks since the reset are now 2 + 1 + 2 = 5, which is the full 500 ms again.
        Ticks(2);
        Assert.Equal(new[] { "interval", "over" }, _calls);
    }

    [Fact]
    public void A_real_time_timer_counts_at_time_scale_zero_and_a_scaled_one_does_not()
    {
        TimerMgr.Instance.CreateTimer(true, 200, () => _calls.Add("real"));
        TimerMgr.Instance.CreateTimer(false, 200, () => _calls.Add("scaled"));
        Time.TimeScale = 0;
        // The real-time timer runs out at the second of these ticks, while the scaled one gains
        // nothing and still needs its full two ticks afterwards.
        Ticks(5);
        Assert.Equal(new[] { "real" }, _calls);
        Time.TimeScale = 1;
        Ticks(2);
        Assert.Equal(new[] { "real", "scaled" }, _calls);
    }

    [Fact]
    public void Keys_go_on_across_removals_and_a_removed_timer_never_fires()
    {
        int first = TimerMgr.Instance.CreateTimer(false, 100, () => _calls.Add("first"));
        int second = TimerMgr.Instance.CreateTimer(true, 100, () => _calls.Add("second"));
        TimerMgr.Instance.RemoveTimer(first);
        int third = TimerMgr.Instance.CreateTimer(false, 100, () => _calls.Add("third"));
        TimerMgr.Instance.RemoveTimer(99); // unknown keys are ignored
        TimerMgr.Instance.StopTimer(99);
        // The key of the removed timer is not given out again. Both clocks draw from the same
        // sequence.
        Assert.Equal((1, 2, 3), (first, second, third));

        Ticks(1);
        // Sorted, because the two timers run on different clocks and their order within one tick
        // is not what is tested.
        Assert.Equal(new[] { "second", "third" }, _calls.Order());
    }

    [Fact]
    public void A_finished_timer_returns_its_record_to_the_pool_with_its_callbacks_cleared()
    {
        TimerMgr.Instance.CreateTimer(false, 100, () => _calls.Add("over"), 100, () => _calls.Add("interval"));
        Ticks(1);
        // Takes a record straight from the pool. Its key of 1 identifies it as the one the
        // finished timer gave back.
        var reused = PoolMgr.Instance.GetObj<TimerItem>();
        Assert.Equal(1, reused.keyID);
        Assert.Null(reused.overCallBack);
        Assert.Null(reused.callBack);
    }

    [Theory]
    [InlineData("an interval call that throws", false)]
    [InlineData("a run-out call that throws", true)]
    public void A_throwing_callback_is_logged_and_the_clock_keeps_ticking_for_the_others(string name, bool atRunOut)
    {
        // With a 100 ms interval in a 300 ms timer it throws at ticks 1, 2 and 3, and the run-out
        // call still follows. As the run-out call itself it throws once.
        Action boom = () => throw new InvalidOperationException("boom");
        if (atRunOut) TimerMgr.Instance.CreateTimer(false, 100, boom);
        else TimerMgr.Instance.CreateTimer(false, 300, () => _calls.Add("thrower over"), 100, boom);
        TimerMgr.Instance.CreateTimer(false, 300, () => _calls.Add("other over"));
        Ticks(4);

        // Once per due call: a timer whose run-out call threw is gone all the same.
        Assert.Equal(atRunOut ? 1 : 3, Logs.Count(l => l.Type == LogType.Exception && l.Message.Contains("boom")));
        Assert.Contains("other over", _calls);
        Assert.Equal(atRunOut ? 0 : 1, _calls.Count(c => c == "thrower over"));
    }

    [Fact]
    public void A_timer_that_removes_itself_when_it_runs_out_is_pooled_once()
    {
        // Needs a value before the lambda may capture it. The callback runs a tick later, when the
        // variable already holds the real key.
        int key = 0;
        key = TimerMgr.Instance.CreateTimer(false, 100, () => TimerMgr.Instance.RemoveTimer(key));
        Ticks(1);

        // Had the record been returned both by RemoveTimer and by the normal end, these two timers
        // would be handed the same one and overwrite each other's times.
        var first = TimerMgr.Instance.CreateTimer(false, 1000, () => _calls.Add("first"));
        var second = TimerMgr.Instance.CreateTimer(false, 200, () => _calls.Add("second"));
        Ticks(10);
        // Each later timer has a record of its own: both run out, each at its own time (ticks 1+2, 1+10).
        Assert.Equal(new[] { 3, 11 }, new[] { TicksOf("second").Single(), TicksOf("first").Single() });
        Assert.NotEqual(first, second);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_timer_started_by_a_callback_on_its_own_clock_runs_and_the_clock_goes_on(bool isRealTime)
    {
        TimerMgr.Instance.CreateTimer(isRealTime, 100, () =>
        {
            _calls.Add("first");
            // Created from within a tick of the same clock, so the clock must cope with a timer
            // being added while it is handing out calls.
            TimerMgr.Instance.CreateTimer(isRealTime, 200, () => _calls.Add("started by first"));
        });
        // Falls due after the nested creation, which shows that the clock went on ticking.
        TimerMgr.Instance.CreateTimer(isRealTime, 500, () => _calls.Add("other"));
        Ticks(6);
        // The new timer counts from the tick after the one that started it.
        Assert.Equal(new[] { 1 }, TicksOf("first"));
        Assert.Equal(new[] { 3 }, TicksOf("started by first"));
        Assert.Equal(new[] { 5 }, TicksOf("other"));
    }

    [Fact]
    public void A_run_out_call_that_removes_its_timer_and_starts_another_leaves_the_new_one_running()
    {
        int key = 0;
        key = TimerMgr.Instance.CreateTimer(false, 100, () =>
        {
            // The order matters: the removal frees the record before the new timer asks for one,
            // so the successor may receive that very record. The clean-up after this callback must
            // not take the successor down with it.
            TimerMgr.Instance.RemoveTimer(key);
            TimerMgr.Instance.CreateTimer(false, 200, () => _calls.Add("successor"));
        });
        Ticks(4);
        // Started at tick 1 and two ticks long, so it is due at 3.
        Assert.Equal(new[] { 3 }, TicksOf("successor"));
    }

    [Fact]
    public void Stop_halts_both_clocks_and_Start_resumes_them()
    {
        TimerMgr.Instance.CreateTimer(false, 200, () => _calls.Add("scaled"));
        TimerMgr.Instance.CreateTimer(true, 200, () => _calls.Add("real"));
        TimerMgr.Instance.Stop();
        // More than the two ticks either timer needs, so a clock still running would show up in
        // _calls.
        Ticks(5);
        Assert.Empty(_calls);
        TimerMgr.Instance.Start();
        Ticks(2);
        Assert.Equal(new[] { "real", "scaled" }, _calls.Order());
    }
}
