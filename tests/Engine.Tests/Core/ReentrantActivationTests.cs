/*
 * Changes the hierarchy from inside enable and disable hooks while SetActive is still working
 * through it. One theory has a component switch the parent back on during its own deactivation and
 * expects parent and child to end fully active and updating. The other has the first child detach
 * itself during a switch and expects the sibling to receive its hooks all the same. Small
 * behaviours cause the interference, and LifecycleRecorder shows which hooks the others received.
 */
namespace Engine.Tests.Core;

/// <summary>Hooks that switch activation back while a deactivation is still being carried out.</summary>
public sealed class ReentrantActivationTests : HeadlessEngineTest
{
    public ReentrantActivationTests() => LifecycleRecorder.Journal.Clear();

    /// <summary>Switches its target back on from its own disable hook, once.</summary>
    private sealed class Reviver : Behaviour
    {
        public SceneObject? Target;
        private bool _done;

        protected override void OnDisable()
        {
            if (_done || Target is null) return;
            // Set before the call, so a disable hook that runs again, even from within SetActive,
            // does not revive the target a second time.
            _done = true;
            Target.SetActive(true);
        }
    }

    public static TheoryData<string, bool> Revivals => new()
    {
        // situation, whether the child's component is the one that switches the parent back on
        { "object switched back on by its own first component", false },
        { "parent switched back on by a child's component", true },
    };

    [Theory]
    [MemberData(nameof(Revivals))]
    public void Object_switched_back_on_while_switching_off_ends_fully_active(string situation, bool revivedByChild)
    {
        var parent = new SceneObject("parent");
        // Added ahead of the recorder, so the revival comes from the parent's first component,
        // with another one behind it.
        var reviver = parent.AddComponent<Reviver>();
        var p = parent.AddComponent<LifecycleRecorder>();
        p.Label = "p";
        var child = new SceneObject("child", parent.Transform);
        if (revivedByChild)
        {
            // Without a target the parent's own reviver does nothing, which leaves the revival to
            // the child's component.
            reviver.Target = null;
            child.AddComponent<Reviver>().Target = parent;
        }
        else
        {
            reviver.Target = parent;
        }
        var c = child.AddComponent<LifecycleRecorder>();
        c.Label = "c";
        Host.Step();
        LifecycleRecorder.Journal.Clear();

        parent.SetActive(false);
        // Drops whatever the nested switches wrote; this test judges the end state and the next
        // frame, not the order of the hooks in between.
        LifecycleRecorder.Journal.Clear();
        Host.Step();

        Assert.True(parent.ActiveInHierarchy);
        Assert.True(child.ActiveInHierarchy);
        Assert.True(p.IsActiveAndEnabled);
        Assert.True(c.IsActiveAndEnabled);
        // One update each and no second start. The entries are sorted because the order between
        // parent and child is not under test.
        Assert.Equal(new[] { "c.update", "p.update" }, LifecycleRecorder.Journal.Order(StringComparer.Ordinal));
    }

    /// <summary>Leaves its parent from one of its hooks, as an effect that flies off on its own.</summary>
    private sealed class Leaver : Behaviour
    {
        public bool OnSwitchOn;
        public bool OnSwitchOff;

        protected override void OnEnable()
        {
            if (OnSwitchOn) Transform.SetParent(null);
        }

        protected override void OnDisable()
        {
            if (OnSwitchOff) Transform.SetParent(null);
        }
    }

    public static TheoryData<string, bool> Departures => new()
    {
        { "first child leaves when the parent is switched on", true },
        { "first child leaves when the parent is switched off", false },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public void Child_leaving_from_a_hook_does_not_make_its_sibling_miss_the_switch(string situation, bool switchOn)
    {
        var parent = new SceneObject("parent");
        // With the parent off before the children exist, their create and enable hooks wait for
        // the SetActive call under test.
        if (switchOn) parent.SetActive(false);
        // The leaver has to be the first child, so that its departure moves the sibling within the
        // parent's children while the switch is still under way.
        var leaver = new SceneObject("leaver", parent.Transform).AddComponent<Leaver>();
        var sibling = new SceneObject("sibling", parent.Transform);
        var s = sibling.AddComponent<LifecycleRecorder>();
        s.Label = "s";
        // In the switch-off case the sibling already went through create and enable when it was
        // added; only the switch itself should count.
        LifecycleRecorder.Journal.Clear();
        leaver.OnSwitchOn = switchOn;
        leaver.OnSwitchOff = !switchOn;

        parent.SetActive(switchOn);

        Assert.Null(leaver.Transform.Parent);
        // Holds in both cases: once detached, the leaver no longer depends on the parent's state.
        Assert.True(leaver.SceneObject.ActiveInHierarchy);
        Assert.Equal(switchOn, sibling.ActiveInHierarchy);
        Assert.Equal(switchOn ? "s.create s.enable" : "s.disable", string.Join(" ", LifecycleRecorder.Journal));
    }
}
