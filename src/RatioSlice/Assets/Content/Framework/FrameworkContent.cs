namespace RatioSlice.Content;

/// <summary>
/// The templates the framework itself needs. The game's boot calls <see cref="Register"/> once,
/// before the first frame; tests call it after starting their engine.
/// </summary>
public static class FrameworkContent
{
    /// <summary>How many sounds may play at once; the oldest is cut off beyond that.</summary>
    public const int SoundObjCap = 10;

    public static void Register()
    {
        Resources.RegisterTemplate("PoolObj/soundObj", BuildSoundObj);
        Resources.RegisterTemplate("UI/BaseElement/UICamera", BuildUICamera);
        Resources.RegisterTemplate("UI/BaseElement/Canvas", BuildCanvas);
        Resources.RegisterTemplate("UI/BaseElement/EventSystem", BuildEventSystem);
    }

    /// <summary>The names of the canvas's layer objects, bottom to top; hierarchy order is draw order.</summary>
    public static readonly string[] LayerNames = { "Bottom", "Middle", "Top", "System" };

    private static SceneObject BuildUICamera()
    {
        var root = SceneObject.CreateTemplate("UICamera");
        root.Tag = "UICamera";
        root.AddComponent<Camera>();
        return root;
    }

    private static SceneObject BuildCanvas()
    {
        var root = SceneObject.CreateTemplate("Canvas", new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.FitToReference();
        foreach (var layer in LayerNames) UiFactory.CreateStretched(layer, root.Transform);
        return root;
    }

    private static SceneObject BuildEventSystem()
    {
        var root = SceneObject.CreateTemplate("EventSystem");
        var events = root.AddComponent<EventSystem>();
        // The keyboard's focus: a gold band round the control, in the panels' candy look.
        events.FocusRingSprite = RatioSlice.Content.PanelKit.Ui("focus_ring");
        events.FocusRingColor = Color.White;
        events.FocusRingPadding = 16f;
        return root;
    }

    private static SceneObject BuildSoundObj()
    {
        var root = SceneObject.CreateTemplate("soundObj");
        var source = root.AddComponent<AudioSource>();
        // The pool reactivates objects; a source must only play when told to.
        source.PlayOnAwake = false;
        root.AddComponent<PoolObj>().maxNum = SoundObjCap;
        return root;
    }
}
