/*
 * Checks when MonoMgr calls plain delegates that stand in for component updates. Tests register
 * listeners, step the host and compare the recorded order with that of a real component, or count
 * the calls.
 */
namespace RatioSlice.Tests.Framework;

public sealed class MonoMgrTests : FrameworkHost
{
    private readonly List<string> _calls = new();

    private sealed class Recorder : Behaviour
    {
        public List<string>? Calls;
        protected override void OnUpdate() => Calls?.Add("component update");
        protected override void OnLateUpdate() => Calls?.Add("component late");
    }

    [Fact]
    public void A_listener_added_from_inside_an_update_listener_is_first_called_on_the_next_frame()
    {
        // First removes itself and adds Added in the same frame. Added must wait for the next
        // frame, and First must not run again, so two frames give one entry each.
        void Added() => _calls.Add("added");
        void First()
        {
            _calls.Add("first");
            MonoMgr.Instance.RemoveUpdateListener(First);
            MonoMgr.Instance.AddUpdateListener(Added);
        }
        MonoMgr.Instance.AddUpdateListener(First);
        Host.Step();
        Assert.Equal(new[] { "first" }, _calls);
        Host.Step();
        Assert.Equal(new[] { "first", "added" }, _calls);
    }

    [Fact]
    public void Late_listeners_run_after_every_component_update_and_fixed_listeners_once_per_fixed_step()
    {
        var recorder = new SceneObject("recorder").AddComponent<Recorder>();
        recorder.Calls = _calls;
        MonoMgr.Instance.AddLateUpdateListener(() => _calls.Add("hub late"));
        MonoMgr.Instance.AddUpdateListener(() => _calls.Add("hub update"));
        int fixedSteps = 0;
        MonoMgr.Instance.AddFixedUpdateListener(() => fixedSteps++);
        Host.Step(1, 0.05f); // two and a half fixed steps of 0.02
        Assert.Equal(2, fixedSteps);
        Assert.Equal("hub late", _calls[^1]);
        // Nothing is checked about the order between the hub's update and the component's update;
        // what counts is that both come before the late phase.
        Assert.True(_calls.IndexOf("component late") > _calls.IndexOf("hub update"));
        Assert.True(_calls.IndexOf("component late") > _calls.IndexOf("component update"));
    }

    [Fact]
    public void Removing_a_listener_stops_only_that_owner_and_handler()
    {
        int calls = 0;
        Action counter = () => calls++;
        MonoMgr.Instance.AddUpdateListener(counter);
        // The same delegate is registered twice, so one removal leaves one call per frame.
        // Removing it from the fixed list, where it never was, must not touch the update list.
        MonoMgr.Instance.AddUpdateListener(counter);
        MonoMgr.Instance.RemoveUpdateListener(counter);
        MonoMgr.Instance.RemoveFixedUpdateListener(counter); // not registered there: nothing happens
        Host.Step();
        Assert.Equal(1, calls);
    }
}
