/*
 * Walks the menu and level select, then plays a ladder run and a level with a swelling item,
 * checking that each piece of feedback is drawn. MenuScreens must run before Play: it saves the
 * ladder record that Play's run beats, and leaves open the level select that Play hides. Both work
 * through _game and name their screenshots through Capture, which adds the language's prefix. A
 * check finds the control, takes a screenshot and measures the share of its pixels in the expected
 * colour.
 */
using Framework.Save;
using RatioSlice.Tests.Bot;
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Window;

/// <summary>
/// What the player now sees, in the real window: the record on the menu, the level select's star
/// counts and a locked tile's reason, a pop-up for each grade (and a streak), a swelling item's
/// warning and burst, and the new record on the ladder result. Each is saved as a screenshot and
/// checked for its colours where it should be; in Chinese (feedback-NN-*.png) and, started as
/// with --lang en, in English (feedback-en-NN-*.png).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FeedbackWindowTests
{
    private readonly WindowFixture _window;
    /// <summary>
    /// Set by the test before the two helper methods run, and disposed when the test ends.
    /// </summary>
    private WindowGame _game = null!;
    private string _prefix = "feedback-";

    public FeedbackWindowTests(WindowFixture window) => _window = window;

    [SkippableTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_feedback_shows_in_the_real_window(string language)
    {
        _prefix = language == LanguageMgr.Chinese ? "feedback-" : $"feedback-{language}-";
        using var game = _game = new WindowGame(_window, "feedback");
        GameBoot.Start(language);
        game.Step(100);
        MenuScreens();
        Play();
        Assert.Empty(game.Problems);
    }

    private void MenuScreens()
    {
        // Three stars and two stars make the 5 of "★ 5/18" below. The ladder record of 2 is low
        // enough for the run in Play to beat.
        SaveMgr.Instance.SaveSubLevelResult(0, 0, 3);
        SaveMgr.Instance.SaveSubLevelResult(0, 1, 2);
        SaveMgr.Instance.SetMaxLoaderRecord(2);
        _game.Step(2);
        var menu = Panels.Get<IndexPanel>();
        var tag = Panels.Child<Image>(menu, LadderRecordNotes.MenuTagName);
        var shot = Capture("feedback-01-menu-record.png");
        Assert.True(shot.Share(tag, c => c.R > 200 && c.G > 150 && c.B < 140) > 0.3, "the record tag does not show");

        _game.Tap(menu.levelModeBtn);
        _game.Step(50);
        var select = Panels.Get<LevelSelectPanel>();
        var stars = Panels.Child<TextLabel>(select, LevelSelectNotes.StarsLabelName);
        Assert.Equal("★ 5/18", stars.Text);
        shot = Capture("feedback-02-level-select.png");
        // Thin glyphs fill little of the label's box, hence a far lower share than for the solid
        // tag above.
        Assert.True(shot.Share(stars, c => c.R > 180 && c.G > 80 && c.G < 160 && c.B < 80) > 0.008, "the star count is not drawn");

        // Results are saved for the first two levels alone, so the fourth tile, index 3, is still
        // locked.
        var locked = select.content.GetComponentsInChildren<Level>()[3];
        _game.Tap(locked.lockBtn);
        _game.Step(5);
        shot = Capture("feedback-03-locked-tap.png");
        var toast = Panels.Child<Image>(select, "LockedReason");
        Assert.True(shot.Share(toast, c => c.R < 90 && c.G < 60) > 0.3, "the reason does not show");
        _game.Step(100);

        var view = select.scrollView.GetComponent<Image>()!;
        var from = UiPointer.WindowPoint(view);
        _game.PointerDown(from + new Vector2(80f, 0f));
        _game.Step();
        // Drags from 80 right of the point to 80 left of it in twelve moves with a frame after
        // each, so that the view sees a drag and not a jump. At i = 12 the offset is 80 - 160 =
        // -80, where the pointer is then released.
        for (int i = 1; i <= 12; i++)
        {
            _game.PointerMove(from + new Vector2(80f - 160f * i / 12f, 0f));
            _game.Step();
        }
        _game.PointerUp(from - new Vector2(80f, 0f));
        _game.Step(60);
        Capture("feedback-04-locked-chapter.png");
    }

    private void Play()
    {
        SceneManager.LoadScene(GamePlaySceneBuilder.SceneName);
        _game.Step(2);
        // Left open by MenuScreens; it would lie over the field.
        UIMgr.Instance.HidePanel<LevelSelectPanel>();
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });
        var bot = new CutBot(_game);
        var cuts = FeedbackFeature.Holder!.GetComponent<CutFeedback>()!;

        // (name, miss, grade): three Perfects in a row for the streak, then one of each other grade.
        var plan = new (string Name, float Miss, EvaluateResult Grade)[]
        {
            ("perfect", 0f, EvaluateResult.Perfect), ("perfect-2", 0f, EvaluateResult.Perfect),
            ("perfect-streak", 0f, EvaluateResult.Perfect), ("good", 0.042f, EvaluateResult.Good),
            ("pass", 0.065f, EvaluateResult.Pass), ("fail", 0.2f, EvaluateResult.Fail),
        };
        // Number of the next screenshot, as the menus took 01 to 04. The grades get 05 to 09,
        // since perfect-2 saves none, the ladder result 10 and the swelling item 11 to 13.
        int n = 5;
        foreach (var (name, miss, grade) in plan)
        {
            var item = bot.WaitForItem();
            Assert.NotNull(item);
            // Misses towards the larger side of the item, so that even the 0.2 of the Fail stays
            // on it: a ratio of 0.4 is cut at 0.6, one of 0.6 at 0.4.
            float away = item!.GetSliceRatio() < 0.5f ? miss : -miss;
            Assert.True(bot.Cut(away), $"the bot could not cut for {name}");
            // Read before any further frame, so the grade must be that of this cut.
            Assert.Equal(grade, ScaleManager.Instance.EvaluateResult);
            _game.Step(12); // the pop has settled
            if (name != "perfect-2")
            {
                var popup = cuts.LastPopup!;
                var shot = Capture($"feedback-{n++:00}-grade-{name}.png");
                var word = popup.WordLabel;
                var colour = GradeStyle.Colour(grade);
                // The word must be in the grade's own colour, so a pop-up for the wrong grade
                // fails here even if its text is drawn.
                Assert.True(shot.Share(word, c => Near(c, colour)) > 0.03, $"the {name} word is not drawn in its colour");
            }
            Assert.True(_game.StepUntil(() => CutBot.CurrentItem() is { } next && next != item, 10f), "no next item came");
        }

        // Two more fails break the knife: the run of five passes beats the record of two.
        for (int i = 0; i < 2 && !Panels.Visible<LadderCompletePanel>(); i++)
        {
            var item = bot.WaitForItem();
            Assert.NotNull(item);
            Assert.True(bot.Cut(item!.GetSliceRatio() < 0.5f ? 0.3f : -0.3f));
            // Ends on either outcome: another item if the knife has held, or the result panel if
            // it broke.
            _game.StepUntil(() => Panels.Visible<LadderCompletePanel>() || (CutBot.CurrentItem() is { } next && next != item), 10f);
        }
        Assert.True(_game.StepUntil(Panels.Visible<LadderCompletePanel>, 5f), "the ladder run did not end");
        _game.Step(40);
        var result = Panels.Get<LadderCompletePanel>();
        var badge = Panels.Child<Image>(result, LadderRecordNotes.NewRecordName);
        var record = Capture($"feedback-{n++:00}-ladder-new-record.png");
        Assert.True(badge.SceneObject.ActiveInHierarchy);
        Assert.True(record.Share(badge, c => c.R > 180 && c.G < 120) > 0.1, "the new-record badge is not drawn");

        // A swelling item left uncut: its warning, then its burst.
        UIMgr.Instance.HidePanel<LadderCompletePanel>();
        var spawner = ItemSpawnMgr.Instance;
        // With no other templates to choose from, the next item is sure to swell. The cache is set
        // up again after the change, before the level starts.
        spawner.SetItemPrefabs(ItemContent.LoadAllTemplates().Where(t => t.GetComponent<InflateBehaviour>() is not null).ToList());
        spawner.InitCache();
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LevelMode, Chapter = 1, StartIndex = 0 });
        var warning = FeedbackFeature.Holder!.GetComponent<SwellingWarning>()!;
        // Marked from its first moments, long before it warns.
        Assert.NotNull(bot.WaitForItem());
        _game.Step(40);
        Capture($"feedback-{n++:00}-swell-marked.png");
        // The item is left alone until under 0.6 seconds remain; the burst then has to follow
        // within the 2 seconds allowed below.
        Assert.True(_game.StepUntil(() => warning.SecondsLeft < 0.6f, 15f), "the swelling item never neared its limit");
        Capture($"feedback-{n++:00}-swell-warning.png");
        // Tells the burst from the grade pop-ups that the same component showed during the ladder
        // run.
        Assert.True(_game.StepUntil(() => cuts.LastWasBurst, 2f), "the item did not burst");
        _game.Step(6);
        var burst = Capture($"feedback-{n++:00}-swell-burst.png");
        // The burst is looked for round the spawn point, turned from world to screen coordinates,
        // since the item was never cut loose from there.
        var centre = GameHost.ToScreen(new Vector2(GamePlaySceneBuilder.SpawnPoint.X, GamePlaySceneBuilder.SpawnPoint.Y));
        Assert.True(burst.ShareAround(centre, 120, c => c.R > 200 && c.G < 170 && c.B < 160) > 0.05, "no burst is drawn");
    }

    /// <summary>
    /// Scales the wanted colour from 0..1 to 0..255 and allows each channel to be less than 50 off,
    /// which takes in softened edges. A wanted red of 0.8 is 204 and accepts 155 to 253.
    /// </summary>
    private static bool Near(Color32 seen, Color want) =>
        Math.Abs(seen.R - want.R * 255) < 50 && Math.Abs(seen.G - want.G * 255) < 50 && Math.Abs(seen.B - want.B * 255) < 50;

    /// <summary>
    /// Replaces the leading "feedback-" with the run's prefix: feedback-05-grade-perfect.png
    /// becomes feedback-en-05-grade-perfect.png in English. The names passed in must begin with
    /// "feedback-".
    /// </summary>
    private WindowShot Capture(string fileName) => _game.Capture(_prefix + fileName["feedback-".Length..]);
}
