/*
 * Drives buttons, toggles, a slider, scroll views, an input field, a dropdown and an event relay
 * with simulated pointer and keyboard input, and checks their values, looks and callbacks. The
 * tests build controls under Ui.Root through UiFactory, add listeners that write to local
 * variables, then send input. Raw calls such as Ui.Host.PointerDown are followed by Ui.Frame so
 * that the event system processes them, while results are asserted straight after Ui.Click.
 * Positions are canvas units with y upwards, and the canvas centre is (540, 960).
 */
namespace Engine.Tests.UI;

public sealed class ControlTests : UiTest
{
    private Button ButtonAt(string name, Vector2 centre)
    {
        var button = UiFactory.CreateButton(Ui.Root, name, name, size: new Vector2(200, 100));
        var rt = button.GetComponent<RectTransform>()!;
        // Both anchors on the root's lower-left corner make AnchoredPosition count from there, so
        // a test can use the same numbers for the button and the pointer. A button at (300, 300)
        // covers x 200..400 and y 250..350.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = centre;
        return button;
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_button()
    {
        var a = ButtonAt("A", new(300, 300));
        var b = ButtonAt("B", new(700, 300));
        int clicksA = 0, clicksB = 0;
        a.OnClick.AddListener(() => clicksA++);
        b.OnClick.AddListener(() => clicksB++);
        Ui.Frame();

        Ui.Click(new(300, 300));
        Assert.Equal((1, 0), (clicksA, clicksB));

        // Pressed on A, released on B: neither.
        Ui.Host.PointerDown(new(300, 300));
        // The press gets a frame of its own, so the release over B arrives as a separate step with
        // A already recorded as the pressed button.
        Ui.Frame();
        Ui.Host.PointerUp(new(700, 300));
        Ui.Frame();
        Assert.Equal((1, 0), (clicksA, clicksB));

        // Clicking on the label inside the button still counts for the button.
        Ui.Click(new(710, 310));
        // A's count staying at 1 also shows that the abandoned press left nothing behind that a
        // later click could complete.
        Assert.Equal((1, 1), (clicksA, clicksB));
    }

    [Fact]
    public void Disabled_buttons_and_buttons_under_a_non_interactable_group_do_not_click()
    {
        var a = ButtonAt("A", new(300, 300));
        int clicks = 0;
        a.OnClick.AddListener(() => clicks++);
        Ui.Frame();

        a.Interactable = false;
        Ui.Click(new(300, 300));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, a.CurrentState);

        a.Interactable = true;
        // The group sits on the root, above the button. The button's own flag is true again by
        // now, so the missing click can only come from the group.
        var group = Ui.Root.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Ui.Click(new(300, 300));
        Assert.Equal(0, clicks);

        group.Interactable = true;
        // The same click now counts, which shows that the zeros above came from the flags and not
        // from a pointer that missed the button.
        Ui.Click(new(300, 300));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_is_tinted_while_hovered_and_pressed()
    {
        var a = ButtonAt("A", new(300, 300));
        var image = a.GetComponent<Image>()!;
        Ui.Host.PointerMove(new(300, 300));
        Ui.Frame();
        // The colour is compared after a single frame, so a tint that faded in over several frames
        // would fail here.
        Assert.Equal(a.Colors.Highlighted, image.TintColor);

        Ui.Host.PointerDown(new(300, 300));
        Ui.Frame();
        Assert.Equal(a.Colors.Pressed, image.TintColor);

        // Released elsewhere: no longer pressed or hovered, but the press selected it.
        Ui.Host.PointerUp(new(900, 900));
        Ui.Frame();
        // Selected shows only once the button is neither pressed nor hovered, which is why the
        // pointer has to leave before this state can be seen.
        Assert.Equal(SelectionState.Selected, a.CurrentState);
        Assert.Equal(a.Colors.Selected, image.TintColor);

        Ui.Click(new(900, 900)); // a press on nothing clears the selection
        Assert.Equal(SelectionState.Normal, a.CurrentState);
        Assert.Equal(a.Colors.Normal, image.TintColor);
    }

    [Fact]
    public void Toggles_flip_on_click_show_their_checkmark_and_a_group_keeps_one_on()
    {
        var first = UiFactory.CreateToggle(Ui.Root, "first");
        var second = UiFactory.CreateToggle(Ui.Root, "second");
        var firstRect = first.GetComponent<RectTransform>()!;
        var secondRect = second.GetComponent<RectTransform>()!;
        // Offsets count from the canvas centre, so the toggles sit at y 1160 and y 760, far enough
        // apart for a click to reach just one of them.
        firstRect.AnchoredPosition = new Vector2(0, 200);
        secondRect.AnchoredPosition = new Vector2(0, -200);
        var changes = new List<bool>();
        first.OnValueChanged.AddListener(changes.Add);
        Ui.Frame();

        // The toggle's box sits at its left edge: (540 - 200 + 40, 960 + 200).
        var firstBox = new Vector2(380, 1160);
        var secondBox = new Vector2(380, 760);
        Ui.Click(firstBox);
        Assert.True(first.IsOn);
        Assert.True(first.Graphic!.Enabled);
        Ui.Click(firstBox);
        Assert.False(first.IsOn);
        Assert.False(first.Graphic!.Enabled);
        // One entry per flip, holding the new value: the listener is not called twice for a click.
        Assert.Equal(new[] { true, false }, changes);

        // The group is joined while the first toggle is off, so the next two clicks start from a
        // clean state: the first box turns on, then the second box turns on and the group switches
        // the first one off.
        var group = Ui.Root.SceneObject.AddComponent<ToggleGroup>();
        first.Group = group;
        second.Group = group;
        Ui.Click(firstBox);
        Ui.Click(secondBox);
        Assert.False(first.IsOn);
        Assert.True(second.IsOn);
        Ui.Click(secondBox); // the last one on stays on
        Assert.True(second.IsOn);
    }

    [Fact]
    public void A_slider_follows_the_press_and_the_drag_along_its_track()
    {
        var slider = UiFactory.CreateSlider(Ui.Root, size: new Vector2(600, 60));
        // Starts outside the slider's range, so a listener that was never called cannot pass for a
        // real value.
        float last = -1;
        slider.OnValueChanged.AddListener(v => last = v);
        Ui.Frame();
        // The track runs from x = 240 to 840 at y = 960.
        Ui.Host.PointerDown(new(390, 960));
        Ui.Frame();
        // The press alone moves the value, before any drag: (390 - 240) / 600 = 0.25.
        Assert.Equal(0.25f, slider.Value, 3);

        Ui.Host.PointerMove(new(690, 960));
        Ui.Frame();
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.75f, last, 3);
        // The fill ends and the handle begins at the same fraction of the track: both anchors
        // follow the value, here (690 - 240) / 600 = 0.75.
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 3);
        Assert.Equal(0.75f, slider.HandleRect!.AnchorMin.X, 3);

        // The drag keeps hold of the slider although the pointer has left it. The raw fraction
        // would be (2000 - 240) / 600 = 2.93, and it is clamped to 1.
        Ui.Host.PointerMove(new(2000, 960)); // past the end
        Ui.Frame();
        Ui.Host.PointerUp(new(2000, 960));
        Ui.Frame();
        Assert.Equal(1f, slider.Value, 3);

        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        Ui.Click(new(400, 960));
        Assert.Equal(3f, slider.Value); // 160 / 600 × 10 = 2.67 → 3
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_scroll_view_scrolls_and_does_not_click()
    {
        var scroll = UiFactory.CreateScrollView(Ui.Root, size: new Vector2(600, 600), horizontal: false);
        // Content 1800 high in a view of 600 leaves 1200 to scroll, so the 400 drag below stays
        // clear of the far end.
        scroll.Content!.SizeDelta = new Vector2(0, 1800);
        var item = UiFactory.CreateButton(scroll.Content, "item", "item", size: new Vector2(300, 150));
        var itemRect = item.GetComponent<RectTransform>()!;
        // Anchored to the middle of the content's top edge, the item moves with the content. Its
        // centre is at 1260 - 150 = 1110 while the view is at the top.
        itemRect.AnchorMin = itemRect.AnchorMax = new Vector2(0.5f, 1f);
        itemRect.AnchoredPosition = new Vector2(0, -150);
        int clicks = 0;
        item.OnClick.AddListener(() => clicks++);
        Ui.Frame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The scroll view spans y 660..1260; the item's centre is 150 below the top.
        Ui.Drag(new(528, 1110), new(528, 1510));
        Assert.Equal(0, clicks);
        // A lower bound is enough here: it proves that the scroll view took over a drag of 400
        // that began on its button, without fixing the exact distance.
        Assert.True(scroll.Content.AnchoredPosition.Y > 350f, $"content at {scroll.Content.AnchoredPosition}");
        Assert.True(scroll.VerticalNormalizedPosition < 1f);

        // Returning to the top puts the item back under (528, 1110). The click that follows shows
        // that the button does work when the pointer stays still.
        scroll.VerticalNormalizedPosition = 1f;
        Ui.Frame();
        Ui.Click(new(528, 1110));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Scroll_view_drag_coasts_and_springs_back_from_the_ends()
    {
        var scroll = UiFactory.CreateScrollView(Ui.Root, size: new Vector2(600, 600), horizontal: false);
        scroll.Content!.SizeDelta = new Vector2(0, 1800);
        var values = new List<Vector2>();
        scroll.OnValueChanged.AddListener(values.Add);
        Ui.Frame();

        // Drag up by 300: content moves up, normalised position leaves the top.
        Ui.Host.PointerDown(new(528, 800));
        Ui.Frame();
        // Ten moves of 30, with a frame after each, add up to 300 and give the scroll view a
        // steady speed to coast with after the release.
        for (int i = 1; i <= 10; i++)
        {
            Ui.Host.PointerMove(new(528, 800 + 30 * i));
            Ui.Frame();
        }
        Assert.Equal(300f, scroll.Content.AnchoredPosition.Y, 1); // the content stays under the pointer
        Assert.NotEmpty(values);
        Ui.Host.PointerUp(new(528, 1100));
        Ui.Frame();
        float afterDrag = scroll.Content.AnchoredPosition.Y;
        // Thirty frames without pointer input: any further movement comes from inertia alone.
        Ui.Host.Step(30);
        Assert.True(scroll.Content.AnchoredPosition.Y > afterDrag, "inertia carries the content on");

        // Pull the top down past the end: it gives way less than the pointer moved, then returns.
        scroll.VerticalNormalizedPosition = 1f;
        // Ends the coasting left from the first drag, which would otherwise mix with the
        // overstretch measured next.
        scroll.StopMovement();
        Ui.Frame();
        Ui.Host.PointerDown(new(528, 1000));
        Ui.Frame();
        for (int i = 1; i <= 10; i++)
        {
            Ui.Host.PointerMove(new(528, 1000 - 30 * i));
            Ui.Frame();
        }
        float stretched = scroll.Content.AnchoredPosition.Y;
        // The pointer went down by 300 with the content already at its top. Following it fully
        // would give -300 and a hard stop 0, so the range accepts only a damped stretch.
        Assert.InRange(stretched, -299f, -1f);
        Ui.Host.PointerUp(new(528, 700));
        // Time for the spring to finish. The asserts allow a small remainder, since the position
        // is compared to whole units.
        Ui.Host.StepSeconds(2f);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 0);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2);
    }

    /// <summary>
    /// The position is 1 at the top and 0 at the bottom, so the offset is (1 - normalized) × (1800
    /// - 600). For 0.5 that gives 600. No frame is stepped: the setter must move the content at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(0f, 1200f)]
    [InlineData(0.5f, 600f)]
    [InlineData(1f, 0f)]
    public void Setting_the_normalised_position_moves_the_content(float normalized, float expectedY)
    {
        var scroll = UiFactory.CreateScrollView(Ui.Root, size: new Vector2(600, 600), horizontal: false);
        scroll.Content!.SizeDelta = new Vector2(0, 1800);

        scroll.VerticalNormalizedPosition = normalized;

        Assert.Equal(expectedY, scroll.Content.AnchoredPosition.Y, 1);
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Input_field_takes_typing_while_focused_and_reports_the_end_of_editing()
    {
        var field = UiFactory.CreateInputField(Ui.Root);
        var changes = new List<string>();
        string? ended = null;
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(t => ended = t);
        Ui.Frame();
        Assert.True(field.Placeholder!.Enabled);

        // Text typed without focus has to be dropped, not queued: the field later holds just "hi",
        // and the list of changes has no trace of "ab".
        Ui.Host.Input.Type("ab");
        Ui.Frame();
        Assert.Equal("", field.Text); // not focused yet

        Ui.Click(new(540, 960));
        Assert.True(field.IsFocused);
        Ui.Host.Input.Type("hi");
        Ui.Frame();
        Assert.Equal("hi", field.Text);
        Assert.Equal("hi", field.TextComponent!.Text);
        Assert.False(field.Placeholder!.Enabled);

        // No Ui.Frame follows, so the key must have been handled by the time TapKey returns.
        Ui.Host.TapKey(Key.Backspace);
        Assert.Equal("h", field.Text);
        Ui.Host.TapKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal("h", ended);
        // Two letters typed within one frame are reported as one change, and ending the edit with
        // Enter adds none.
        Assert.Equal(new[] { "hi", "h" }, changes);
    }

    [Fact]
    public void Dropdown_opens_a_list_and_a_click_on_an_entry_chooses_it()
    {
        var dropdown = UiFactory.CreateDropdown(Ui.Root, new[] { "one", "two", "three" }, size: new Vector2(400, 100));
        // -1 is no valid index, so the later 2 must come from the listener. Indices count from
        // zero, which makes "three" number 2.
        int chosen = -1;
        dropdown.OnValueChanged.AddListener(v => chosen = v);
        Ui.Frame();
        Assert.Equal("one", dropdown.CaptionText!.Text);

        Ui.Click(new(540, 960));
        Assert.True(dropdown.IsExpanded);
        // Entries hang below the control (its bottom is at 910), 100 high each: "three" at 910 - 250.
        Ui.Click(new(540, 660));
        Assert.Equal(2, chosen);
        Assert.Equal("three", dropdown.CaptionText!.Text);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void The_relay_passes_each_kind_to_its_entries_in_order()
    {
        var box = Ui.Box("box", new(500, 500), new(200, 200));
        var relay = box.SceneObject.AddComponent<PointerEventRelay>();
        var seen = new List<string>();
        relay.Add(PointerEventKind.PointerEnter, _ => seen.Add("enter"));
        relay.Add(PointerEventKind.PointerDown, _ => seen.Add("down"));
        relay.Add(PointerEventKind.PointerClick, _ => seen.Add("click 1"));
        relay.Add(PointerEventKind.PointerClick, _ => seen.Add("click 2"));
        // Added after the two click entries but seen before them: the order between kinds follows
        // the pointer, and only entries of the same kind run in the order they were added.
        relay.Add(PointerEventKind.PointerUp, _ => seen.Add("up"));
        relay.Add(PointerEventKind.PointerExit, _ => seen.Add("exit"));

        Ui.Click(new(500, 500));
        Ui.Host.PointerMove(new(50, 50));
        Ui.Frame();

        Assert.Equal(new[] { "enter", "down", "up", "click 1", "click 2", "exit" }, seen);
    }

    [Fact]
    public void Without_an_event_system_nothing_reacts()
    {
        // Switched off before any input is sent. The button and the click match those that count
        // in the first test, so the event system is the only difference.
        Ui.Events.Enabled = false;
        var a = ButtonAt("A", new(300, 300));
        int clicks = 0;
        a.OnClick.AddListener(() => clicks++);
        Ui.Click(new(300, 300));
        Assert.Equal(0, clicks);
    }
}
