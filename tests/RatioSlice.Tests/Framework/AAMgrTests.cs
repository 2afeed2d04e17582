/*
 * Exercises loading by key: assets, instances and scenes asked for through AAMgr and found through
 * ContentCatalogue. The constructor registers one good asset, one key whose path leads nowhere and
 * one scene; "unknown" is left out on purpose. Answers come through callbacks, and new loads
 * finish on a later frame, so the tests step the host until the callback has run. The catalogue is
 * static, so it is cleared both before and after each test.
 */
namespace RatioSlice.Tests.Framework;

public sealed class AAMgrTests : FrameworkHost
{
    /// <summary>
    /// Collects the callbacks that must not run; it has to stay empty when loads fail.
    /// </summary>
    private readonly List<string> _calls = new();

    public AAMgrTests()
    {
        ContentCatalogue.Clear();
        // The child "Shine" lets a test see that an instance copies the whole tree and not just
        // the root.
        Resources.RegisterTemplate("Keyed/Coin", () =>
        {
            var t = SceneObject.CreateTemplate("Coin");
            new SceneObject("Shine", t.Transform);
            return t;
        });
        ContentCatalogue.RegisterAsset("coin", "Keyed/Coin");
        // This key is in the catalogue but no template is registered at its path, so it fails at a
        // later stage than a key the catalogue lacks.
        ContentCatalogue.RegisterAsset("ghost", "Keyed/Nothing");
        SceneManager.Register("Arena", _ => new SceneObject("ArenaFloor"));
        ContentCatalogue.RegisterScene("arena", "Arena");
    }

    public override void Dispose()
    {
        ContentCatalogue.Clear();
        base.Dispose();
    }

    [Fact]
    public void A_completed_load_answers_within_the_call_and_starts_nothing_new()
    {
        SceneObject? first = null;
        AAMgr.Instance.LoadAsset<SceneObject>("coin", t => first = t);
        Assert.Null(first);
        Assert.True(Host.StepUntil(() => first is not null, 5));

        // Keyed loads always finish on a later frame, so an answer inside the call means no new load.
        SceneObject? second = null;
        AAMgr.Instance.LoadAsset<SceneObject>("coin", t => second = t);
        Assert.Same(first, second);

        // Starts false, so the assertion also proves that the callback ran.
        bool wrongType = false;
        AAMgr.Instance.LoadAsset<Sprite>("coin", s => wrongType = s is null);
        Assert.True(wrongType); // a completed handle of another type answers empty
    }

    [Theory]
    [InlineData("one load, released: the asset is unloaded", 1, false)]
    [InlineData("two loads in one frame: only the second is released", 2, true)]
    public void Release_lets_go_of_the_handle_recorded_for_the_key(string name, int loads, bool stillHeld)
    {
        int done = 0;
        // Neither load has finished when the next is asked for, so each takes its own handle and
        // the later one replaces the earlier in the record. Release then frees one of the two, and
        // the other keeps the asset loaded.
        for (int i = 0; i < loads; i++) AAMgr.Instance.LoadAsset<SceneObject>("coin", _ => done++);
        Assert.True(Host.StepUntil(() => done == loads, 5));
        // Loading by path returns the same object while the asset stays loaded. After an unload it
        // builds a new one, so comparing references shows whether the asset is still held.
        var engineCopy = Resources.Load<SceneObject>("Keyed/Coin");

        AAMgr.Instance.Release("coin");
        Assert.Equal(stillHeld, ReferenceEquals(engineCopy, Resources.Load<SceneObject>("Keyed/Coin")));
        AAMgr.Instance.Release("coin"); // nothing recorded any more
        AAMgr.Instance.Release("never");
        Assert.Empty(Logs);
    }

    [Fact]
    public void Failures_are_logged_with_the_key_and_call_nothing()
    {
        AAMgr.Instance.LoadAsset<SceneObject>("ghost", _ => _calls.Add("asset"));
        AAMgr.Instance.LoadAsset<SceneObject>("unknown", _ => _calls.Add("asset"));
        AAMgr.Instance.Instantiate("unknown", _ => _calls.Add("instance"));
        AAMgr.Instance.LoadScene("unknown", LoadSceneMode.Single, () => _calls.Add("scene"));
        Host.Step(3);
        Assert.Empty(_calls);
        // Both sides are sorted because the order in which the four failures are logged is not
        // part of the rule.
        Assert.Equal(new[] { "加载失败: ghost", "加载失败: unknown", "实例化失败: unknown", "场景加载失败: unknown" }.Order(), Errors.Order());
    }

    [Fact]
    public void Instantiate_makes_a_copy_that_only_ReleaseInstance_of_the_catalogue_destroys()
    {
        SceneObject? made = null;
        AAMgr.Instance.Instantiate("coin", o => made = o);
        Assert.True(Host.StepUntil(() => made is not null, 5));
        Assert.True(made!.ActiveInHierarchy);
        Assert.NotNull(made.Transform.Find("Shine"));

        var stranger = new SceneObject("stranger");
        // The stranger was not made by the catalogue, so handing it in must leave it alone.
        AAMgr.Instance.ReleaseInstance(stranger);
        AAMgr.Instance.ReleaseInstance(made);
        // Destruction takes effect with the frame, so one step has to pass before IsAlive is
        // checked.
        Host.Step();
        Assert.True(stranger.IsAlive());
        Assert.False(made.IsAlive());
    }

    [Theory]
    [InlineData(LoadSceneMode.Single, false)]
    [InlineData(LoadSceneMode.Additive, true)]
    public void A_keyed_scene_replaces_or_joins_the_current_one(LoadSceneMode mode, bool oldStays)
    {
        // Created in the current scene, so a Single load removes it along with that scene and an
        // Additive load leaves it.
        var old = new SceneObject("Old");
        bool loaded = false;
        AAMgr.Instance.LoadScene("arena", mode, () => loaded = true);
        Assert.True(Host.StepUntil(() => loaded, 5));

        Assert.Equal(oldStays, old.IsAlive());
        var floor = SceneObject.Find("ArenaFloor");
        Assert.NotNull(floor);
        Assert.True(floor!.ActiveInHierarchy);
        Assert.True(AAMgr.Instance.IsAlive()); // the loader's holder survives the load
    }
}
