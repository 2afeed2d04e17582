/*
 * Covers scene switches that are disturbed from within: a destroy hook that creates an object
 * during teardown, and a scene builder that requests another scene before it has finished.
 * Builders are registered by name with the static SceneManager, a switch is requested, and the
 * surviving objects are then looked up. Because that manager outlives the host, Dispose resets it
 * after each test.
 */
using Engine.Headless;

namespace Engine.Tests.Core;

/// <summary>Scene switches whose hooks make objects or ask for another scene meanwhile.</summary>
public sealed class SceneSwitchEdgeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        SceneManager.Reset(keepBuilders: false);
    }

    /// <summary>Leaves debris behind when it goes, as a breaking object would.</summary>
    private sealed class LeavesDebris : Behaviour
    {
        public static SceneObject? Debris;
        protected override void OnDestroy() => Debris = new SceneObject("debris");
    }

    [Fact]
    public void Object_made_while_the_old_scene_is_torn_down_goes_with_it()
    {
        SceneManager.Register("Next", _ => new SceneObject("fresh"));
        new SceneObject("breakable").AddComponent<LeavesDebris>();
        // Cleared just before the switch, so the value checked below can only come from the
        // teardown it triggers.
        LeavesDebris.Debris = null;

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
        // Makes one object on each side of the request. The builder runs to its end, and neither
        // object may survive into the target scene.
        SceneManager.Register("Gate", _ =>
        {
            new SceneObject("gate-before");
            SceneManager.LoadScene("Target");
            new SceneObject("gate-after");
        });
        SceneManager.Register("Target", _ => new SceneObject("target"));
        var loaded = new List<string>();
        SceneManager.SceneLoaded += s => loaded.Add(s.Name);

        if (when == "between frames") SceneManager.LoadScene("Gate");
        else SceneManager.LoadSceneAsync("Gate");
        // Gives the asynchronous load frames in which to run and to pass on to the second scene.
        _host.Step(2);

        Assert.Equal("Target", SceneManager.ActiveScene.Name);
        // The redirecting scene still counts as loaded and is reported first.
        Assert.Equal(new[] { "Gate", "Target" }, loaded);
        Assert.Equal(new[] { "target" }, SceneManager.ActiveScene.RootObjects.Select(o => o.Name));
        Assert.True(SceneManager.ActiveScene.RootObjects[0].ActiveInHierarchy);
        Assert.Null(SceneObject.Find("gate-after"));
    }
}
