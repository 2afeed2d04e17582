using Engine.Platform;

namespace RatioSlice.Desktop;

/// <summary>
/// The settings panel's full-screen switch, for players who do not know F11: ticked means full
/// screen. It shows the window's state while the panel is open, so F11 or Alt+Enter pressed
/// meanwhile shows at once, and the next start keeps the choice with the window's place.
/// </summary>
public class FullscreenSwitch : Behaviour
{
    public Toggle toggle = null!;

    protected override void OnCreate() => toggle.OnValueChanged.AddListener(Switch);

    protected override void OnEnable() => ShowWindow();

    // While the panel is open: one query of the window and a comparison, no allocation.
    protected override void OnUpdate() => ShowWindow();

    private static IWindow Window => EngineHost.Platform.Window;

    private void ShowWindow()
    {
        bool fullscreen = Window.IsFullscreen;
        if (toggle.IsOn != fullscreen) toggle.SetIsOnWithoutNotify(fullscreen);
    }

    private void Switch(bool fullscreen)
    {
        AudioMgr.Instance.PlaySound("ToggleClick");
        if (fullscreen != Window.IsFullscreen) Window.ToggleFullscreen();
    }
}
