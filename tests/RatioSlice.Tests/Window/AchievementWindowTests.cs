/*
 * Runs the engine by hand, 0.02 seconds a frame, and walks a prepared save from the menu through
 * the achievements panel into a ladder game. The test body creates the scripted platform, so the
 * pointer methods and Tap work only after that. CutBot takes this object as its driver, so its
 * swipes and the test's taps end in the same input script. Capture turns the current picture into
 * a Frame, and ChangedShare compares two of them to tell whether a page or toast really appeared.
 */
using System.Numerics;
using Engine;
using Engine.Codecs;
using Engine.Raylib;
using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Window;

/// <summary>
/// The achievements in the real window: both pages of the panel, opened from the menu, and a
/// toast over a game, saved as screenshots to be looked at, and checked.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AchievementWindowTests : IGameDriver
{
    private const float Delta = 0.02f;
    private readonly WindowFixture _window;
    private ScreenTourPlatform _platform = null!;

    public AchievementWindowTests(WindowFixture window) => _window = window;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) EngineHost.RunFrame(Delta);
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last, so a state reached on
    /// the final frame still counts. A limit of 3 seconds gives 3 / 0.02 = 150 frames; one shorter
    /// than a frame only tests.
    /// </summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < (int)(maxSeconds / Delta); i++)
        {
            if (condition()) return true;
            EngineHost.RunFrame(Delta);
        }
        return condition();
    }

    /// <summary>
    /// Moves first, so that the press lands on the new point and not where the pointer was before.
    /// </summary>
    public void PointerDown(Vector2 screen)
    {
        _platform.Script.MovePointer(screen);
        _platform.Script.PressButton(0);
    }

    public void PointerMove(Vector2 screen) => _platform.Script.MovePointer(screen);

    public void PointerUp(Vector2 screen)
    {
        _platform.Script.MovePointer(screen);
        _platform.Script.ReleaseButton(0);
    }

    /// <summary>A player some way in: a few achievements earned, the rest part-way.</summary>
    private const string PlayedFile = """
        {
          "statistics": { "cuts": 143, "perfectCuts": 61, "goodCuts": 38, "passCuts": 21, "failCuts": 23, "burstItems": 2,
                          "bestPerfectStreak": 7, "itemsPassed": 120, "ladderRuns": 6, "ladderWins": 1, "flawlessLadderWins": 0,
                          "bestLadderPassed": 20, "knivesBroken": 3, "playSeconds": 1534.5 },
          "achievements": [
            { "id": "first_cut", "progress": 0, "unlocked": "2026-12-20 18:02" },
            { "id": "perfect_10", "progress": 0, "unlocked": "2026-12-20 18:40" },
            { "id": "streak_5", "progress": 0, "unlocked": "2026-12-21 09:12" },
            { "id": "ladder_10", "progress": 0, "unlocked": "2026-12-21 09:30" },
            { "id": "ladder_win", "progress": 0, "unlocked": "2026-12-22 20:05" },
            { "id": "broken_knife", "progress": 0, "unlocked": "2026-12-20 18:10" },
            { "id": "items_100", "progress": 0, "unlocked": "2026-12-23 11:47" }
          ]
        }
        """;

    private string _prefix = "achievements-";

    /// <summary>In Chinese (achievements-NN-*.png) and, as with --lang en, in English (achievements-en-NN-*.png).</summary>
    [SkippableTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_panel_shows_both_pages_and_a_toast_comes_down_over_the_game(string language)
    {
        _prefix = language == LanguageMgr.Chinese ? "achievements-" : $"achievements-{language}-";
        // Comes before the folder, the log handler and the engine start, so if it ends the test
        // there is nothing to undo.
        var host = _window.RequireHost();
        string saves = Path.Combine(Path.GetTempPath(), "ratioslice-achievements-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(saves);
        File.WriteAllText(Path.Combine(saves, "achievements.json"), PlayedFile);
        var problems = new List<string>();
        void Collect(string message, string stack, LogType type)
        {
            if (type is LogType.Error or LogType.Exception) problems.Add(message);
        }
        Log.MessageReceived += Collect;
        try
        {
            // Managers are reached through static Instance members, which outlive a test; dropping
            // them here and again in the finally block keeps one language's run from meeting the
            // other's state.
            ManagerLifetime.ForgetAllManagers();
            _platform = new ScreenTourPlatform(host.Platform);
            EngineHost.Start(_platform, GameBoot.EngineOptions);
            // Set before content is registered and the first scene loads, so that PlayedFile is
            // already in place for what reads it.
            Application.PersistentDataPath = saves;
            LanguageMgr.Instance.UseForThisRun(language);
            GameBoot.RegisterContent();
            SceneManager.LoadScene(GameBoot.FirstScene);
            Assert.True(StepUntil(() => Visible<IndexPanel>(), 3f), "the menu did not show");
            Step(100);
            var menu = Capture("achievements-00-menu.png");

            Tap(FindPanel<IndexPanel>().achievementBtn);
            Step(40);
            var panel = FindPanel<AchievementPanel>();
            var grid = Capture("achievements-01-grid.png");
            Assert.True(grid.ChangedShare(menu) > 0.3, "the panel does not cover the menu");
            // PlayedFile lists seven achievements, each with an unlock time, so seven here shows
            // that the prepared save was read.
            Assert.Equal(7, AchievementKeeper.Instance.UnlockedCount);

            Tap(panel.statisticsTabBtn);
            Step(5);
            var stats = Capture("achievements-02-statistics.png");
            Assert.True(stats.ChangedShare(grid) > 0.15, "the statistics page looks like the grid");
            Assert.Equal("143", panel.statisticValues[0].Text);
            // PlayedFile has 1534.5 seconds of play: 25 minutes take 1500, and the 34.5 left over
            // must show as 34.
            Assert.Equal(Localization.GameStrings.Text(language, "statistics.minutes", 25, 34), panel.statisticValues[^1].Text);

            _platform.Script.PressKey(Key.Escape);
            Step();
            _platform.Script.ReleaseKey(Key.Escape);
            Step(60);
            Assert.True(Visible<IndexPanel>());

            Tap(FindPanel<IndexPanel>().ladderModeBtn);
            Assert.True(StepUntil(() => GameFlowManager.Instance.IsAlive() && Visible<GamePlayPanel>() && !Visible<SceneLoadPanel>(), 10f));
            var bot = new CutBot(this);
            Assert.NotNull(bot.WaitForItem());
            var before = Capture("achievements-03-before-toast.png");
            // A cut within 0.005 earns "precise"; the bot cuts until one does.
            for (int i = 0; i < 6 && !(Visible<AchievementToastPanel>() && FindPanel<AchievementToastPanel>().Showing is not null); i++)
            {
                Assert.True(bot.CutItem(), "the bot could not cut in the window");
                Step(2);
            }
            var toast = FindPanel<AchievementToastPanel>();
            Assert.NotNull(toast.Showing);
            // The card comes down from above, so it has arrived once its Y is no more than half a
            // unit over shownY; a picture taken sooner could catch it part-way.
            Assert.True(StepUntil(() => toast.card.AnchoredPosition.Y <= toast.shownY + 0.5f, 1f));
            var shown = Capture("achievements-04-toast.png");
            Assert.True(shown.ChangedShare(before) > 0.02, "no toast to be seen");
            Assert.Empty(problems);
        }
        finally
        {
            // Runs after a failed assertion too, since the log event, the engine, the managers and
            // the data path are shared beyond this test.
            Log.MessageReceived -= Collect;
            EngineHost.Shutdown();
            ManagerLifetime.ForgetAllManagers();
            Application.ResetPaths();
            try { Directory.Delete(saves, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Reads the result as soon as GetPanel returns, so it counts only a panel handed to the
    /// callback during the call. A panel that exists but is inactive is not visible, though
    /// FindPanel would still return it.
    /// </summary>
    private static bool Visible<T>() where T : BasePanel
    {
        T? found = null;
        UIMgr.Instance.GetPanel<T>(p => found = p);
        return found.IsAlive() && found!.SceneObject.ActiveInHierarchy;
    }

    private static T FindPanel<T>() where T : BasePanel
    {
        T? found = null;
        UIMgr.Instance.GetPanel<T>(p => found = p);
        return found ?? throw new InvalidOperationException($"{typeof(T).Name} was never shown");
    }

    private void Tap(Component control)
    {
        var point = Screens.UiPointer.WindowPoint(control);
        Screens.UiPointer.AssertReachable(control);
        _platform.Script.MovePointer(point);
        _platform.Script.PressButton(0);
        Step();
        _platform.Script.ReleaseButton(0);
        Step();
    }

    /// <summary>
    /// Moves the game on by one frame, because the capture is requested first and filled by the
    /// frame that follows. The name must start with "achievements-", which is swapped for the
    /// language's prefix: "achievements-01-grid.png" becomes "achievements-en-01-grid.png" in
    /// English.
    /// </summary>
    private Frame Capture(string fileName)
    {
        fileName = _prefix + fileName["achievements-".Length..];
        var renderer = (RaylibRenderer)EngineHost.Platform.Renderer;
        renderer.RequestCapture();
        EngineHost.RunFrame(Delta);
        var rgba = renderer.CaptureFrame(out int w, out int h);
        Assert.NotNull(rgba);
        File.WriteAllBytes(Path.Combine(_window.ScreenshotFolder, fileName), new ImageData(w, h, rgba!).EncodePng());
        return new Frame(rgba!, w, h);
    }

    private sealed record Frame(byte[] Rgba, int Width, int Height)
    {
        /// <summary>
        /// Counts a pixel as changed when its red, green and blue differences add up to more than
        /// 30: 10 in each channel is not enough, 11 in one and 10 in the others is. Alpha is
        /// ignored. Both frames must have the same size, as one index serves both arrays.
        /// </summary>
        public double ChangedShare(Frame other)
        {
            int changed = 0, n = Width * Height;
            for (int i = 0; i < n; i++)
            {
                int d = Math.Abs(Rgba[i * 4] - other.Rgba[i * 4]) + Math.Abs(Rgba[i * 4 + 1] - other.Rgba[i * 4 + 1])
                        + Math.Abs(Rgba[i * 4 + 2] - other.Rgba[i * 4 + 2]);
                if (d > 30) changed++;
            }
            return changed / (double)n;
        }
    }
}
