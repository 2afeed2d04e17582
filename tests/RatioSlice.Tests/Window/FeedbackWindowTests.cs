/*
 * Starts the whole game in a chosen language and drives it with scripted input, 0.02 seconds a
 * frame, in two stages that share one engine run. MenuScreens writes results and a ladder record
 * straight into the save manager and looks at the menus; Play then cuts items to planned errors,
 * breaks the knife and lets an item burst. Their order matters, because Play closes the level
 * select left open by MenuScreens and has to beat the record set there. Capture returns a Shot,
 * whose methods measure how much of a control or square has an expected colour.
 */
using System.Numerics;
using Engine;
using Engine.Codecs;
using Engine.Raylib;
using Engine.UI;
using Feedback;
using Framework.Save;
using RatioSlice.Content;
using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Window;

/// <summary>
/// What the player now sees, in the real window: the record on the menu, the level select's star
/// counts and a locked tile's reason, a pop-up for each grade (and a streak), a swelling item's
/// warning and burst, and the new record on the ladder result. Each is saved as a screenshot and
/// checked for its colours where it should be; in Chinese (feedback-NN-*.png) and, started as
/// with --lang en, in English (feedback-en-NN-*.png).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FeedbackWindowTests : IGameDriver
{
    private const float Delta = 0.02f;
    private readonly WindowFixture _window;
    private ScreenTourPlatform _platform = null!;
    private string _prefix = "feedback-";

    public FeedbackWindowTests(WindowFixture window) => _window = window;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) EngineHost.RunFrame(Delta);
    }

    /// <summary>
    /// Returns true at once, without running a frame, if the condition already holds; otherwise it
    /// gives the game up to maxSeconds / 0.02 frames and tests one last time after them.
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

    [SkippableTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_feedback_shows_in_the_real_window(string language)
    {
        _prefix = language == LanguageMgr.Chinese ? "feedback-" : $"feedback-{language}-";
        var host = _window.RequireHost();
        string saves = Path.Combine(Path.GetTempPath(), "ratioslice-feedback-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(saves);
        var log = new LogRecord();
        try
        {
            ManagerLifetime.ForgetAllManagers();
            _platform = new ScreenTourPlatform(host.Platform);
            EngineHost.Start(_platform, GameBoot.EngineOptions);
            // The data path is switched to the fresh folder before the game boots, so the run
            // starts without earlier saves and its own results are deleted with the folder.
            Application.PersistentDataPath = saves;
            GameBoot.Start(language);
            Step(100);
            MenuScreens();
            Play();
        }
        finally
        {
            log.Dispose();
            EngineHost.Shutdown();
            ManagerLifetime.ForgetAllManagers();
            Application.ResetPaths();
            try { Directory.Delete(saves, true); } catch (IOException) { }
        }
        // Stands after the finally block, so it is reached only if both stages passed; a failed
        // assertion in them is reported as itself and not hidden by the log check.
        Assert.Empty(log.Of(LogType.Error, LogType.Exception, LogType.Assert));
    }

    private void MenuScreens()
    {
        // These results give 3 + 2 = 5 stars, the 5 in the label checked below. The record of 2 is
        // kept low so that the five passes in Play beat it.
        SaveMgr.Instance.SaveSubLevelResult(0, 0, 3);
        SaveMgr.Instance.SaveSubLevelResult(0, 1, 2);
        SaveMgr.Instance.SetMaxLoaderRecord(2);
        Step(2);
        var menu = Panel<IndexPanel>();
        var tag = Find<Image>(menu, LadderRecordNotes.MenuTagName);
        var shot = Capture("feedback-01-menu-record.png");
        Assert.True(shot.Share(tag, c => c.R > 200 && c.G > 150 && c.B < 140) > 0.3, "the record tag does not show");

        Tap(menu.levelModeBtn);
        Step(50);
        var select = Panel<LevelSelectPanel>();
        var stars = Find<TextLabel>(select, LevelSelectNotes.StarsLabelName);
        Assert.Equal("★ 5/18", stars.Text);
        shot = Capture("feedback-02-level-select.png");
        Assert.True(shot.Share(stars, c => c.R > 180 && c.G > 80 && c.G < 160 && c.B < 80) > 0.008, "the star count is not drawn");

        // Results exist only for the first two sub-levels, so the fourth tile (index 3) serves as
        // the locked one.
        var locked = select.content.GetComponentsInChildren<Level>()[3];
        Tap(locked.lockBtn);
        Step(5);
        shot = Capture("feedback-03-locked-tap.png");
        var toast = Find<Image>(select, "LockedReason");
        Assert.True(shot.Share(toast, c => c.R < 90 && c.G < 60) > 0.3, "the reason does not show");
        Step(100);

        var view = select.scrollView.GetComponent<Image>()!;
        var from = RatioSlice.Tests.Screens.UiPointer.WindowPoint(view);
        PointerDown(from + new Vector2(80f, 0f));
        Step();
        // Drags 160 pixels to the left in 12 moves, a frame after each, so that the scroll view
        // sees a steady drag and not one jump. The offset runs from +80 through 0 at i = 6 to -80
        // at i = 12, which is where the pointer is released.
        for (int i = 1; i <= 12; i++)
        {
            PointerMove(from + new Vector2(80f - 160f * i / 12f, 0f));
            Step();
        }
        PointerUp(from - new Vector2(80f, 0f));
        Step(60);
        Capture("feedback-04-locked-chapter.png");
    }

    private void Play()
    {
        SceneManager.LoadScene(GamePlaySceneBuilder.SceneName);
        Step(2);
        UIMgr.Instance.HidePanel<LevelSelectPanel>();
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });
        var bot = new CutBot(this);
        var cuts = FeedbackFeature.Holder!.GetComponent<CutFeedback>()!;

        // (name, miss, grade): three Perfects in a row for the streak, then one of each other grade.
        var plan = new (string Name, float Miss, EvaluateResult Grade)[]
        {
            ("perfect", 0f, EvaluateResult.Perfect), ("perfect-2", 0f, EvaluateResult.Perfect),
            ("perfect-streak", 0f, EvaluateResult.Perfect), ("good", 0.042f, EvaluateResult.Good),
            ("pass", 0.065f, EvaluateResult.Pass), ("fail", 0.2f, EvaluateResult.Fail),
        };
        // MenuScreens used 01 to 04. Only a saved picture takes a number, so "perfect-2" takes
        // none: the grades get 05 to 09, the ladder result 10, the swelling warning 11 and the
        // burst 12.
        int n = 5;
        foreach (var (name, miss, grade) in plan)
        {
            var item = bot.WaitForItem();
            Assert.NotNull(item);
            // Signs the miss toward the middle, so that ratio plus miss stays inside the item:
            // with a miss of 0.2, a ratio of 0.3 gives 0.5, and 0.7 gives 0.5 as well. A ratio of
            // exactly 0.5 takes the negative side.
            float away = item!.GetSliceRatio() < 0.5f ? miss : -miss;
            Assert.True(bot.Cut(away), $"the bot could not cut for {name}");
            Assert.Equal(grade, ScaleManager.Instance.EvaluateResult);
            Step(12); // the pop has settled
            // The second Perfect is cut and graded only to build the streak; its pop-up is not
            // pictured.
            if (name != "perfect-2")
            {
                var popup = cuts.LastPopup!;
                var shot = Capture($"feedback-{n++:00}-grade-{name}.png");
                var word = popup.WordLabel;
                var colour = GradeStyle.Colour(grade);
                Assert.True(shot.Share(word, c => Near(c, colour)) > 0.03, $"the {name} word is not drawn in its colour");
            }
            // Waits for a different item, not just any, or the next round could pick up the one
            // just cut.
            Assert.True(StepUntil(() => CutBot.CurrentItem() is { } next && next != item, 10f), "no next item came");
        }

        // Two more fails break the knife: the run of five passes beats the record of two.
        for (int i = 0; i < 2 && !Visible<LadderCompletePanel>(); i++)
        {
            var item = bot.WaitForItem();
            Assert.NotNull(item);
            // A miss of 0.3 is larger than the 0.2 that was graded Fail in the plan, so it is
            // meant to fail as well.
            Assert.True(bot.Cut(item!.GetSliceRatio() < 0.5f ? 0.3f : -0.3f));
            // Either the result panel or another item ends this wait, because the knife may break
            // on this cut or the next. The outcome is not checked here; the assertion after the
            // loop does that.
            StepUntil(() => Visible<LadderCompletePanel>() || (CutBot.CurrentItem() is { } next && next != item), 10f);
        }
        Assert.True(StepUntil(Visible<LadderCompletePanel>, 5f), "the ladder run did not end");
        Step(40);
        var result = Panel<LadderCompletePanel>();
        var badge = Find<Image>(result, LadderRecordNotes.NewRecordName);
        var record = Capture($"feedback-{n++:00}-ladder-new-record.png");
        // Find also returns inactive objects, so finding the badge does not prove that it is
        // shown.
        Assert.True(badge.SceneObject.ActiveInHierarchy);
        Assert.True(record.Share(badge, c => c.R > 180 && c.G < 120) > 0.1, "the new-record badge is not drawn");

        // A swelling item left uncut: its warning, then its burst.
        UIMgr.Instance.HidePanel<LadderCompletePanel>();
        var spawner = ItemSpawnMgr.Instance;
        // Leaves only templates with an InflateBehaviour to spawn. The cache is set up after the
        // prefabs change, and both come before the new game starts, so that its items are swelling
        // ones.
        spawner.SetItemPrefabs(ItemContent.LoadAllTemplates().Where(t => t.GetComponent<InflateBehaviour>() is not null).ToList());
        spawner.InitCache();
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LevelMode, Chapter = 1, StartIndex = 0 });
        var warning = FeedbackFeature.Holder!.GetComponent<SwellingWarning>()!;
        Assert.True(StepUntil(() => warning.SecondsLeft < 0.6f, 15f), "the swelling item never neared its limit");
        Capture($"feedback-{n++:00}-swell-warning.png");
        // The wait before this ended with less than 0.6 seconds left, so 2 seconds is ample for an
        // item that nobody cuts.
        Assert.True(StepUntil(() => cuts.LastWasBurst, 2f), "the item did not burst");
        Step(6);
        var burst = Capture($"feedback-{n++:00}-swell-burst.png");
        var centre = GameHost.ToScreen(new Vector2(GamePlaySceneBuilder.SpawnPoint.X, GamePlaySceneBuilder.SpawnPoint.Y));
        // The square reaches 120 pixels each way from the spawn point, so it holds 240 x 240 =
        // 57600 pixels when wholly in the window; more than 2880 of them must have the burst's
        // colours.
        Assert.True(burst.ShareAround(centre, 120, c => c.R > 200 && c.G < 170 && c.B < 160) > 0.05, "no burst is drawn");
    }

    /// <summary>
    /// The wanted colour has channels from 0 to 1 and the seen one from 0 to 255, hence the
    /// scaling. Each channel must be less than 50 away: a wanted 0.5 is 127.5 and accepts 78 to
    /// 177.
    /// </summary>
    private static bool Near(Color32 seen, Color want) =>
        Math.Abs(seen.R - want.R * 255) < 50 && Math.Abs(seen.G - want.G * 255) < 50 && Math.Abs(seen.B - want.B * 255) < 50;

    private static T Panel<T>() where T : BasePanel
    {
        T? found = null;
        UIMgr.Instance.GetPanel<T>(p => found = p);
        return found ?? throw new InvalidOperationException($"{typeof(T).Name} is not live");
    }

    private static bool Visible<T>() where T : BasePanel
    {
        T? found = null;
        UIMgr.Instance.GetPanel<T>(p => found = p);
        return found.IsAlive() && found!.SceneObject.ActiveInHierarchy;
    }

    /// <summary>
    /// Searches inactive children too and takes the first match by name; if there is none, First
    /// throws and the test fails there.
    /// </summary>
    private static T Find<T>(BasePanel panel, string name) where T : Component =>
        panel.SceneObject.GetComponentsInChildren<T>(true).First(c => c.Name == name);

    private void Tap(Component control)
    {
        var point = RatioSlice.Tests.Screens.UiPointer.WindowPoint(control);
        RatioSlice.Tests.Screens.UiPointer.AssertReachable(control);
        PointerDown(point);
        Step();
        PointerUp(point);
        Step();
    }

    private Shot Capture(string fileName)
    {
        // The name must start with "feedback-", which is cut off and replaced by the language's
        // prefix: "feedback-05-grade-perfect.png" becomes "feedback-en-05-grade-perfect.png" in
        // English.
        fileName = _prefix + fileName["feedback-".Length..];
        var rgba = _window.Capture(fileName, out int w, out int h, Delta);
        return new Shot(rgba, w, h);
    }


    /// <summary>A captured frame, rows top to bottom.</summary>
    private sealed record Shot(byte[] Rgba, int Width, int Height)
    {
        /// <summary>The share of pixels inside a control's rectangle that pass a test.</summary>
        public double Share(Component control, Func<Color32, bool> test)
        {
            var rect = (RectTransform)control.Transform;
            var corners = rect.GetWorldCorners();
            var a = GameViewport.ReferenceToWindow(new Vector2(corners[0].X, corners[0].Y));
            var b = GameViewport.ReferenceToWindow(new Vector2(corners[2].X, corners[2].Y));
            // Two opposite corners are enough for the rectangle, and Min and Max put them in order
            // whichever way round they come.
            return Count((int)MathF.Min(a.X, b.X), (int)MathF.Min(a.Y, b.Y), (int)MathF.Max(a.X, b.X), (int)MathF.Max(a.Y, b.Y), test);
        }

        /// <summary>The share of pixels in a square around a window point (origin bottom-left) that pass a test.</summary>
        public double ShareAround(Vector2 centre, int half, Func<Color32, bool> test) =>
            Count((int)centre.X - half, (int)centre.Y - half, (int)centre.X + half, (int)centre.Y + half, test);

        /// <summary>
        /// The lower bounds are included and the upper ones not, and the box is clipped to the
        /// frame, so the share is of the visible part only. With nothing visible it returns 0,
        /// which fails the callers' "more than" checks instead of dividing by zero.
        /// </summary>
        private double Count(int x0, int y0, int x1, int y1, Func<Color32, bool> test)
        {
            int hits = 0, all = 0;
            for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            {
                for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                {
                    // y counts up from the bottom while rows are stored from the top: in a frame
                    // 720 high, y = 0 reads row 719. Four bytes make a pixel.
                    int i = ((Height - 1 - y) * Width + x) * 4;
                    all++;
                    if (test(new Color32(Rgba[i], Rgba[i + 1], Rgba[i + 2], 255))) hits++;
                }
            }
            return all == 0 ? 0 : hits / (double)all;
        }
    }
}
