/*
 * Tests UIMgr's panel life cycle (show, hide, get and destroy), together with the control lookup
 * in BasePanel and custom pointer listeners. Panels come from templates registered under
 * "UI/Panels/" plus the class name, and the template is fetched within ShowPanel itself, so
 * callbacks can be checked without stepping frames. To act while a panel is still loading, a test
 * sets _duringLoad, which the template builder runs in the middle of that fetch. RecordingPanel
 * logs its hooks in a static list and counts shows and hides per instance, which separates the
 * order of calls from the question of which panel received them.
 */
namespace RatioSlice.Tests.Framework;

public sealed class RecordingPanel : BasePanel
{
    /// <summary>
    /// Static, so it can be read without a panel at hand. It also outlives the test, which is why
    /// the test constructor clears it.
    /// </summary>
    public static readonly List<string> Calls = new();
    public int Shows, Hides;

    public override void ShowMe() { Shows++; Calls.Add("show"); }
    public override void HideMe() { Hides++; Calls.Add("hide"); }
    protected override void AddEventListener() => Calls.Add("listeners");
    protected override void ClickBtn(string btnName) => Calls.Add("click " + btnName);
    protected override void SliderValueChange(string sliderName, float value) => Calls.Add($"slider {sliderName} {value}");
    protected override void ToggleValueChange(string sliderName, bool value) => Calls.Add($"toggle {sliderName} {value}");
    /// <summary>
    /// Opens the protected dictionary of BasePanel to the tests, which check its keys as well as
    /// its values.
    /// </summary>
    public Dictionary<string, Behaviour> Controls => controlDic;
}

public sealed class LayeredPanel : BasePanel
{
    public override void ShowMe() { }
    public override void HideMe() { }
}

public sealed class UIMgrTests : FrameworkHost
{
    private int _built;
    /// <summary>
    /// Read when the template is built, so a test must set it before the first show of
    /// LayeredPanel.
    /// </summary>
    private E_UILayer _layer = E_UILayer.Top;
    // Runs while the panel's template is being fetched: the window in which the panel is still loading.
    private Action? _duringLoad;

    public UIMgrTests()
    {
        RecordingPanel.Calls.Clear();
        Resources.RegisterTemplate("UI/Panels/RecordingPanel", BuildRecordingPanel);
        Resources.RegisterTemplate("UI/Panels/LayeredPanel", () =>
        {
            var root = SceneObject.CreateTemplate("LayeredPanel", new RectTransform());
            root.AddComponent<LayeredPanel>().uiLayer = _layer;
            return root;
        });
    }

    private SceneObject BuildRecordingPanel()
    {
        _built++;
        // Runs before the template exists, so requests made here meet a panel that is still
        // loading. It runs again at each build, so a test that fetches twice must clear it in
        // between.
        _duringLoad?.Invoke();
        var root = SceneObject.CreateTemplate("RecordingPanel", new RectTransform());
        root.AddComponent<RecordingPanel>().uiLayer = E_UILayer.Bottom;
        UiFactory.CreateButton(root.Transform, "开始", "Go");
        UiFactory.CreateImage(root.Transform, "Go"); // same name: the button found first keeps it
        UiFactory.CreateSlider(root.Transform, "Volume");
        UiFactory.CreateToggle(root.Transform, "音乐", "Music");
        var hidden = UiFactory.CreateImage(root.Transform, "Hidden");
        hidden.SceneObject.SetActive(false);
        UiFactory.CreateImage(root.Transform, "Fill"); // an inner-part name is never registered
        return root;
    }

    private static UIMgr UI => UIMgr.Instance;

    /// <summary>
    /// Searches the persistent scene, where the UI root lives, and passes true to include inactive
    /// objects, so a hidden panel still counts as live.
    /// </summary>
    private static int LivePanels<T>() where T : BasePanel =>
        SceneManager.PersistentScene.RootObjects.Sum(r => r.GetComponentsInChildren<T>(true).Length);

    [Fact]
    public void The_first_show_builds_the_root_and_a_live_panel_under_its_layer_before_returning()
    {
        RecordingPanel? got = null;
        UI.ShowPanel<RecordingPanel>(p => got = p);

        Assert.NotNull(got);
        // Listeners are attached before ShowMe runs, so a panel can rely on them there.
        Assert.Equal(new[] { "listeners", "show" }, RecordingPanel.Calls);
        Assert.Equal("Bottom", got!.Transform.Parent!.SceneObject.Name);
        Assert.Equal("Canvas", got.Transform.Parent.Parent!.SceneObject.Name);
        Assert.NotNull(UI.UICamera);
        Assert.NotNull(UI.UIEventSystem);
        Assert.Same(UI.UICamera, UI.UICanvas!.WorldCamera);
        // Values 0 to 3 are the real layers, in the same order as LayerNames. Default has no
        // parent of its own and gives null here, although a panel that asks for it is placed under
        // Middle.
        Assert.Equal(FrameworkContent.LayerNames, Enumerable.Range(0, 4).Select(i => UI.GetLayerFather((E_UILayer)i)!.SceneObject.Name));
        Assert.Null(UI.GetLayerFather(E_UILayer.Default));
        Assert.Same(got, UI.GetPanel("RecordingPanel"));
    }

    [Theory]
    [InlineData(E_UILayer.Top, "Top")]
    [InlineData(E_UILayer.System, "System")]
    [InlineData(E_UILayer.Default, "Middle")]
    [InlineData((E_UILayer)9, "Middle")]
    public void A_panel_goes_under_the_layer_its_template_chooses(E_UILayer layer, string parent)
    {
        // Set before the show, because the builder copies it into the template. Default and the
        // undefined value 9 both fall back to Middle.
        _layer = layer;
        LayeredPanel? got = null;
        UI.ShowPanel<LayeredPanel>(p => got = p);
        Assert.Equal(parent, got!.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void Shown_then_hidden_before_the_template_arrives_creates_nothing_and_a_later_show_loads_again()
    {
        bool called = false;
        // The hide arrives in the middle of the show below, which must then neither create the
        // panel nor call back.
        _duringLoad = () => UI.HidePanel<RecordingPanel>();
        UI.ShowPanel<RecordingPanel>(_ => called = true);

        Assert.False(called);
        Assert.Equal(0, LivePanels<RecordingPanel>());
        Assert.Null(UI.GetPanel("RecordingPanel"));
        // The miss is reported as a plain log entry, not as an error.
        Assert.Contains(Logs, l => l.Message == "没有找到对应的面板" && l.Type == LogType.Log);

        // Without this the second build would hide the panel again.
        _duringLoad = null;
        Resources.UnloadAsset(Resources.Load<SceneObject>("UI/Panels/RecordingPanel")); // fetch afresh
        UI.ShowPanel<RecordingPanel>(_ => called = true);
        Assert.True(called);
        Assert.Equal(1, LivePanels<RecordingPanel>());
    }

    [Fact]
    public void Show_hide_show_before_arrival_shows_once_and_only_callbacks_after_the_hide_are_called()
    {
        var calls = new List<string>();
        // Both requests arrive while the first show is loading. The hide drops the callback
        // registered so far, and the new show makes the same load count again with its own
        // callback.
        _duringLoad = () =>
        {
            UI.HidePanel<RecordingPanel>();
            UI.ShowPanel<RecordingPanel>(_ => calls.Add("after hide"));
        };
        UI.ShowPanel<RecordingPanel>(_ => calls.Add("before hide"));

        Assert.Equal(new[] { "after hide" }, calls);
        Assert.Equal(1, LivePanels<RecordingPanel>());
        Assert.Equal(1, RecordingPanel.Calls.Count(c => c == "show"));
    }

    [Theory]
    [InlineData("a hide from the callback hides it", true, false, 1)]
    [InlineData("a show from the callback shows it again", false, true, 0)]
    public void A_request_made_from_the_first_show_callback_acts_on_the_live_panel(string name, bool hide, bool activeAfter, int hides)
    {
        RecordingPanel? got = null;
        UI.ShowPanel<RecordingPanel>(p =>
        {
            got = p;
            // The panel is already registered and shown when the callback runs, so either request
            // acts on it directly. A hide gives one show and one hide, another show gives two
            // shows and no hide.
            if (hide) UI.HidePanel<RecordingPanel>();
            else UI.ShowPanel<RecordingPanel>();
        });

        Assert.Equal(activeAfter, got!.SceneObject.ActiveSelf);
        Assert.Equal(hides, got.Hides);
        Assert.Equal(hide ? 1 : 2, got.Shows);
        var later = new List<RecordingPanel>();
        // A panel that is present is handed over at once, even when it is hidden, so the list can
        // be checked on the next line.
        UI.GetPanel<RecordingPanel>(later.Add);
        Assert.Equal(new[] { got }, later);
    }

    [Fact]
    public void Two_shows_before_arrival_make_one_panel_shown_once_and_call_both_in_order()
    {
        var calls = new List<(string, RecordingPanel)>();
        _duringLoad = () =>
        {
            UI.ShowPanel<RecordingPanel>(p => calls.Add(("second", p)));
            // A get during loading waits in the same queue as the shows, so its callback comes
            // last.
            UI.GetPanel<RecordingPanel>(p => calls.Add(("get", p)));
        };
        UI.ShowPanel<RecordingPanel>(p => calls.Add(("first", p)));

        Assert.Equal(new[] { "first", "second", "get" }, calls.Select(c => c.Item1));
        Assert.Single(calls.Select(c => c.Item2).Distinct());
        // Two shows were requested before arrival, but ShowMe ran once.
        Assert.Equal(1, calls[0].Item2.Shows);
    }

    [Fact]
    public void Showing_a_live_panel_calls_ShowMe_again_and_hiding_deactivates_it()
    {
        RecordingPanel? first = null, second = null;
        UI.ShowPanel<RecordingPanel>(p => first = p);
        UI.ShowPanel<RecordingPanel>(p => second = p);
        Assert.Same(first, second);
        Assert.Equal(2, first!.Shows);

        UI.HidePanel<RecordingPanel>();
        UI.HidePanel<RecordingPanel>();
        // The second hide found the panel already inactive and still called HideMe, so HideMe has
        // to bear being repeated.
        Assert.Equal(2, first.Hides);
        Assert.False(first.SceneObject.ActiveSelf);
        bool got = false;
        UI.GetPanel<RecordingPanel>(_ => got = true);
        Assert.True(got); // hidden but live

        UI.ShowPanel<RecordingPanel>();
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal(3, first.Shows);
    }

    [Fact]
    public void Hiding_with_destroy_drops_the_panel_and_the_next_show_makes_a_new_one()
    {
        RecordingPanel? first = null, second = null;
        UI.ShowPanel<RecordingPanel>(p => first = p);
        UI.HidePanel<RecordingPanel>(isDestory: true);
        // The destruction takes effect with the frame, so liveness is checked after it.
        Host.Step();
        Assert.False(first.IsAlive());
        UI.ShowPanel<RecordingPanel>(p => second = p);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Requests_for_a_panel_never_shown_do_nothing()
    {
        bool called = false;
        UI.HidePanel<LayeredPanel>();
        // With no panel live or loading the callback is dropped, not kept for a later show.
        UI.GetPanel<LayeredPanel>(_ => called = true);
        Assert.False(called);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Controls_are_registered_by_name_first_kind_first_and_wired_to_the_handlers()
    {
        RecordingPanel? panel = null;
        UI.ShowPanel<RecordingPanel>(p => panel = p);
        var controls = panel!.Controls;

        Assert.IsType<Button>(controls["Go"]);
        Assert.IsType<Image>(controls["Hidden"]); // inactive children count
        Assert.DoesNotContain("Fill", controls.Keys);
        Assert.DoesNotContain("Handle", controls.Keys);
        Assert.DoesNotContain("Background", controls.Keys);

        panel.GetControl<Button>("Go")!.Press();
        // Setting the value from code raises the same change handler as user input would.
        panel.GetControl<Slider>("Volume")!.Value = 0.5f;
        panel.GetControl<Toggle>("Music")!.IsOn = true;
        // Skips the "listeners" and "show" entries left by opening the panel.
        Assert.Equal(new[] { "click Go", "slider Volume 0.5", "toggle Music True" }, RecordingPanel.Calls.Skip(2));

        // Two different misses: a known name with another control type, and an unknown name. Both
        // return null, and each logs its own message.
        Assert.Null(panel.GetControl<Slider>("Go"));
        Assert.Null(panel.GetControl<Button>("Nope"));
        Assert.Equal(new[] { "不存在对应名字Go类型为Slider的组件", "不存在对应名字Nope的组件" }, Errors);
    }

    [Fact]
    public void The_ui_root_and_its_panels_survive_a_scene_load()
    {
        SceneManager.Register("Next", _ => { });
        RecordingPanel? panel = null;
        UI.ShowPanel<RecordingPanel>(p => panel = p);
        Host.LoadScene("Next");
        Host.Step();
        Assert.True(panel.IsAlive());
        Assert.True(UI.UICanvas.IsAlive() && UI.UICamera.IsAlive() && UI.UIEventSystem.IsAlive());
        UI.ShowPanel<RecordingPanel>();
        Assert.Equal(2, panel!.Shows);
    }

    [Fact]
    public void A_missing_panel_template_is_reported_and_a_later_show_tries_again()
    {
        // Clears the registered templates, then puts back the framework's own, so that the panel's
        // template is the one thing missing and a single error results.
        Resources.ResetRegistrations();
        FrameworkContent.Register();
        bool called = false;
        UI.ShowPanel<RecordingPanel>(_ => called = true);
        Assert.False(called);
        Assert.Contains("UI/Panels/RecordingPanel", Assert.Single(Errors));

        Resources.RegisterTemplate("UI/Panels/RecordingPanel", BuildRecordingPanel);
        // Works only if the failed show left nothing behind that still marks the panel as loading.
        UI.ShowPanel<RecordingPanel>(_ => called = true);
        Assert.True(called);
    }

    [Fact]
    public void A_custom_pointer_listener_is_added_per_call_and_hears_a_click()
    {
        var calls = new List<string>();
        // Shown for its side effect: the first show builds the UI root, and the layer used below
        // belongs to it.
        UI.ShowPanel<LayeredPanel>();
        var target = UiFactory.CreateImage(UI.GetLayerFather(E_UILayer.Top)!, "Target", size: new Vector2(400, 400));
        UIMgr.AddCustomEventListener(target, PointerEventKind.PointerClick, _ => calls.Add("click 1"));
        UIMgr.AddCustomEventListener(target, PointerEventKind.PointerClick, _ => calls.Add("click 2"));
        UIMgr.AddCustomEventListener(target, PointerEventKind.PointerDown, _ => calls.Add("down"));
        // Each call adds its own trigger, so two listeners for the same kind of event are not
        // merged.
        Assert.Equal(3, target.GetComponent<PointerEventRelay>()!.Triggers.Count);

        Host.Step();
        // The point has to fall on the 400 by 400 target. One click sends the down event first and
        // then both click listeners, in the order they were added.
        Host.Click(new Vector2(540, 960));
        Assert.Equal(new[] { "down", "click 1", "click 2" }, calls);
    }
}
