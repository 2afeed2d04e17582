using RatioSlice.Tests.Bot;
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Reliability;

/// <summary>
/// Random presses, drags, releases and keys over whatever screen is up, taps on random controls so
/// that every screen is reached, and scene switches started in the middle of other loads. A fixed
/// seed makes a failure come back the same way.
/// </summary>
public sealed class MonkeyTests : MenuGame
{
    private const int Frames = 34_000; // three seeds: over 100,000 frames in all

    private static readonly Key[] Keys =
    {
        Key.Escape, Key.Escape, Key.Escape, Key.Space, Key.Enter, Key.Backspace, Key.Tab,
        Key.LeftArrow, Key.RightArrow, Key.UpArrow, Key.DownArrow, Key.A, Key.W, Key.D, Key.S, Key.F11,
    };

    private static readonly string[] Scenes = { "MenuScene", "GamePlayScene" };

    private Random _random = new(0);
    private readonly Vector2 _window = new(Screen.Width, Screen.Height);
    private readonly HashSet<string> _screensSeen = new();
    private int _frames;

    private void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Step();
            _frames++;
        }
        foreach (var panel in OpenPanels()) _screensSeen.Add(panel);
    }

    private static IEnumerable<string> OpenPanels()
    {
        var seen = new List<string>();
        foreach (var root in SceneManager.PersistentScene.RootObjects)
        {
            foreach (var panel in root.GetComponentsInChildren<BasePanel>())
                if (panel.SceneObject.ActiveInHierarchy) seen.Add(panel.GetType().Name);
        }
        return seen;
    }

    private Vector2 AnyPoint() => new((float)_random.NextDouble() * _window.X, (float)_random.NextDouble() * _window.Y);

    /// <summary>The controls a player could press now, except quitting the program.</summary>
    private static List<Selectable> Controls()
    {
        var quit = UIMgr.Instance is { } ui ? FindQuit() : null;
        var controls = new List<Selectable>();
        foreach (var scene in new[] { SceneManager.ActiveScene, SceneManager.PersistentScene })
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var c in root.GetComponentsInChildren<Selectable>())
                    if (c.IsActiveAndEnabled && c.IsInteractable() && c != quit && !c.SceneObject.IsDestroyPending) controls.Add(c);
            }
        }
        return controls;
    }

    private static Selectable? FindQuit() => Panels.Find<IndexPanel>() is { } menu && menu.IsAlive() ? menu.quitBtn : null;

    /// <summary>Whether a press there would reach the quit button (the monkey stays in the program).</summary>
    private static bool OnQuit(Vector2 point) => FindQuit() is { } quit && UiPointer.Reaches(point, quit);

    private void Press(Vector2 at, Vector2 to, int dragFrames)
    {
        if (OnQuit(at) || OnQuit(to)) return;
        UiPointer.Drag(Host, at, to, dragFrames, () => Frame());
    }

    private void SwitchScene()
    {
        var name = Scenes[_random.Next(Scenes.Length)];
        if (_random.Next(3) == 0) SceneManager.LoadScene(name);
        else SceneMgr.Instance.LoadSceneAsyn(name);
    }

    private void OneAction()
    {
        int roll = _random.Next(100);
        if (roll < 30)
        {
            var controls = Controls();
            if (controls.Count == 0) { Frame(); return; }
            var point = UiPointer.WindowPoint(controls[_random.Next(controls.Count)]);
            Press(point, point, 0);
        }
        else if (roll < 55) Press(AnyPoint(), AnyPoint(), _random.Next(1, 16));
        else if (roll < 65) { var p = AnyPoint(); Press(p, p, 0); }
        else if (roll < 77)
        {
            var key = Keys[_random.Next(Keys.Length)];
            Host.Input.PressKey(key);
            Frame(_random.Next(1, 3));
            Host.Input.ReleaseKey(key);
            Frame();
        }
        else if (roll < 85)
        {
            SwitchScene();
            Frame(_random.Next(0, 4));
            if (_random.Next(2) == 0) SwitchScene(); // in the middle of the first load
            Frame();
        }
        else Frame(_random.Next(1, 40));
    }

    private void PressKey(Key key)
    {
        Host.Input.PressKey(key);
        Step();
        Host.Input.ReleaseKey(key);
        Step();
    }

    [Theory]
    [InlineData(4242)]
    [InlineData(1)] // left the level select open over the menu
    [InlineData(8)] // left the pause panel open over the menu
    public void Random_input_and_scene_switches_break_nothing_and_the_game_plays_on_afterwards(int seed)
    {
        _random = new Random(seed);
        while (_frames < Frames)
        {
            OneAction();
            Assert.True(!Problems.Any(), $"after {_frames} frames: {string.Join("\n", Problems)}\n{RecentLog()}");
        }
        Assert.False(Application.IsQuitting);
        // The random taps reached the screens of both modes, not only the menu.
        Assert.Contains("LevelSelectPanel", _screensSeen);
        Assert.Contains("GamePlayPanel", _screensSeen);
        Assert.Contains("SettingPanel", _screensSeen);

        // Back to the menu the way the pause panel goes there, then a ladder run from its button.
        Host.PointerUp(Vector2.Zero);
        SceneMgr.Instance.LoadSceneAsyn("MenuScene", () => UIMgr.Instance.ShowPanel<IndexPanel>());
        WaitFor<IndexPanel>();
        Settle();
        // Screens left open over the menu by the forced switches are closed as a player closes
        // them: the pause panel's continue button, the back key on the others.
        for (int i = 0; i < 6 && (Visible<GamePausePanel>() || Visible<LevelSelectPanel>() || Visible<SettingPanel>() || Visible<AchievementPanel>()
                                  || Visible<DailyCalendarPanel>() || Visible<RatioSlice.Replays.ReplayListPanel>()); i++)
        {
            if (Visible<GamePausePanel>()) Tap(Panel<GamePausePanel>().continueButton);
            else PressKey(Key.Escape);
            Settle();
        }
        Tap(Panel<IndexPanel>().ladderModeBtn);
        WaitForPlay();
        Assert.True(Bot.CutItem(), $"the cut after the monkey did not go through:\n{RecentLog()}");
        Assert.True(StepUntil(() => ScaleManager.Instance.EvaluateResult != EvaluateResult.None, 2f));
        Assert.True(!Problems.Any(), string.Join("\n", Problems));
    }
}
