namespace Engine.UI;

/// <summary>
/// Turns the pointer and keys into UI events. Without an enabled event system in a scene the UI
/// is drawn but does not react. The processing itself runs at the start of each frame, before
/// the per-frame updates.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>Window pixels the pointer must move after a press before a drag begins.</summary>
    public int PixelDragThreshold = 10;

    /// <summary>Arrow keys, Tab, Enter, Space and Escape are sent to the selected object and move the keyboard focus.</summary>
    public bool SendNavigationEvents = true;

    /// <summary>The picture of the keyboard focus ring (nine-sliced when it has a border); plain colour when null.</summary>
    public Sprite? FocusRingSprite;

    /// <summary>Tint of the focus ring.</summary>
    public Color FocusRingColor = Color.White;

    /// <summary>Canvas units the focus ring stands out around the focused control.</summary>
    public float FocusRingPadding = 14f;

    /// <summary>The keyboard's focus over the open panels; null when the engine is not running.</summary>
    public static KeyboardFocus? Focus => EngineHost.IsStarted ? EngineHost.GetSystem<UiInputSystem>()?.Focus : null;

    /// <summary>The event system in charge (the one enabled last), or null.</summary>
    public static EventSystem? Current => EngineHost.IsStarted ? EngineHost.GetSystem<UiInputSystem>()?.Current : null;

    /// <summary>True when the pointer was over a UI graphic that catches it, as of this frame's processing.</summary>
    public static bool IsPointerOverAnyUI => EngineHost.IsStarted && (EngineHost.GetSystem<UiInputSystem>()?.PointerOverUi ?? false);

    public SceneObject? CurrentSelected => EngineHost.GetSystem<UiInputSystem>()?.Selected;

    public bool IsPointerOverUI() => IsPointerOverAnyUI;

    /// <summary>Selects an object (null clears), sending deselect to the old and select to the new one.</summary>
    public void SetSelected(SceneObject? selected) => EngineHost.GetSystem<UiInputSystem>()?.SetSelected(selected);

    /// <summary>Every graphic under a window point, top-most first.</summary>
    public void RaycastAll(System.Numerics.Vector2 screen, List<RaycastResult> results) =>
        EngineHost.GetSystem<UiInputSystem>()?.RaycastAll(screen, results);

    protected override void OnEnable() => EngineHost.GetSystem<UiInputSystem>()?.Register(this);

    protected override void OnDisable() => EngineHost.GetSystem<UiInputSystem>()?.Unregister(this);
}
