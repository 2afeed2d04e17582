/*
 * Tests SceneMgr's two ways of switching scenes: one spread over frames that announces the load
 * through EventCenter, and a plain one that finishes before it returns. The announcement listener
 * and the callbacks write to the same _calls list, so its content shows both what happened and in
 * which order. The scene builder places an ArenaSingleton, whose liveness tells whether the new
 * scene was really built.
 */
namespace RatioSlice.Tests.Framework;

public sealed class ArenaSingleton : SingletonMono<ArenaSingleton>
{
}

public sealed class SceneMgrTests : FrameworkHost
{
    private readonly List<string> _calls = new();

    public SceneMgrTests()
    {
        SceneManager.Register("GamePlayScene", _ => new SceneObject("Arena").AddComponent<ArenaSingleton>());
        Resources.RegisterTemplate("PoolObj/Spark", () =>
        {
            var t = SceneObject.CreateTemplate("Spark");
            t.AddComponent<PoolObj>().maxNum = 4;
            return t;
        });
        EventCenter.Instance.AddEventListener<float>(E_EventType.E_SceneLoadChange, v => _calls.Add($"loaded {v}"));
    }

    [Fact]
    public void The_asynchronous_switch_calls_back_once_after_the_load_was_announced_with_the_new_scene_ready()
    {
        // Leaves an object in the pool before the switch, so that a pool surviving it would hand
        // this one out again.
        var oldSpark = PoolMgr.Instance.GetObj("Spark")!;
        PoolMgr.Instance.PushObj(oldSpark);
        ArenaSingleton? seen = null;
        SceneMgr.Instance.LoadSceneAsyn("GamePlayScene", () =>
        {
            _calls.Add("callback");
            // Captured inside the callback, so the check below speaks of the moment of the call
            // and not of the end of the test.
            seen = ArenaSingleton.Instance;
        });
        Assert.Empty(_calls);

        Host.Step(10);
        Assert.Equal(new[] { "loaded 1", "callback" }, _calls);
        Assert.True(seen.IsAlive());
        Assert.Equal("GamePlayScene", SceneManager.ActiveScene.Name);

        // The pools were forgotten: a fresh root, folder and object.
        var spark = PoolMgr.Instance.GetObj("Spark")!;
        Assert.NotSame(oldSpark, spark);
        PoolMgr.Instance.PushObj(spark);
        // The parent is the pool's folder and its parent the pool root. A root remembered from the
        // old scene would be dead here.
        Assert.True(spark.Transform.Parent!.Parent!.SceneObject.IsAlive());
    }

    [Fact]
    public void A_switch_without_a_callback_completes_the_same_way()
    {
        SceneMgr.Instance.LoadSceneAsyn("GamePlayScene");
        Host.Step(10);
        Assert.Equal(new[] { "loaded 1" }, _calls);
        Assert.True(ArenaSingleton.Instance.IsAlive());
        Assert.True(SceneObject.Find("MonoMgr")!.IsPersistent); // the routine's host outlived the switch
    }

    [Fact]
    public void The_plain_switch_calls_back_at_once_without_announcing_the_load()
    {
        var spark = PoolMgr.Instance.GetObj("Spark")!;
        SceneMgr.Instance.LoadScene("GamePlayScene", () => _calls.Add("callback"));
        Assert.Equal(new[] { "callback" }, _calls);
        Assert.Equal("GamePlayScene", SceneManager.ActiveScene.Name);
        // The old scene's objects are gone without a frame being stepped.
        Assert.False(spark.IsAlive());
    }

    /// <summary>
    /// Wraps both switches in one signature so that the failure test runs against each.
    /// </summary>
    public static TheoryData<string, Action<string, Action>> Switches => new()
    {
        { "asynchronous", (name, callBack) => SceneMgr.Instance.LoadSceneAsyn(name, callBack) },
        { "plain", (name, callBack) => SceneMgr.Instance.LoadScene(name, callBack) },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_to_an_unknown_scene_logs_its_name_keeps_the_old_scene_and_never_calls_back(string kind,
        Action<string, Action> load)
    {
        // Starts from a known scene, so there is something to keep when the next load fails.
        SceneMgr.Instance.LoadScene("GamePlayScene");
        var arena = ArenaSingleton.Instance;
        load("NoSuchScene", () => _calls.Add("callback"));
        Host.Step(10);
        // Uses Assert.True because it can print which switch failed.
        Assert.True(_calls.Count == 0, kind);
        Assert.Equal("GamePlayScene", SceneManager.ActiveScene.Name);
        Assert.True(arena.IsAlive());
        Assert.Contains(Errors, e => e.Contains("\"NoSuchScene\""));
    }
}
