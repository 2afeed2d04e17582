/*
 * Drives the keyboard focus of a headless UI and checks which control has it. A test builds a
 * panel, adds its controls, calls Open to put a FocusScope on it and steps a frame, in which the
 * focus lands on the first control; Keys then sends key taps, and Focused or Focus.Order gives the
 * outcome. The first navigation key after a panel opens only shows the focus, so many walks send
 * one key more than the moves they make. The event system holds the focus for the panels together,
 * which is how one panel can take it from another and give it back.
 */
namespace Engine.Tests.UI;

/// <summary>Walking a panel's controls by keyboard: reading order, the keys, panels over panels, the ring.</summary>
public sealed class KeyboardFocusTests : UiTest
{
    private static KeyboardFocus Focus => EventSystem.Focus!;

    /// <summary>
    /// Null when there is no event system or nothing is selected, so a failed check prints a null
    /// instead of throwing.
    /// </summary>
    private static string? Focused => EventSystem.Current?.CurrentSelected?.Name;

    /// <summary>A full-screen panel; the scope goes on last, once its controls exist, as a template copy has them.</summary>
    private RectTransform Panel(string name = "Panel") => UiFactory.CreateStretched(name, Ui.Root);

    /// <summary>
    /// The focus settles in the frame after the scope is added, so callers step Ui.Frame before
    /// they read Focused or send keys.
    /// </summary>
    private static FocusScope Open(RectTransform panel) => panel.SceneObject.AddComponent<FocusScope>();

    /// <summary>
    /// The centre is measured from the parent's bottom-left corner with Y upwards, so a button at
    /// 1500 lies above one at 1200.
    /// </summary>
    private Button ButtonAt(Transform parent, string name, Vector2 centre, Vector2? size = null)
    {
        var image = Ui.Box(name, centre, size ?? new Vector2(200, 100), parent);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>
    /// Callers read the focus right after this with no Ui.Frame between, so TapKey has to carry
    /// each key through to its effect.
    /// </summary>
    private void Keys(params Key[] keys)
    {
        foreach (var key in keys)
        {
            if (key == Key.LeftShift)
            {
                // Shift stands for Shift+Tab.
                Ui.Host.Input.PressKey(Key.LeftShift);
                // Tab has to be tapped while Shift is down; with Shift released first it would be
                // a plain Tab and go forwards.
                Ui.Host.TapKey(Key.Tab);
                Ui.Host.Input.ReleaseKey(Key.LeftShift);
                continue;
            }
            Ui.Host.TapKey(key);
        }
    }

    private static string Names(IReadOnlyList<Selectable> order) => string.Join(" ", order.Select(s => s.Name));

    /// <summary>
    /// In the second layout L, M and R lie at heights 1200, 1215 and 1190, close enough for buttons
    /// 100 high to count as one row, which X then orders as L, M, R. Sorting by height alone would
    /// give M, L, R.
    /// </summary>
    public static TheoryData<string, (string Name, float X, float Y)[], string> Layouts => new()
    {
        { "a column, made bottom first", new[] { ("C", 540f, 900f), ("A", 540f, 1500f), ("B", 540f, 1200f) }, "A B C" },
        {
            "a title over a row whose buttons sit a little off line",
            new[] { ("R", 800f, 1190f), ("L", 280f, 1200f), ("T", 540f, 1600f), ("M", 540f, 1215f) },
            "T L M R"
        },
        {
            "a grid made from its last cell",
            new[] { ("BR", 700f, 1000f), ("BL", 300f, 1000f), ("TR", 700f, 1400f), ("TL", 300f, 1400f) },
            "TL TR BL BR"
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Controls_are_read_in_rows_from_the_top_each_row_left_to_right(string situation, (string Name, float X, float Y)[] buttons,
        string expected)
    {
        var panel = Panel();
        foreach (var (name, x, y) in buttons) ButtonAt(panel, name, new Vector2(x, y));
        Open(panel);
        Ui.Frame();
        // Assert.True rather than Equal, so that a failure names the situation.
        Assert.True(expected == Names(Focus.Order()), situation);
        Assert.Equal(expected.Split(' ')[0], Focused);
    }

    [Fact]
    public void Covered_hidden_and_switched_off_controls_are_not_reached()
    {
        // Each of the three middle buttons has one reason to be left out: a 300 by 200 box over
        // its 200 by 100, an inactive object, or Interactable set to false. The two ends show that
        // the walk goes on past them.
        var panel = Panel();
        ButtonAt(panel, "Open", new Vector2(540, 1500));
        ButtonAt(panel, "Covered", new Vector2(540, 1200));
        Ui.Box("Cover", new Vector2(540, 1200), new Vector2(300, 200), panel); // drawn after it, so over it
        ButtonAt(panel, "Hidden", new Vector2(540, 900)).SceneObject.SetActive(false);
        ButtonAt(panel, "Off", new Vector2(540, 700)).Interactable = false;
        ButtonAt(panel, "Last", new Vector2(540, 400));
        Open(panel);
        Ui.Frame();
        Assert.Equal("Open Last", Names(Focus.Order()));
    }

    /// <summary>
    /// On a grid of TL, TR over BL, BR the first key shows the focus on TL and the rest move it.
    /// Three Tabs give TL, TR, BL, and five give TL, TR, BL, BR, TL. Down, Right, Down gives TL,
    /// TR, BR, as down keeps the column.
    /// </summary>
    public static TheoryData<string, Key[], string> KeyWalks => new()
    {
        { "a panel opens on its first control", Array.Empty<Key>(), "TL" },
        { "the first key only shows the focus", new[] { Key.Tab }, "TL" },
        { "Tab goes on in reading order", new[] { Key.Tab, Key.Tab, Key.Tab }, "BL" },
        { "Tab wraps from the last to the first", new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "TL" },
        { "Shift+Tab goes back and wraps", new[] { Key.Tab, Key.LeftShift }, "BR" },
        { "right goes on across the end of a row", new[] { Key.RightArrow, Key.RightArrow, Key.RightArrow }, "BL" },
        { "down goes to the row below, straight down", new[] { Key.DownArrow, Key.RightArrow, Key.DownArrow }, "BR" },
        { "up from the top row wraps to the bottom row", new[] { Key.UpArrow, Key.UpArrow }, "BL" },
        { "left from the first wraps to the last", new[] { Key.LeftArrow, Key.LeftArrow }, "BR" },
    };

    [Theory]
    [MemberData(nameof(KeyWalks))]
    public void Arrows_and_Tab_move_the_focus(string situation, Key[] keys, string expected)
    {
        var panel = Panel();
        ButtonAt(panel, "TL", new Vector2(300, 1400));
        ButtonAt(panel, "TR", new Vector2(700, 1400));
        ButtonAt(panel, "BL", new Vector2(300, 1000));
        ButtonAt(panel, "BR", new Vector2(700, 1000));
        Open(panel);
        Ui.Frame();
        Keys(keys);
        Assert.True(expected == Focused, $"{situation}: focus on {Focused}");
    }

    [Fact]
    public void Enter_and_Space_press_the_focused_control_and_a_slider_takes_left_and_right()
    {
        var panel = Panel();
        var button = ButtonAt(panel, "Button", new Vector2(540, 1500));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var toggle = UiFactory.CreateToggle(panel, "Toggle", "Toggle");
        var toggleRect = toggle.GetComponent<RectTransform>()!;
        // With both anchors at zero the position counts from the panel's bottom-left corner, as
        // the button's centre does, so the heights 1500, 1200 and 900 set the reading order.
        toggleRect.AnchorMin = toggleRect.AnchorMax = Vector2.Zero;
        toggleRect.AnchoredPosition = new Vector2(540, 1200);
        var slider = UiFactory.CreateSlider(panel, "Slider");
        var sliderRect = slider.GetComponent<RectTransform>()!;
        sliderRect.AnchorMin = sliderRect.AnchorMax = Vector2.Zero;
        sliderRect.AnchoredPosition = new Vector2(540, 900);
        slider.Value = 0.5f;
        Open(panel);
        Ui.Frame();

        Assert.Equal("Button Toggle Slider", Names(Focus.Order()));
        // The first key presses at once: only keys that move the focus spend their first use on
        // showing it.
        Keys(Key.Enter, Key.Space);
        Assert.Equal(2, clicks);
        // Alt+Enter switches the window to full screen; it presses nothing.
        Ui.Host.Input.PressKey(Key.LeftAlt);
        Keys(Key.Enter);
        Ui.Host.Input.ReleaseKey(Key.LeftAlt);
        Assert.Equal(2, clicks);

        // A single Down moves here, because Enter and Space have already been used on this panel.
        // Space then acts on the toggle and no longer on the button.
        Keys(Key.DownArrow, Key.Space);
        Assert.Equal("Toggle", Focused);
        Assert.True(toggle.IsOn);

        // On a slider Right changes the value instead of moving the focus: 0.5 plus two steps of
        // 0.1 is 0.7, and one Left brings it to 0.6. Up and down still leave the slider.
        Keys(Key.DownArrow, Key.RightArrow, Key.RightArrow);
        Assert.Equal("Slider", Focused);
        Assert.Equal(0.7f, slider.Value, 3);
        Keys(Key.LeftArrow);
        Assert.Equal(0.6f, slider.Value, 3);

        // Down from the last control wraps to the button, and arriving there must not press it.
        Keys(Key.DownArrow);
        Assert.Equal("Button", Focused);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_panel_opened_over_another_takes_the_focus_and_gives_it_back_where_it_was()
    {
        var under = Panel("Under");
        ButtonAt(under, "U1", new Vector2(540, 1500));
        ButtonAt(under, "U2", new Vector2(540, 1200));
        Open(under);
        Ui.Frame();
        // The first Tab shows the focus on U1, the second moves it to U2, so the panel is left on
        // a control that isn't its first.
        Keys(Key.Tab, Key.Tab);
        Assert.Equal("U2", Focused);

        var over = Panel("Over");
        ButtonAt(over, "O1", new Vector2(300, 400));
        ButtonAt(over, "O2", new Vector2(700, 400));
        Open(over);
        Ui.Frame();
        Assert.Equal("O1", Focused);
        // One Tab is enough to move, since the focus was already showing when this panel opened.
        Keys(Key.Tab);
        Assert.Equal("O2", Focused);

        over.SceneObject.SetActive(false);
        Ui.Frame();
        Assert.Equal("U2", Focused);

        // Opened again, a panel starts on its first control, not where it was left.
        over.SceneObject.SetActive(true);
        Ui.Frame();
        Assert.Equal("O1", Focused);

        // A panel with nothing to press (a backdrop, a notice) leaves the keys where they are.
        var notice = Panel("Notice");
        Ui.Box("Picture", new Vector2(540, 1800), new Vector2(200, 100), notice).RaycastTarget = false;
        Open(notice);
        Ui.Frame();
        // From O1 the key goes on to O2, so the panel below keeps working although Notice was
        // opened after it.
        Keys(Key.Tab);
        Assert.Equal("O2", Focused);
    }

    [Fact]
    public void A_panel_still_laying_itself_out_opens_on_its_first_control_once_it_has_settled()
    {
        var panel = Panel();
        // Made on one spot, as a row centres its buttons only after the first frame.
        var first = ButtonAt(panel, "First", new Vector2(540, 960));
        // Made after First and so drawn over it. At the same size it covers First completely,
        // which is why the panel opens on Second.
        ButtonAt(panel, "Second", new Vector2(540, 960));
        Open(panel);
        Ui.Frame();
        Assert.Equal("Second", Focused);

        ((RectTransform)first.Transform).AnchoredPosition = new Vector2(540, 1500);
        // First is now uncovered and higher up, so it leads the order, and a panel no key has
        // touched yet moves its focus there.
        Ui.Frame();
        Assert.Equal("First", Focused);

        // Once the player has moved the focus, the panel's layout no longer takes it back.
        Keys(Key.Tab, Key.Tab);
        Assert.Equal("Second", Focused);
        // One more frame, in which a panel still settling would set the focus back to First.
        Ui.Frame();
        Assert.Equal("Second", Focused);
    }

    [Fact]
    public void Pages_of_a_scroll_view_are_read_one_after_the_other_and_a_key_turns_to_the_next()
    {
        var panel = Panel();
        // The view spans X from 0 to 1080 and Y from 900 to 1500, exactly one page of the content.
        var view = Ui.Box("View", new Vector2(540, 1200), new Vector2(1080, 600), panel);
        view.Color = Color.Clear;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var viewport = UiFactory.CreateStretched("Viewport", view.RectTransform);
        viewport.SceneObject.AddComponent<RectClip>();
        var content = UiFactory.CreateRect("Content", viewport, new Vector2(2160, 600));
        // Anchored and pivoted at the left edge, so an X of 0 shows the first page and -1080 the
        // second.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Vertical = false;
        for (int page = 0; page < 2; page++)
        {
            var p = UiFactory.CreateRect("Page" + page, content, new Vector2(1080, 600));
            p.AnchorMin = p.AnchorMax = new Vector2(0f, 0.5f);
            p.Pivot = new Vector2(0f, 0.5f);
            p.AnchoredPosition = new Vector2(page * 1080, 0);
            // The second page's controls are made first: the page, not the making, decides.
            ButtonAt(p, $"P{page}b", new Vector2(700, 300));
            ButtonAt(p, $"P{page}a", new Vector2(300, 300));
        }
        // At height 300 it lies below the view's lower edge of 900, so it is read after the pages.
        ButtonAt(panel, "Back", new Vector2(540, 300));
        Open(panel);
        Ui.Frame();
        // The second page lies outside the clip and still counts, unlike a covered control: a
        // scroll view can bring it in.
        Assert.Equal("P0a P0b P1a P1b Back", Names(Focus.Order()));

        // Shows the focus on P0a, moves to P0b, then across the page edge to P1a.
        Keys(Key.Tab, Key.Tab, Key.Tab);
        Assert.Equal("P1a", Focused);
        // Scrolled until the control lies within the view.
        Assert.True(content.AnchoredPosition.X <= -(300 + 100 - 1080) + 0.01f, $"content at {content.AnchoredPosition.X}");
    }

    [Fact]
    public void The_ring_shows_over_the_focused_control_with_the_keyboard_and_hides_at_a_pointer_press()
    {
        var panel = Panel();
        var first = ButtonAt(panel, "First", new Vector2(300, 1000));
        var second = ButtonAt(panel, "Second", new Vector2(700, 600), new Vector2(300, 160));
        Ui.Events.FocusRingPadding = 10f;
        Open(panel);
        Ui.Frame();
        Assert.False(Focus.RingVisible);
        // The ring may not exist before the focus is first shown, so a missing ring counts as
        // hidden.
        Assert.False(Focus.Ring?.Showing ?? false);

        Keys(Key.Tab, Key.Tab);
        var ring = Focus.Ring!;
        Assert.True(ring.Showing);
        Assert.Same(second, ring.Target);
        var rect = (RectTransform)ring.Transform;
        rect.GetWorldCorners(out var min, out var max);
        // Second is 300 by 160 around (700, 600), so it spans (550, 520) to (850, 680); the
        // padding of 10 on each side gives (540, 510) and (860, 690).
        Assert.Equal(new Vector2(540, 510), min);
        Assert.Equal(new Vector2(860, 690), max);
        // Drawn over the panel's other pictures.
        Assert.Equal(panel.ChildCount - 1, ring.Transform.SiblingIndex);

        // The click moves the focus to First and hides the ring too, so a hidden ring does not
        // mean that nothing has the focus.
        Ui.Click(new Vector2(300, 1000));
        Ui.Frame();
        Assert.Equal("First", Focused);
        Assert.False(ring.Showing);
        _ = first;
    }
}

internal static class CornerReading
{
    /// <summary>
    /// Adds an overload with two out values for the ring test. The call inside passes one span and
    /// so binds to RectTransform's own method, not back to this one.
    /// </summary>
    public static void GetWorldCorners(this RectTransform rect, out Vector2 min, out Vector2 max)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are opposite each other, bottom-left and top-right, so they give the
        // whole rectangle as long as it is not rotated.
        min = new Vector2(corners[0].X, corners[0].Y);
        max = new Vector2(corners[2].X, corners[2].Y);
    }
}
