/*
 * Covers scene switches that are disturbed half-way: an object born during teardown, a builder
 * that requests a further load, and listeners or systems that throw. Each test registers its
 * builders, hooks in the disturbance, starts the load and then checks the active scene and the
 * objects left in it. Loads started with LoadScene between frames finish inside the call, while
 * LoadSceneAsync needs a Host.Step. Static scene state is reset in Dispose.
 */
using Tests.Shared;

namespace Engine.Tests.Scenes;

/// <summary>Scene switches whose hooks make objects or ask for another scene meanwhile.</summary>
public sealed class SceneSwitchEdgeTests : HeadlessEngineTest
{
    public override void Dispose()
    {
        base.Dispose();
        SceneManager.Reset(keepBuilders: false);
    }

    /// <summary>Leaves debris behind when it goes, as a breaking object would.</summary>
    private sealed class LeavesDebris : Behaviour
    {
        public static SceneObject? Debris;
        /// <summary>
        /// Runs in the middle of the teardown, and the static field is how the test reaches the
        /// object after its maker is gone.
        /// </summary>
        protected override void OnDestroy() => Debris = new SceneObject("debris");
    }

    [Fact]
    public void Object_made_while_the_old_scene_is_torn_down_goes_with_it()
    {
        SceneManager.Register("Next", _ => new SceneObject("fresh"));
        new SceneObject("breakable").AddComponent<LeavesDebris>();
        LeavesDebris.Debris = null;

        // No frame is stepped before the checks, so the whole switch, teardown and build, has to
        // happen within this call.
        SceneManager.LoadScene("Next");

        Assert.NotNull(LeavesDebris.Debris);
        Assert.False(LeavesDebris.Debris.IsAlive());
        Assert.NotNull(SceneObject.Find("fresh"));
        Assert.Null(SceneObject.Find("debris"));
    }

    public static TheoryData<string> Redirects => new()
    {
        "between frames",
        "during a frame",
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public void Builder_that_asks_for_another_scene_hands_over_after_it_finished(string when)
    {
        SceneManager.Register("Gate", _ =>
        {
            new SceneObject("gate-before");
            // The request is only noted here: the builder runs on and still makes gate-after in
            // the Gate scene, which is then replaced as a whole.
            SceneManager.LoadScene("Target");
            new SceneObject("gate-after");
        });
        SceneManager.Register("Target", _ => new SceneObject("target"));
        var loaded = new List<string>();
        SceneManager.SceneLoaded += s => loaded.Add(s.Name);

        if (when == "between frames") SceneManager.LoadScene("Gate");
        else SceneManager.LoadSceneAsync("Gate");
        // Leaves a frame for the asynchronous Gate load and one more for the redirect to Target.
        Host.Step(2);

        Assert.Equal("Target", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { "Gate", "Target" }, loaded);
        Assert.Equal(new[] { "target" }, SceneManager.ActiveScene.RootObjects.Select(o => o.Name));
        Assert.True(SceneManager.ActiveScene.RootObjects[0].ActiveInHierarchy);
        Assert.Null(SceneObject.Find("gate-after"));
    }

    /// <summary>
    /// Each text picks a branch in the test below; the last one is handled by the final else.
    /// </summary>
    public static TheoryData<string> ThrowingListeners => new()
    {
        "scene unloading",
        "scene loaded",
        "system told of the unloading",
    };

    private sealed class BrokenSystem : EngineSystem
    {
        public override void SceneUnloading(Scene scene) => throw new InvalidOperationException("listener broke");
    }

    [Theory]
    [MemberData(nameof(ThrowingListeners))]
    public void Throwing_scene_listener_is_logged_and_the_load_and_frame_go_on(string which)
    {
        SceneManager.Register("Next", _ => new SceneObject("fresh"));
        var calledAfter = 0;
        Action<Scene> thrower = _ => throw new InvalidOperationException("listener broke");
        Action<Scene> other = _ => calledAfter++;
        if (which == "scene unloading")
        {
            // The thrower subscribes first. A plain multicast invocation would stop at its
            // exception and never reach the second listener, so a count of 1 shows that listeners
            // are guarded one by one.
            SceneManager.SceneUnloading += thrower;
            SceneManager.SceneUnloading += other;
        }
        else if (which == "scene loaded")
        {
            SceneManager.SceneLoaded += thrower;
            SceneManager.SceneLoaded += other;
        }
        else
        {
            EngineHost.AddSystem(new BrokenSystem());
            // Loading comes after unloading, so this listener being called proves that the broken
            // system did not cut the switch short.
            SceneManager.SceneLoaded += other;
        }
        using var log = new LogRecord();
        var frameDone = new SceneObject("late").AddComponent<CountsLateUpdates>();
        // The counter must survive the switch; its single late update then shows that the frame
        // ran through despite the exception.
        EngineObject.DontDestroyOnLoad(frameDone);
        var request = SceneManager.LoadSceneAsync("Next");
        Host.Step();

        Assert.True(request.IsDone);
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
        Assert.Equal(1, calledAfter);
        Assert.Equal(1, frameDone.LateUpdates);
        Assert.Contains(log.Of(LogType.Exception), m => m.Contains("listener broke"));
    }

    private sealed class CountsLateUpdates : Behaviour
    {
        public int LateUpdates;
        protected override void OnLateUpdate() => LateUpdates++;
    }
}
