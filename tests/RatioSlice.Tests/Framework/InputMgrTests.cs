/*
 * Feeds simulated keys and mouse buttons to InputMgr and watches which EventCenter channels it
 * triggers. The constructor subscribes to two bindable channels and the two axis channels, each
 * writing a label to a shared list. Sending must first be switched on with
 * StartOrCloseInputMgr(true); after that, bindings and axes are handled once per stepped frame.
 * The later tests cover GetInputInfo, which waits for the next key or button and hands it to a
 * callback, for rebinding.
 */
namespace RatioSlice.Tests.Framework;

public sealed class InputMgrTests : FrameworkHost
{
    private readonly List<string> _calls = new();
    private static InputMgr Mapping => InputMgr.Instance;

    public InputMgrTests()
    {
        EventCenter.Instance.AddEventListener(E_EventType.E_Test, () => _calls.Add("test"));
        EventCenter.Instance.AddEventListener(E_EventType.E_Monster_Dead, () => _calls.Add("mouse"));
        EventCenter.Instance.AddEventListener<float>(E_EventType.E_Input_Horizontal, v => _calls.Add($"h{v}"));
        EventCenter.Instance.AddEventListener<float>(E_EventType.E_Input_Vertical, v => _calls.Add($"v{v}"));
    }

    private int Count(string label) => _calls.Count(c => c == label);

    /// <summary>
    /// The key is held for four stepped frames and then released for three. Down and Up each see
    /// one change, while Always counts the four held frames and not the frame of the release.
    /// </summary>
    [Theory]
    [InlineData("Down fires once per press", InputInfo.E_InputType.Down, 1)]
    [InlineData("Up fires once, at the release", InputInfo.E_InputType.Up, 1)]
    [InlineData("Always fires on every held frame", InputInfo.E_InputType.Always, 4)]
    public void A_key_binding_fires_by_its_kind_of_activity(string name, InputInfo.E_InputType type, int expected)
    {
        Mapping.StartOrCloseInputMgr(true);
        Mapping.ChangeKeyboardInfo(E_EventType.E_Test, Key.Space, type);
        Host.Input.PressKey(Key.Space);
        Host.Step(4);
        Host.Input.ReleaseKey(Key.Space);
        Host.Step(3);
        Assert.Equal(expected, Count("test"));
    }

    [Fact]
    public void A_mouse_binding_fires_on_its_button_and_axes_are_sent_every_frame()
    {
        Mapping.StartOrCloseInputMgr(true);
        Mapping.ChangeMouseInfo(E_EventType.E_Monster_Dead, 1, InputInfo.E_InputType.Down);
        // Button 0 is not the bound one, so the first frame may send nothing but the axes: D gives
        // 1 horizontally and S gives −1 vertically.
        Host.Input.PressButton(0);
        Host.Input.PressKey(Key.D);
        Host.Input.PressKey(Key.S);
        Host.Step();
        Assert.Equal(new[] { "h1", "v-1" }, _calls);

        _calls.Clear();
        Host.Input.PressButton(1);
        Host.Step();
        // Both keys are still held, so the axes are sent again, and the binding comes before them
        // within the frame.
        Assert.Equal(new[] { "mouse", "h1", "v-1" }, _calls);
    }

    [Fact]
    public void Binding_a_channel_again_keeps_only_the_last_binding()
    {
        // A channel has a single binding, whatever the device. Binding button 0 therefore removes
        // key A, and after RemoveInputInfo the click has no effect either.
        Mapping.StartOrCloseInputMgr(true);
        Mapping.ChangeKeyboardInfo(E_EventType.E_Test, Key.A, InputInfo.E_InputType.Down);
        Mapping.ChangeMouseInfo(E_EventType.E_Test, 0, InputInfo.E_InputType.Down);
        Host.TapKey(Key.A);
        Assert.Equal(0, Count("test"));
        Host.Click(default);
        Assert.Equal(1, Count("test"));

        Mapping.RemoveInputInfo(E_EventType.E_Test);
        Host.Click(default);
        Assert.Equal(1, Count("test"));
    }

    [Fact]
    public void Switched_off_nothing_is_sent_but_a_pending_capture_still_completes()
    {
        // Sending is never switched on here, so neither the bound key nor the axes may reach the
        // list. The capture must work regardless, and reports the key with Down as its kind.
        Mapping.ChangeKeyboardInfo(E_EventType.E_Test, Key.Q, InputInfo.E_InputType.Down);
        InputInfo? captured = null;
        Mapping.GetInputInfo(info => captured = info);
        // Frames are stepped between the request and the press because a capture does not take
        // input at the moment it is asked for.
        Host.Step(2);
        Host.TapKey(Key.Q);

        Assert.Empty(_calls);
        Assert.NotNull(captured);
        Assert.Equal((InputInfo.E_KeyOrMouse.Key, Key.Q, InputInfo.E_InputType.Down),
            (captured!.keyOrMouse, captured.key, captured.inputType));
    }

    [Fact]
    public void A_capture_asked_for_by_a_key_press_does_not_capture_that_press()
    {
        var captured = new List<InputInfo?>();
        Mapping.StartOrCloseInputMgr(true);
        Mapping.ChangeKeyboardInfo(E_EventType.E_Test, Key.R, InputInfo.E_InputType.Down);
        // The binding of R itself asks for the capture, as a rebinding button would. R stays down
        // through three frames and must not be taken as the answer; B, pressed later, is.
        EventCenter.Instance.AddEventListener(E_EventType.E_Test, () => Mapping.GetInputInfo(captured.Add));

        Host.Input.PressKey(Key.R); // the press that asks for the capture, held on
        Host.Step(3);
        Assert.Empty(captured);
        Host.Input.PressKey(Key.B);
        Host.Step();
        Assert.Equal(Key.B, Assert.Single(captured)!.key);
    }

    [Fact]
    public void A_key_and_mouse_button_pressed_together_capture_the_mouse_button_and_the_lowest_key_otherwise()
    {
        InputInfo? captured = null;
        Mapping.GetInputInfo(info => captured = info);
        Host.Step(2);
        Host.Input.PressKey(Key.Z);
        Host.Input.PressButton(2);
        Host.Step();
        Assert.Equal((InputInfo.E_KeyOrMouse.Mouse, 2), (captured!.keyOrMouse, captured.mouseID));

        // Cleared so that the result of the first capture cannot satisfy the check below. Space is
        // pressed before C, yet C is captured, so the order of pressing does not decide.
        captured = null;
        Mapping.GetInputInfo(info => captured = info);
        Host.Step(2);
        Host.Input.PressKey(Key.Space);
        Host.Input.PressKey(Key.C);
        Host.Step();
        Assert.Equal(Key.C, captured!.key);
    }

    /// <summary>
    /// There is room for one waiting callback. The first is dropped without being called, and the
    /// key goes to the second alone.
    /// </summary>
    [Fact]
    public void A_second_capture_request_replaces_the_waiting_callback()
    {
        var first = new List<InputInfo?>();
        var second = new List<InputInfo?>();
        Mapping.GetInputInfo(first.Add);
        Mapping.GetInputInfo(second.Add);
        Host.Step(2);
        Host.TapKey(Key.E);
        Assert.Empty(first);
        Assert.Single(second);
    }
}
