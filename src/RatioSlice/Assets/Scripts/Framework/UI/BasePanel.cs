/// <summary>
/// Base of every panel. On creation it registers its child controls by object name (the first
/// control found under a name wins; the inner parts of ready-made controls are skipped), wires
/// buttons, sliders and toggles to the three handlers, then calls <see cref="AddEventListener"/>.
/// </summary>
public abstract class BasePanel : Behaviour
{
    /// <summary>The layer chosen on the panel's template.</summary>
    public E_UILayer uiLayer;

    protected Dictionary<string, Behaviour> controlDic = new();

    private static readonly List<string> defaultNameList = new()
    {
        "Image", "Text (TMP)", "RawImage", "Background", "Checkmark", "Label", "Text (Legacy)", "Arrow",
        "Placeholder", "Fill", "Handle", "Viewport", "Scrollbar Horizontal", "Scrollbar Vertical",
    };

    protected override void OnCreate()
    {
        // Made from its template just now: every field the template wires is set by this point.
        WiredFields.Check(this);
        FindChildrenControl<Button>();
        FindChildrenControl<Toggle>();
        FindChildrenControl<Slider>();
        FindChildrenControl<InputField>();
        FindChildrenControl<ScrollRect>();
        FindChildrenControl<Dropdown>();
        FindChildrenControl<LegacyText>();
        // The text kind searched next is the world-space one of the text package; the engine has none,
        // so canvas text labels are registered only if they are something else too (as an image).
        FindChildrenControl<Image>();
        AddEventListener();
    }

    /// <summary>Panels wire their own fields and bus listeners here.</summary>
    protected virtual void AddEventListener() { }

    // What Listen registered, taken off the bus when the panel is destroyed.
    [NotCopied] private readonly EventSubscriptions _bus = new();

    /// <summary>Listens on a bus channel for as long as the panel lives.</summary>
    protected void Listen<T>(E_EventType channel, Action<T> handler) => _bus.Listen(channel, handler);

    protected override void OnDestroy() => _bus.Clear();

    /// <summary>Called by the manager every time the panel is shown.</summary>
    public abstract void ShowMe();

    /// <summary>Called by the manager every time the panel is hidden.</summary>
    public abstract void HideMe();

    protected virtual void ClickBtn(string btnName) { }

    protected virtual void SliderValueChange(string sliderName, float value) { }

    protected virtual void ToggleValueChange(string sliderName, bool value) { }

    public E_UILayer GetUILayer() => uiLayer;

    /// <summary>The control registered under <paramref name="name"/> if it is a T; otherwise null with an error line.</summary>
    public T? GetControl<T>(string name) where T : class
    {
        if (controlDic.TryGetValue(name, out var control))
        {
            if (control is T typed) return typed;
            Log.Error(string.Format("不存在对应名字{0}类型为{1}的组件", name, typeof(T).Name));
            return null;
        }
        Log.Error("不存在对应名字" + name + "的组件");
        return null;
    }

    /// <summary>Registers and wires every control of kind T on the panel and under it, inactive ones included.</summary>
    protected void FindChildrenControl<T>() where T : Behaviour
    {
        var controls = GetComponentsInChildren<T>(includeInactive: true);
        foreach (var control in controls)
        {
            var controlName = control.SceneObject.Name;
            if (controlDic.ContainsKey(controlName) || defaultNameList.Contains(controlName)) continue;
            controlDic.Add(controlName, control);
            switch (control)
            {
                case Button button:
                    button.OnClick.AddListener(() => ClickBtn(controlName));
                    break;
                case Slider slider:
                    slider.OnValueChanged.AddListener(value => SliderValueChange(controlName, value));
                    break;
                case Toggle toggle:
                    toggle.OnValueChanged.AddListener(value => ToggleValueChange(controlName, value));
                    break;
            }
        }
    }
}
