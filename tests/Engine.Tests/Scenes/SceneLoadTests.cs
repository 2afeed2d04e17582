/*
 * Exercises scene switching on a headless host: a builder is registered under a name, a load is
 * requested, one frame is stepped, and the checks then look at which objects are still alive. The
 * first test requests the load between frames with LoadSceneAsync, the second from inside OnUpdate
 * with LoadScene, and in both the old scene is still active right after the request. Scene state
 * is static, so Dispose resets it after the host itself is gone.
 */
namespace Engine.Tests.Scenes;

public sealed class SceneLoadTests : HeadlessEngineTest
{
    public override void Dispose()
    {
        base.Dispose();
        SceneManager.Reset(keepBuilders: false);
    }

    private sealed class Marker : Behaviour
    {
        public static readonly List<string> Woken = new();
        /// <summary>
        /// Holds the first non-null result only, because OnCreate assigns it with ??=.
        /// </summary>
        public static SceneObject? SeenPeer;

        protected override void OnCreate()
        {
            Woken.Add(Name);
            SeenPeer ??= SceneObject.Find("second");
        }
    }

    [Fact]
    public void Async_load_is_done_on_a_later_frame_keeps_survivors_and_drops_the_rest()
    {
        SceneManager.Register("Next", _ =>
        {
            new SceneObject("first").AddComponent<Marker>();
            new SceneObject("second").AddComponent<Marker>();
        });
        var survivor = new SceneObject("survivor");
        EngineObject.DontDestroyOnLoad(survivor);
        var doomed = new SceneObject("doomed");
        // Statics outlive a test, and a leftover SeenPeer would block the ??= in OnCreate.
        Marker.Woken.Clear();
        Marker.SeenPeer = null;

        var request = SceneManager.LoadSceneAsync("Next");
        Assert.False(request.IsDone);
        Assert.True(doomed.IsAlive());

        Host.Step();

        Assert.True(request.IsDone);
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { "first", "second" }, Marker.Woken);
        Assert.NotNull(Marker.SeenPeer); // objects of a scene wake up together
        Assert.True(survivor.IsAlive());
        Assert.False(doomed.IsAlive());
    }

    [Fact]
    public void Load_requested_during_a_frame_happens_at_its_end()
    {
        SceneManager.Register("Other", _ => new SceneObject("other"));
        var loader = new SceneObject("loader").AddComponent<LoadOnUpdate>();
        Host.Step();
        Assert.True(loader.SawOldSceneAfterRequest);
        Assert.Equal("Other", SceneManager.ActiveScene.Name);
        Assert.False(loader.IsAlive());
    }

    private sealed class LoadOnUpdate : Behaviour
    {
        public bool SawOldSceneAfterRequest;

        protected override void OnUpdate()
        {
            SceneManager.LoadScene("Other");
            // Read straight after the request, so it is true only if LoadScene returned without
            // switching. The field stays readable after the loader is destroyed.
            SawOldSceneAfterRequest = SceneManager.ActiveScene.Name != "Other";
        }
    }
}
