using Engine.Headless;
using RatioSlice.Tests.Bot;
using RatioSlice.Tests.Screens;
using Tests.Shared;

namespace RatioSlice.Tests.Window;

/// <summary>
/// One game over the real window of <see cref="WindowFixture"/>: the engine started with the game's
/// options on a scripted pointer and keys, a scratch save folder, every log line recorded, and frames
/// of one fixed length. Disposing shuts the engine down and forgets the managers and the folder.
/// </summary>
public sealed class WindowGame : IGameDriver, IDisposable
{
    private readonly WindowFixture _window;
    private readonly string _saves;
    private readonly LogRecord _log;
    private readonly ScreenTourPlatform _platform = null!;

    /// <param name="window">The shared window; the test skips when it cannot open.</param>
    /// <param name="name">Names the scratch save folder.</param>
    /// <param name="delta">The length of every frame, in seconds.</param>
    public WindowGame(WindowFixture window, string name, float delta = 0.02f)
    {
        var host = window.RequireHost();
        (_window, Delta) = (window, delta);
        _saves = Path.Combine(Path.GetTempPath(), $"ratioslice-{name}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_saves);
        _log = new LogRecord();
        try
        {
            ManagerLifetime.ForgetAllManagers();
            _platform = new ScreenTourPlatform(host.Platform);
            EngineHost.Start(_platform, GameBoot.EngineOptions);
            Application.PersistentDataPath = _saves;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public float Delta { get; }

    /// <summary>The scratch folder the game saves in, empty at first.</summary>
    public string SaveFolder => _saves;

    /// <summary>The pointer and keys the game reads.</summary>
    public ScriptedInput Script => _platform.Script;

    /// <summary>Error, exception and assertion lines logged so far.</summary>
    public IEnumerable<string> Problems => _log.Of(LogType.Error, LogType.Exception, LogType.Assert);

    /// <summary>
    /// The game scene straight away, with a ladder run started in it; <paramref name="prepare"/>
    /// runs once the game's content is registered, before the scene loads.
    /// </summary>
    public void StartLadderInGamePlay(Action? prepare = null)
    {
        GameBoot.RegisterContent();
        prepare?.Invoke();
        SceneManager.LoadScene(Content.GamePlaySceneBuilder.SceneName);
        Step(2);
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });
    }

    public void Step(int frames = 1) => FrameStepper.Step(frames, Delta);

    /// <summary>As many whole frames as fit in <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => Step((int)(seconds / Delta));

    public bool StepUntil(Func<bool> condition, float maxSeconds) => FrameStepper.StepUntil(condition, (int)(maxSeconds / Delta), Delta);

    public void PointerDown(Vector2 screen) => Script.PressAt(screen);

    public void PointerMove(Vector2 screen) => Script.MovePointer(screen);

    public void PointerUp(Vector2 screen) => Script.ReleaseAt(screen);

    /// <summary>A press and a release on a control's centre, a frame each; fails when something else lies over it.</summary>
    public void Tap(Component control)
    {
        var point = UiPointer.WindowPoint(control);
        UiPointer.AssertReachable(control);
        PointerDown(point);
        Step();
        PointerUp(point);
        Step();
    }

    /// <summary>A key pressed for one frame and released for the next.</summary>
    public void PressKey(Key key)
    {
        Script.PressKey(key);
        Step();
        Script.ReleaseKey(key);
        Step();
    }

    /// <summary>Runs one frame, saves its picture under <paramref name="fileName"/> and returns it.</summary>
    public WindowShot Capture(string fileName)
    {
        var rgba = _window.Capture(fileName, out int w, out int h, Delta);
        return new WindowShot(rgba, w, h);
    }

    public void Dispose()
    {
        _log.Dispose();
        EngineHost.Shutdown();
        ManagerLifetime.ForgetAllManagers();
        Application.ResetPaths();
        try { Directory.Delete(_saves, true); } catch (IOException) { }
    }
}
