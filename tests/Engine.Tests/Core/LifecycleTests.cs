/*
 * Pins down when lifecycle hooks run, and how destruction and inactive objects show up in lookups.
 * Most tests let LifecycleRecorder write to its static journal, step the host a frame at a time
 * and read the entries back through Take, which also empties the journal. The situation table
 * drives one theory: each row supplies a script and the hooks expected in each step. The remaining
 * tests cover components added during an update, liveness, destruction of a single component and
 * hierarchy searches.
 */
namespace Engine.Tests.Core;

public sealed class LifecycleTests : HeadlessEngineTest
{
    /// <summary>
    /// The journal is static and xUnit creates a new instance for each test, so entries left by an
    /// earlier test are dropped here.
    /// </summary>
    public LifecycleTests() => LifecycleRecorder.Journal.Clear();

    /// <summary>What a case does after its first frame; <c>frame</c> runs one frame and notes its hooks.</summary>
    public delegate void Script(SceneObject obj, LifecycleRecorder recorder, Action frame);

    /// <summary>
    /// In the expected text the first segment holds the hooks run while the component is added, the
    /// second those of the first frame, and then there is one for each frame the script runs. A
    /// dash stands for no hooks.
    /// </summary>
    public static TheoryData<string, bool, Script, string> Situations => new()
    {
        // situation, object inactive when the component is added, what happens next, hooks frame by frame
        { "added to active object", false, (_, _, frame) => frame(), "r.create r.enable | r.start r.update | r.update" },
        {
            "added to inactive object then activated", true,
            (obj, _, frame) =>
            {
                frame();
                // A change made between frames is noted with the frame that follows, so create and
                // enable appear in the same segment as start and update.
                obj.SetActive(true);
                frame();
            },
            "- | - | - | r.create r.enable r.start r.update"
        },
        {
            "disabled and re-enabled", false,
            (_, r, frame) =>
            {
                r.Enabled = false;
                frame();
                r.Enabled = true;
                frame();
            },
            "r.create r.enable | r.start r.update | r.disable | r.enable r.update"
        },
        {
            "destroyed mid-frame", false,
            (obj, r, frame) =>
            {
                // Destruction waits for the end of the frame, so the recorder still gets one more
                // update before disable and destroy.
                EngineObject.Destroy(obj);
                Assert.True(r.IsAlive()); // carried out at the end of the frame
                frame();
                Assert.False(r.IsAlive());
                Assert.False(obj.IsAlive());
                frame();
            },
            "r.create r.enable | r.start r.update | r.update r.disable r.destroy | -"
        },
        {
            "object deactivated and reactivated", false,
            (obj, _, frame) =>
            {
                obj.SetActive(false);
                frame();
                obj.SetActive(true);
                frame();
            },
            "r.create r.enable | r.start r.update | r.disable | r.enable r.update"
        },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void Hooks_run_in_order_for_each_situation(string situation, bool startInactive, Script then, string expected)
    {
        var obj = new SceneObject("o");
        // Has to come before AddComponent: on an inactive object even the create hook is held back
        // until activation.
        if (startInactive) obj.SetActive(false);
        var r = obj.AddComponent<LifecycleRecorder>();
        // Captures the hooks that ran inside AddComponent, before any frame.
        var frames = new List<string> { Take() };
        void Frame()
        {
            Host.Step();
            frames.Add(Take());
        }

        Frame();
        then(obj, r, Frame);

        Assert.Equal(expected, string.Join(" | ", frames));
    }

    [Fact]
    public void Component_added_during_an_update_first_updates_on_the_next_frame()
    {
        var spawner = new SceneObject("spawner").AddComponent<SpawnOnUpdate>();
        Host.Step();
        Assert.NotNull(spawner.Spawned);
        // Create and enable run at once inside the spawner's update, but start and the first
        // update wait for the next frame.
        Assert.Equal("r.create r.enable", Take());
        Host.Step();
        Assert.Equal("r.start r.update", Take());
    }

    [Fact]
    public void Liveness_treats_null_and_destroyed_alike()
    {
        SceneObject? none = null;
        var obj = new SceneObject("o");
        // The check must answer false for a null reference and not throw.
        Assert.False(none.IsAlive());
        Assert.True(obj.IsAlive());
        EngineObject.Destroy(obj);
        Host.Step();
        Assert.False(obj.IsAlive());
        // The transform dies along with its object.
        Assert.False(obj.Transform.IsAlive());
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        var obj = new SceneObject("o");
        var r = obj.AddComponent<LifecycleRecorder>();
        Host.Step();
        Take();
        EngineObject.Destroy(r);
        // The component can still be found until the frame in which it is destroyed has ended.
        Assert.NotNull(obj.GetComponent<LifecycleRecorder>());
        Host.Step();
        Assert.Equal("r.update r.disable r.destroy", Take());
        Assert.Null(obj.GetComponent<LifecycleRecorder>());
        Assert.True(obj.IsAlive());
    }

    [Fact]
    public void Hierarchy_lookups_include_inactive_only_when_asked()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", root.Transform);
        var a1 = new SceneObject("a1", a.Transform);
        var ra = a1.AddComponent<LifecycleRecorder>();
        var rb = b.AddComponent<LifecycleRecorder>();
        // This leaves a1 switched on itself but inactive through its parent, which is the state
        // the lookups below have to tell apart.
        a.SetActive(false);

        Assert.Same(rb, root.GetComponentInChildren<LifecycleRecorder>());
        Assert.Same(ra, root.GetComponentInChildren<LifecycleRecorder>(includeInactive: true));
        Assert.Equal(new[] { ra, rb }, root.GetComponentsInChildren<LifecycleRecorder>(includeInactive: true));
        // The search begins at a1 itself, so even the component on the starting object is passed
        // over while it is inactive.
        Assert.Null(a1.GetComponentInParent<LifecycleRecorder>());
        Assert.Same(ra, a1.GetComponentInParent<LifecycleRecorder>(includeInactive: true));
        Assert.False(a1.ActiveInHierarchy);
        Assert.True(a1.ActiveSelf);
    }

    /// <summary>
    /// Returns the entries since the last call and empties the journal, so each call covers just
    /// one stretch of the test.
    /// </summary>
    private static string Take()
    {
        var s = LifecycleRecorder.Journal.Count == 0 ? "-" : string.Join(" ", LifecycleRecorder.Journal);
        LifecycleRecorder.Journal.Clear();
        return s;
    }

    private sealed class SpawnOnUpdate : Behaviour
    {
        public LifecycleRecorder? Spawned;

        protected override void OnUpdate()
        {
            // Spawns only once; a second child would add its own create and enable to the entries
            // expected for the next frame.
            if (Spawned is not null) return;
            Spawned = new SceneObject("child").AddComponent<LifecycleRecorder>();
        }
    }
}
