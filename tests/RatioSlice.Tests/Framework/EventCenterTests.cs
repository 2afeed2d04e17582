/*
 * Pins down how the event center keeps and calls its listeners: order, duplicates, removal,
 * changes during a trigger, nesting, payload types and clearing. Listeners write into one shared
 * list, and each test compares that list with the exact sequence it expects, clearing it between
 * triggers where only the later calls matter. The last test fixes the numeric order of the channel
 * names.
 */
namespace RatioSlice.Tests.Framework;

public sealed class EventCenterTests : FrameworkHost
{
    private readonly List<string> _calls = new();
    private EventCenter Bus => EventCenter.Instance;

    // Listeners as methods of owner objects, so that removal with a freshly built callback is exercised.
    private sealed class Listener
    {
        /// <summary>
        /// This is the test's own list, shared by all its listeners, so the order of calls across
        /// them can be seen.
        /// </summary>
        private readonly List<string> _calls;
        private readonly string _name;
        public Listener(List<string> calls, string name) { _calls = calls; _name = name; }
        public void On() => _calls.Add(_name);
        public void OnFloat(float v) => _calls.Add($"{_name}:{v}");
    }

    [Fact]
    public void Triggering_a_channel_nobody_listened_to_does_nothing()
    {
        Bus.EventTrigger(E_EventType.E_GameOver);
        Bus.EventTrigger(E_EventType.E_SceneLoadChange, 1f);
        // Removing from a channel that never had a listener must be as quiet as triggering it.
        Bus.RemoveEventListener(E_EventType.E_GameOver, () => { });
        Assert.Empty(Logs);
    }

    [Fact]
    public void Listeners_are_called_in_the_order_added_with_the_payload()
    {
        var a = new Listener(_calls, "a");
        var b = new Listener(_calls, "b");
        // The listener named b goes first, so that an order by name would fail.
        Bus.AddEventListener<float>(E_EventType.E_ItemFinishedSliced, b.OnFloat);
        Bus.AddEventListener<float>(E_EventType.E_ItemFinishedSliced, a.OnFloat);
        Bus.EventTrigger(E_EventType.E_ItemFinishedSliced, 0.25f);
        Assert.Equal(new[] { "b:0.25", "a:0.25" }, _calls);
    }

    [Fact]
    public void A_removed_only_listener_leaves_a_silent_channel_that_a_later_add_reuses()
    {
        var a = new Listener(_calls, "a");
        Bus.AddEventListener(E_EventType.E_GameOver, a.On);
        Bus.RemoveEventListener(E_EventType.E_GameOver, a.On); // a new delegate for the same owner and handler
        Bus.EventTrigger(E_EventType.E_GameOver);
        Assert.Empty(_calls);

        // The channel has been emptied by the removal, and must still accept a listener and call
        // it once.
        Bus.AddEventListener(E_EventType.E_GameOver, a.On);
        Bus.EventTrigger(E_EventType.E_GameOver);
        Assert.Equal(new[] { "a" }, _calls);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_same_listener_added_twice_is_called_twice_and_one_removal_leaves_one_call()
    {
        var a = new Listener(_calls, "a");
        Bus.AddEventListener(E_EventType.E_GameOver, a.On);
        Bus.AddEventListener(E_EventType.E_GameOver, a.On);
        Bus.EventTrigger(E_EventType.E_GameOver);
        Assert.Equal(2, _calls.Count);

        _calls.Clear();
        // One removal takes away one of the two equal entries, not both.
        Bus.RemoveEventListener(E_EventType.E_GameOver, a.On);
        Bus.EventTrigger(E_EventType.E_GameOver);
        Assert.Single(_calls);
    }

    [Fact]
    public void Removal_matches_owner_as_well_as_handler()
    {
        var a = new Listener(_calls, "a");
        var b = new Listener(_calls, "b");
        Bus.AddEventListener(E_EventType.E_GameOver, a.On);
        Bus.AddEventListener(E_EventType.E_GameOver, b.On);
        // Both listeners use the same method, so only the owner object tells them apart; matching
        // by method alone could remove the wrong one.
        Bus.RemoveEventListener(E_EventType.E_GameOver, a.On);
        Bus.EventTrigger(E_EventType.E_GameOver);
        Assert.Equal(new[] { "b" }, _calls);
    }

    [Fact]
    public void A_listener_removed_by_an_earlier_one_still_runs_in_that_trigger_but_not_the_next()
    {
        void Second() => _calls.Add("second");
        void First()
        {
            _calls.Add("first");
            // The removal happens while the trigger is still running and Second has not had its
            // turn.
            Bus.RemoveEventListener(E_EventType.E_GameOver, Second);
        }
        Bus.AddEventListener(E_EventType.E_GameOver, First);
        Bus.AddEventListener(E_EventType.E_GameOver, Second);

        Bus.EventTrigger(E_EventType.E_GameOver);
        // The trigger works through the listeners it had when it began, so the removal shows only
        // in the next one.
        Assert.Equal(new[] { "first", "second" }, _calls);
        _calls.Clear();
        Bus.EventTrigger(E_EventType.E_GameOver);
        Assert.Equal(new[] { "first" }, _calls);
    }

    [Fact]
    public void A_listener_that_removes_itself_does_not_stop_the_others_and_an_add_waits_for_the_next_trigger()
    {
        void Late() => _calls.Add("late");
        void Once()
        {
            _calls.Add("once");
            // Removing itself also means that Once adds Late a single time; if it stayed, each
            // trigger would add another.
            Bus.RemoveEventListener(E_EventType.E_GameOver, Once);
            Bus.AddEventListener(E_EventType.E_GameOver, Late);
        }
        Bus.AddEventListener(E_EventType.E_GameOver, Once);
        Bus.AddEventListener(E_EventType.E_GameOver, () => _calls.Add("other"));

        Bus.EventTrigger(E_EventType.E_GameOver);
        Assert.Equal(new[] { "once", "other" }, _calls);
        _calls.Clear();
        Bus.EventTrigger(E_EventType.E_GameOver);
        // Late was added during the first trigger, so it stands behind the listener that was
        // already there.
        Assert.Equal(new[] { "other", "late" }, _calls);
    }

    [Fact]
    public void A_nested_trigger_completes_before_the_outer_listener_continues()
    {
        Bus.AddEventListener<int>(E_EventType.UpdateUILife, v => _calls.Add($"inner {v}"));
        Bus.AddEventListener(E_EventType.E_GameOver, () =>
        {
            _calls.Add("outer begins");
            // The trigger is a plain nested call: "inner 2" is written before this line returns,
            // and the second outer listener waits until the first has finished.
            Bus.EventTrigger(E_EventType.UpdateUILife, 2);
            _calls.Add("outer ends");
        });
        Bus.AddEventListener(E_EventType.E_GameOver, () => _calls.Add("outer second"));

        Bus.EventTrigger(E_EventType.E_GameOver);
        Assert.Equal(new[] { "outer begins", "inner 2", "outer ends", "outer second" }, _calls);
    }

    [Fact]
    public void A_channel_triggered_from_its_own_listener_runs_the_inner_trigger_first()
    {
        int depth = 0;
        Bus.AddEventListener<int>(E_EventType.UpdateUILife, v =>
        {
            _calls.Add($"enter {v}");
            // Only the first entry triggers again; without the depth check the listener would call
            // itself without end.
            if (depth++ == 0) Bus.EventTrigger(E_EventType.UpdateUILife, v - 1);
            _calls.Add($"leave {v}");
        });
        // The value 3 enters first and sends 3 - 1 = 2, which enters and leaves before 3 leaves.
        Bus.EventTrigger(E_EventType.UpdateUILife, 3);
        Assert.Equal(new[] { "enter 3", "enter 2", "leave 2", "leave 3" }, _calls);
    }

    [Fact]
    public void A_channel_keeps_the_payload_form_of_its_first_listener()
    {
        // This first listener ties the channel to a float payload, and everything below is
        // measured against that.
        Bus.AddEventListener<float>(E_EventType.E_SceneLoadChange, v => _calls.Add($"float {v}"));
        Bus.AddEventListener(E_EventType.E_SceneLoadChange, () => _calls.Add("plain"));
        Bus.AddEventListener<int>(E_EventType.E_SceneLoadChange, v => _calls.Add($"int {v}"));
        Bus.EventTrigger(E_EventType.E_SceneLoadChange);
        Bus.EventTrigger(E_EventType.E_SceneLoadChange, 1f);

        // Only the float trigger reaches a listener. The plain add, the int add and the plain
        // trigger do not fit, which makes the three errors.
        Assert.Equal(new[] { "float 1" }, _calls);
        Assert.Equal(3, Errors.Count());
    }

    [Fact]
    public void Claer_drops_one_channel_and_Clear_drops_all()
    {
        Bus.AddEventListener(E_EventType.E_GameOver, () => _calls.Add("over"));
        Bus.AddEventListener<int>(E_EventType.UpdateUILife, v => _calls.Add("life"));
        // Clears only the game-over channel, so the life channel must still answer.
        Bus.Claer(E_EventType.E_GameOver);
        Bus.EventTrigger(E_EventType.E_GameOver);
        Bus.EventTrigger(E_EventType.UpdateUILife, 1);
        Assert.Equal(new[] { "life" }, _calls);

        // A cleared channel may take another payload form afterwards.
        Bus.AddEventListener<float>(E_EventType.E_GameOver, v => _calls.Add($"over {v}"));
        Bus.EventTrigger(E_EventType.E_GameOver, 0.5f);
        Bus.Clear();
        // After Clear this trigger reaches nobody, so the list still ends with "over 0.5".
        Bus.EventTrigger(E_EventType.UpdateUILife, 1);
        Assert.Equal(new[] { "life", "over 0.5" }, _calls);
    }

    [Fact]
    public void The_original_thirty_three_channels_keep_their_order_and_the_added_ones_follow()
    {
        string[] expected =
        [
            "E_Monster_Dead", "E_Player_GetReward", "E_Test", "E_SceneLoadChange", "E_GameOver",
            "E_Input_Skill2", "E_Input_Skill3", "E_Input_Horizontal", "E_Input_Vertical", "E_GameStart",
            "E_GetPoint", "E_QTEGame", "E_PlayerDown", "E_QteGame2", "E_QteGame3", "E_PlayerRebron",
            "E_SetFirstPlatform", "E_SkillSorrowless", "E_SkillUnkillable", "E_SkillWithTime", "E_HealthItem",
            "E_ReSetGameplayUI", "E_PlayerAddEnergy", "E_ChangeDiffcuit", "E_FirstTriggerSkill", "E_TrySlice",
            "E_ItemFinishedSliced", "E_SubLevelComplete", "E_GeySliceEvaluate", "E_LadderComplete",
            "SetSliceTargetTextInUI", "UpdateProcess", "UpdateUILife",
            "E_CutGraded",
        ];
        // Casting the index checks the number behind each name, so a member inserted or moved in
        // the middle fails here. A new channel belongs at the end of both the enum and this list.
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], ((E_EventType)i).ToString());
        // GetNames sorts by value and returns all members, so a channel missing from the list is
        // caught as well.
        Assert.Equal(expected, Enum.GetNames<E_EventType>());
    }
}
