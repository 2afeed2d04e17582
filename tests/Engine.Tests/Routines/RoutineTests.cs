/*
 * Starts iterators as routines on a component and steps the headless host to see when they resume
 * or end. Each iterator writes to a log list, which the tests compare before and after stepping,
 * since a routine runs at once up to its first wait and moves on only with later frames.
 */
using System.Collections;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : HeadlessEngineTest
{
    private readonly Runner _runner;

    public RoutineTests() => _runner = new SceneObject("runner").AddComponent<Runner>();

    /// <summary>
    /// Empty on purpose: routines need a component to run on, and its object is what the tests
    /// deactivate or destroy.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    private static IEnumerator Mark(List<string> log, object wait, string label)
    {
        log.Add("begin");
        yield return wait;
        log.Add(label);
    }

    [Fact]
    public void Yield_null_resumes_on_the_next_frame()
    {
        var log = new List<string>();
        _runner.StartRoutine(Mark(log, null!, "resumed"));
        Assert.Equal(new[] { "begin" }, log); // runs at once up to the first wait
        Host.Step();
        Assert.Equal(new[] { "begin", "resumed" }, log);
    }

    [Theory]
    [InlineData(1f, true, false)]   // scaled wait, normal time: done after one second
    [InlineData(0f, false, false)]  // scaled wait, time scale 0: never
    [InlineData(0f, true, true)]    // real wait, time scale 0: done after one real second
    public void Waits_count_scaled_or_real_time(float timeScale, bool expectDone, bool realTime)
    {
        var log = new List<string>();
        Time.TimeScale = timeScale;
        object wait = realTime ? new WaitRealSeconds(1f) : new WaitSeconds(1f);
        _runner.StartRoutine(Mark(log, wait, "done"));
        // Checked at 0.5 seconds and again at 1.1, well to either side of the one-second wait, so
        // rounding in the 0.01 steps cannot tip the result.
        Host.Step(50, 0.01f);
        Assert.DoesNotContain("done", log);
        Host.Step(60, 0.01f);
        Assert.Equal(expectDone, log.Contains("done"));
    }

    [Fact]
    public void Nested_routines_and_async_requests_are_waited_for()
    {
        var log = new List<string>();
        var request = SceneManager.LoadSceneAsync("missing-scene"); // completes at once with an error line
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner-end");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("after-inner");
            yield return request;
            log.Add("after-request");
        }
        _runner.StartRoutine(Outer());
        // Yielding an iterator starts it within the same call, so Inner has already reached its
        // own wait.
        Assert.Equal(new[] { "inner" }, log);
        // One frame is enough: when Inner ends, Outer goes on in the same frame, and a request
        // that is already complete costs no extra one.
        Host.Step();
        Assert.Equal(new[] { "inner", "inner-end", "after-inner", "after-request" }, log);
    }

    [Fact]
    public void Stopping_by_handle_deactivation_and_destruction_end_routines()
    {
        var log = new List<string>();
        // Never ends by itself, so IsRunning can only turn false through what the test does.
        IEnumerator Forever(string label)
        {
            while (true)
            {
                log.Add(label);
                yield return null;
            }
        }
        var stopped = _runner.StartRoutine(Forever("a"));
        _runner.StopRoutine(stopped);
        Assert.False(stopped.IsRunning);

        var other = new SceneObject("other").AddComponent<Runner>();
        var byDeactivation = other.StartRoutine(Forever("b"));
        other.SceneObject.SetActive(false);
        Assert.False(byDeactivation.IsRunning);

        var third = new SceneObject("third").AddComponent<Runner>();
        var byDestroy = third.StartRoutine(Forever("c"));
        EngineObject.Destroy(third.SceneObject);
        // Three frames, but c logs in only the first of them, at whose end the destruction is
        // carried out. a and b were stopped before any step, so each logs once.
        Host.Step(3);
        Assert.False(byDestroy.IsRunning);
        Assert.Equal(new[] { "a", "b", "c", "c" }, log); // c ran once more in the frame it was destroyed
    }
}
