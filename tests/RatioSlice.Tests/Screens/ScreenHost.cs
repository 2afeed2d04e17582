using Engine.Headless;
using RatioSlice.Tests.Assets;

namespace RatioSlice.Tests.Screens;

/// <summary>
/// A fresh headless game per test: the real resources and content, an empty persistent folder,
/// the managers forgotten, every log line and every sound start recorded. Controls are used only
/// through the pointer, at the window point under their rectangle's centre.
/// </summary>
public abstract class ScreenHost : HeadlessGameTest
{
    private readonly SoundSpy _sounds = new();

    protected ScreenHost()
        : base("screens") => GameBoot.RegisterContent();

    protected IEnumerable<string> Problems =>
        Logs.Where(l => l.Type is LogType.Error or LogType.Exception or LogType.Assert).Select(l => l.Message);

    /// <summary>Closes the game and opens it again on the same persistent folder (not yet booted).</summary>
    protected void Restart()
    {
        RestartOnSameFolder();
        GameBoot.RegisterContent();
    }

    /// <summary>Opens the menu scene as the program does and lets the menu settle.</summary>
    protected void Boot()
    {
        Host.LoadScene("MenuScene");
        Step(2);
        Settle();
    }

    /// <summary>Frames, with every sound start noted.</summary>
    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            _sounds.Scan();
        }
    }

    /// <summary>Enough time for slides (0.35 s) and the loading panel's fade (1.45 s) to finish.</summary>
    protected void Settle(float seconds = 1.6f) => Step((int)MathF.Ceiling(seconds * 60f));

    protected bool StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Names of the clips started since the last call.</summary>
    protected List<string> TakeSounds() => _sounds.Take();

    protected static T? Panel<T>() where T : BasePanel => Panels.Find<T>();

    protected static bool Visible<T>() where T : BasePanel => Panels.Visible<T>();

    /// <summary>Boots to the menu, shows the panel <typeparamref name="T"/> over it and runs one frame.</summary>
    protected T BootAndShow<T>() where T : BasePanel
    {
        Boot();
        UIMgr.Instance.ShowPanel<T>();
        Step();
        return Panel<T>()!;
    }

    /// <summary>Taps the menu's level button and waits for the level select to show and settle.</summary>
    protected LevelSelectPanel OpenLevelSelect()
    {
        Tap(Panel<IndexPanel>()!.levelModeBtn);
        Assert.True(StepUntil(Visible<LevelSelectPanel>, 60));
        Settle(0.5f);
        return Panel<LevelSelectPanel>()!;
    }

    /// <summary>The level select's chapter pages, those on their way out left aside.</summary>
    protected static List<Page> Pages(LevelSelectPanel panel) =>
        panel.content.SceneObject.GetComponentsInChildren<Page>().Where(p => !p.SceneObject.IsDestroyPending).ToList();

    protected static Vector2 WindowPoint(Component control) => UiPointer.WindowPoint(control);

    /// <summary>Taps a control as a player does; fails when something else lies over it.</summary>
    protected void Tap(Component control)
    {
        UiPointer.Tap(Host, control, HeadlessHost.DefaultDelta);
        _sounds.Scan();
        Step();
    }

    /// <summary>A press at one window point, a straight drag to another over some frames, a release.</summary>
    protected void Drag(Vector2 from, Vector2 to, int frames = 12) => UiPointer.Drag(Host, from, to, frames, () => Step());

    protected void PressKey(Key key)
    {
        Host.TapKey(key);
        _sounds.Scan();
    }
}
