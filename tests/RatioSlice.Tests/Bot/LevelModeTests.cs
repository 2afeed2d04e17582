/*
 * Plays sub-levels through the real game flow and checks progress, lives, stars, unlocking and the
 * choice of the following sub-level. The constructor loads the scene and subscribes to progress
 * and game-over events; a test then repeats the cycle of StartSubLevel, waiting for an item,
 * cutting it and FinishTurn. Tests that depend on seeds, star thresholds or chapter ends first
 * replace the chapter database with a small fixture, before any sub-level starts.
 */
using Framework.Save;

namespace RatioSlice.Tests.Bot;

public sealed class LevelModeTests : GameHost
{
    private readonly CutBot _bot;
    private readonly List<Vector2> _progress = new();
    /// <summary>
    /// Counts games ended since construction; FinishTurn looks for a rise, not a fixed value, so
    /// one test can play several games.
    /// </summary>
    private int _gameOvers;

    public LevelModeTests()
    {
        LoadGamePlay();
        _bot = new CutBot(this);
        EventCenter.Instance.AddEventListener<Vector2>(E_EventType.UpdateProcess, _progress.Add);
        EventCenter.Instance.AddEventListener(E_EventType.E_GameOver, () => _gameOvers++);
    }

    /// <summary>Starts a sub-level as the result panel's replay and next do: the panel goes away.</summary>
    private void StartSubLevel(int chapter, int sub)
    {
        // Chapter and StartIndex count from zero.
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LevelMode, Chapter = chapter, StartIndex = sub });
        UIMgr.Instance.HidePanel<LevelCompletePanel>();
    }

    /// <summary>Waits for the turn to end: the next item, the same item again, or the end of the game.</summary>
    private void FinishTurn(BaseCutItem cut)
    {
        // The count is taken after the cut, so call this before the turn is over: a game over
        // raised earlier would already be included and the wait would run out its 15 s.
        int overs = _gameOvers;
        Assert.True(StepUntil(() => _gameOvers > overs || (CutBot.CurrentItem() is { } next && next != cut), 15f),
            "the turn did not end");
    }

    [Fact]
    public void Three_passed_cuts_report_progress_and_the_fourth_spawn_request_completes_with_stars_saved()
    {
        LevelGrade? grade = null;
        EventCenter.Instance.AddEventListener<LevelGrade>(E_EventType.E_SubLevelComplete, g => grade = g);
        StartSubLevel(0, 0);
        // The number of cuts comes from the content, so the test holds if the sub-level's length
        // changes.
        int count = GameManager.Instance.chapterDatabase.GetSubLevel(0, 0)!.spawnCount;

        for (int i = 0; i < count; i++)
        {
            var item = _bot.WaitForItem()!;
            Assert.True(_bot.CutItem());
            FinishTurn(item);
        }

        // One report per passed cut, as (passed, total): a count of 3 expects (1, 3), (2, 3), (3,
        // 3).
        var expected = Enumerable.Range(1, count).Select(i => new Vector2(i, count)).ToArray();
        Assert.Equal(expected, _progress);
        Assert.Equal(1, _gameOvers);
        Assert.NotNull(grade);
        Assert.Equal(3, grade.Star);
        Assert.True(grade.IsWin);
        Assert.Equal((0, 1), (grade.NextChapter, grade.NextLevel));
        Assert.Equal(3, SaveMgr.Instance.GetSubLevelStar(0, 0));
        Assert.True(SaveMgr.Instance.IsSubLevelUnlocked(0, 1));
        Assert.Contains("\"levelProgress\"", File.ReadAllText(SaveFile));
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_failed_cut_brings_the_same_item_back_and_three_fails_end_the_game()
    {
        StartSubLevel(0, 0);
        var first = _bot.WaitForItem()!;
        // Sprite, target and motion are remembered separately because a failed item returns as a
        // different object; only these values can show that it is the same item.
        var sprite = first.spriteRenderer.Sprite;
        float target = first.GetSliceRatio();
        var motion = ItemSpawnMgr.Instance.CurrentMoveAnimation;
        var hearts = new List<int>();
        // Subscribed once the first item is out, so the list holds only the updates sent from here
        // on.
        EventCenter.Instance.AddEventListener<int>(E_EventType.UpdateUILife, hearts.Add);

        var item = first;
        for (int fail = 1; fail <= 3; fail++)
        {
            // Erring towards the middle keeps the aimed share between 0 and 1: 0.2 is cut at 0.5,
            // 0.8 at 0.5 as well.
            Assert.True(_bot.CutItem(error: 0.3f * (target < 0.5f ? 1 : -1)));
            Assert.Equal(EvaluateResult.Fail, ScaleManager.Instance.EvaluateResult);
            // Checked before the turn is finished: the heart is lost at the cut, not when the item
            // returns.
            Assert.Equal(3 - fail, Knife.Instance.durability);
            FinishTurn(item);
            // The third failure ends the game, so there is no returning item to compare.
            if (fail == 3) break;
            item = CutBot.CurrentItem()!;
            Assert.Same(sprite, item.spriteRenderer.Sprite);
            Assert.Equal(target, item.GetSliceRatio());
            Assert.Equal(motion, ItemSpawnMgr.Instance.CurrentMoveAnimation);
            Assert.Equal(3 - fail, Knife.Instance.durability); // a returning item does not refill the knife
        }

        Assert.Equal(1, _gameOvers);
        // An exact match also rules out extra updates, such as a refill between the failures.
        Assert.Equal(new[] { 2, 1, 0 }, hearts);
        Assert.Empty(_progress); // failed cuts report no progress
        Assert.Equal(0, SaveMgr.Instance.GetSubLevelStar(0, 0));
        Assert.Empty(Problems);
    }

    public static TheoryData<string, int, int> PositionsOutsideTheLists => new()
    {
        { "chapter past the last", 99, 0 },
        { "sub-level past the last", 0, 99 },
        { "negative sub-level", 0, -1 },
    };

    [Theory]
    [MemberData(nameof(PositionsOutsideTheLists))]
    public void A_sub_level_outside_the_lists_warns_plays_nothing_and_saves_nothing(string situation, int chapter, int sub)
    {
        string saveBefore = File.ReadAllText(SaveFile);
        StartSubLevel(chapter, sub);
        // Gives a wrongly started game 0.6 s to put an item on the field.
        Step(30);

        Assert.True(CutBot.CurrentItem() is null, situation);
        Assert.Equal(0, _gameOvers);
        // Problems leaves warnings out, so the expected warning is looked up in the full log while
        // Problems must still be empty.
        Assert.Contains(Logs, l => l.Type == LogType.Warning && l.Message.Contains("does not exist"));
        Assert.Equal(saveBefore, File.ReadAllText(SaveFile));
        Assert.Empty(Problems);

        // The next real start still plays.
        StartSubLevel(0, 0);
        Assert.NotNull(_bot.WaitForItem());
    }

    /// <summary>Chapter 0: three one-item sub-levels needing 6 stars; chapter 1: one sub-level.</summary>
    private static ChapterDatabase FixtureChapters(params int[] seeds)
    {
        SubLevelData Level(int index, int seed) => new()
        {
            levelIndex = index, spawnCount = 1, seed = seed,
            ratioRequirements = [RatioRequire.Anything], moveAnimation = [MoveAnimation.无],
        };
        var first = new ChapterData { chapterIndex = 0, chapter = Chapter.Chapter1, unlockRequireStar = 6 };
        // Missing seeds fall back to 0, so calling this without arguments gives three sub-levels
        // with the same seed.
        for (int i = 0; i < 3; i++) first.subLevels.LevelData.Add(Level(i, i < seeds.Length ? seeds[i] : 0));
        var second = new ChapterData { chapterIndex = 1, chapter = Chapter.Chapter1, unlockRequireStar = 3 };
        second.subLevels.LevelData.Add(Level(0, 0));
        var db = new ChapterDatabase();
        db.chapters.AddRange([first, second]);
        return db;
    }

    [Fact]
    public void Each_sub_level_opens_with_the_target_its_own_seed_draws()
    {
        GameManager.Instance.chapterDatabase = FixtureChapters(11, 12, 13);
        var targets = new List<Vector2>();
        EventCenter.Instance.AddEventListener<Vector2>(E_EventType.SetSliceTargetTextInUI, targets.Add);

        // No frame is stepped between the starts, so each target must be announced during the
        // start call itself. The fourth start repeats sub-level 0 to show that its seed gives the
        // same target again.
        foreach (int sub in new[] { 0, 1, 2, 0 }) StartSubLevel(0, sub);

        // Seeding with the last sub-level's seed alone would open all three the same way.
        Assert.Equal(3, targets.Take(3).Distinct().Count());
        Assert.Equal(targets[0], targets[3]);
        // Targets are whole parts of ten, such as 3:7, with neither side empty.
        Assert.All(targets, t => Assert.True(t.X is >= 1 and <= 9 && t.X + t.Y == 10, $"target {t}"));
    }

    [Theory]
    [InlineData("inside the chapter", 0, 1, 0, 2)]
    [InlineData("the chapter's last sub-level", 0, 2, 1, 0)]
    [InlineData("the last chapter's last sub-level", 1, 0, 2, 0)]
    public void The_following_sub_level_is_the_next_position_or_the_next_chapter(string situation, int chapter, int sub,
        int nextChapter, int nextLevel)
    {
        GameManager.Instance.chapterDatabase = FixtureChapters();
        var level = LevelManager.Instance;
        Assert.True((nextChapter, nextLevel) == (level.GetNextChapter(chapter, sub), level.GetNextLevel(chapter, sub)), situation);
    }

    [Fact]
    public void Reaching_the_chapter_star_threshold_opens_the_next_chapter_in_the_file_at_once()
    {
        GameManager.Instance.chapterDatabase = FixtureChapters();
        // Stars are written directly to set the scene: 2 + 1 = 3 before anything is played.
        SaveMgr.Instance.SaveSubLevelResult(0, 0, 2);
        SaveMgr.Instance.SaveSubLevelResult(0, 1, 1);
        LevelGrade? grade = null;
        EventCenter.Instance.AddEventListener<LevelGrade>(E_EventType.E_SubLevelComplete, g => grade = g);

        // Replaying sub-level 1 perfectly: 2 + 3 = 5 stars, short of 6.
        StartSubLevel(0, 1);
        var item = _bot.WaitForItem()!;
        Assert.True(_bot.CutItem());
        FinishTurn(item);
        SaveMgr.Instance.Init();
        // The replay must replace the old star, not add to it: 2 + 1 + 3 would make 6 and open the
        // chapter, while 2 + 3 leaves it shut.
        Assert.False(SaveMgr.Instance.IsSubLevelUnlocked(1, 0));

        // Completing sub-level 2 brings the total to 8.
        StartSubLevel(0, 2);
        item = _bot.WaitForItem()!;
        Assert.True(_bot.CutItem());
        FinishTurn(item);

        Assert.NotNull(grade);
        // The listener overwrites its variable on each completion, so this is the grade of
        // sub-level 2, the chapter's last, which leads to chapter 1.
        Assert.Equal((3, 1, 0), (grade.Star, grade.NextChapter, grade.NextLevel));
        SaveMgr.Instance.Init(); // what the file holds
        Assert.True(SaveMgr.Instance.IsSubLevelUnlocked(1, 0));
        // The best results add up to 2 + 3 + 3.
        Assert.Equal(8, SaveMgr.Instance.GetChapterTotalStar(0));
        Assert.Empty(Problems);
    }
}
