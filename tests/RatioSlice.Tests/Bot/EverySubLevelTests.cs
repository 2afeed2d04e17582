using Framework.Save;
using RatioSlice.Tests.Reliability;

namespace RatioSlice.Tests.Bot;

/// <summary>
/// The authored content played as a player plays it, from a fresh save and through the pointer
/// only: every sub-level picked on the level select in order and won with three stars, the
/// chapters opening exactly when their star thresholds are met.
/// </summary>
public sealed class EverySubLevelTests : MenuGame
{
    /// <summary>Where each stretch of the log begins: the line count and the game and item it belongs to.</summary>
    private readonly List<(int FirstLine, string Where)> _marks = new();

    private void Mark(string where) => _marks.Add((Logs.Count, where));

    /// <summary>
    /// Every warning or error line, the triangulator's included (clean content logs none), each
    /// named by the game and the item during which it came.
    /// </summary>
    private List<string> Trouble()
    {
        var found = new List<string>();
        string where = "the menus";
        for (int i = 0, m = 0; i < Logs.Count; i++)
        {
            for (; m < _marks.Count && _marks[m].FirstLine <= i; m++) where = _marks[m].Where;
            if (Logs[i].Type is not LogType.Log) found.Add($"{where}: {Logs[i].Type}: {Logs[i].Message}");
        }
        return found;
    }

    private static string Describe(BaseCutItem item) =>
        $"({item.spriteRenderer.Sprite?.Name}, target {item.GetSliceRatio():0.0#}, {ItemSpawnMgr.Instance.CurrentMoveAnimation})";

    private static List<ChapterData> Chapters => GameManager.Instance.chapterDatabase.chapters;

    private void OpenLevelSelect()
    {
        Tap(Panel<IndexPanel>().levelModeBtn);
        WaitFor<LevelSelectPanel>();
        Settle(0.6f);
    }

    /// <summary>Swipes the level select's pages leftwards until the chapter's page is shown.</summary>
    private void TurnToPage(int chapter)
    {
        var snap = Panel<LevelSelectPanel>().scrollView.GetComponent<PageSnap>()!;
        var centre = Screens.UiPointer.WindowPoint(Panel<LevelSelectPanel>().scrollView);
        for (int turn = 0; turn < Chapters.Count && snap.CurrentPage < chapter; turn++)
        {
            PointerDown(centre + new Vector2(150f, 0f));
            Step();
            for (int i = 1; i <= 12; i++)
            {
                PointerMove(centre + new Vector2(150f - 300f * i / 12f, 0f));
                Step();
            }
            PointerUp(centre - new Vector2(150f, 0f));
            Step();
            Settle(0.8f);
        }
        Assert.Equal(chapter, snap.CurrentPage);
    }

    /// <summary>
    /// Cuts every item of the running game (a sub-level or a ladder run) with the precise bot until
    /// its result panel <typeparamref name="TResult"/> shows.
    /// </summary>
    private void PlayToResult<TResult>(string name) where TResult : BasePanel
    {
        int items = 0;
        while (!Visible<TResult>())
        {
            var item = Bot.WaitForItem();
            Assert.True(item is not null, $"{name}: no item on the field after {items} items:\n{RecentLog()}");
            Mark($"{name} item {items + 1} {Describe(item)}");
            Assert.True(Bot.CutItem(), $"{name}: the swipe at item {items + 1} did not cut:\n{RecentLog()}");
            Assert.True(StepUntil(() => Visible<TResult>() || (CutBot.CurrentItem() is { } next && next != item), 15f),
                $"{name}: the turn at item {items + 1} did not end:\n{RecentLog()}");
            Assert.True(++items <= 20, $"{name}: no result after {items} items");
        }
    }

    /// <summary>
    /// The first tile of every later chapter is covered exactly while the chapter before it is short
    /// of its threshold, counted from the stars this session earned.
    /// </summary>
    private void AssertChapterLocks(int[] earned, List<(int Chapter, bool Open)> seen)
    {
        for (int c = 1; c < Chapters.Count; c++)
        {
            bool open = earned[c - 1] >= Chapters[c - 1].unlockRequireStar;
            bool covered = LevelButton(c, 0).lockBtn.SceneObject.ActiveSelf;
            Assert.True(open != covered,
                $"chapter {c + 1}: {earned[c - 1]} of {Chapters[c - 1].unlockRequireStar} stars in chapter {c}, but its first tile is {(covered ? "locked" : "open")}");
            if (!seen.Contains((c, open))) seen.Add((c, open));
        }
    }

    [Fact]
    public void Every_sub_level_is_won_with_three_stars_from_the_level_select_and_the_chapters_open_at_their_thresholds()
    {
        var earned = new int[Chapters.Count];
        var seen = new List<(int Chapter, bool Open)>();
        OpenLevelSelect();
        AssertChapterLocks(earned, seen);

        for (int c = 0; c < Chapters.Count; c++)
        {
            var subLevels = Chapters[c].subLevels.LevelData;
            for (int s = 0; s < subLevels.Count; s++)
            {
                string name = $"{c + 1}-{s + 1}";
                TurnToPage(c);
                var tile = LevelButton(c, s);
                Assert.False(tile.lockBtn.SceneObject.ActiveSelf, $"{name} is still locked after the sub-level before it");
                Tap(tile.startGameBtn);
                WaitForPlay();
                Assert.Equal("关卡" + name, Panel<GamePlayPanel>().gameInfoText.Text);

                PlayToResult<LevelCompletePanel>(name);
                Mark($"{name} result and menus");
                var result = Panel<LevelCompletePanel>();
                Settle(1.2f); // the stars come in one by one
                Assert.True(result.gradeImages.All(star => star.SceneObject.ActiveSelf),
                    $"{name} ended with {SaveMgr.Instance.GetSubLevelStar(c, s)} stars, not three:\n{RecentLog()}");
                Assert.Equal(3, SaveMgr.Instance.GetSubLevelStar(c, s));
                earned[c] += 3;

                // Home leads back to the level select, on the page of the chapter just played.
                Tap(result.indexBtn);
                WaitFor<LevelSelectPanel>();
                Settle(0.6f);
                Assert.Equal(c, Panel<LevelSelectPanel>().scrollView.GetComponent<PageSnap>()!.CurrentPage);
                Assert.Equal(3, LevelButton(c, s).levelStarImages.Count(star => star.SceneObject.ActiveSelf));
                AssertChapterLocks(earned, seen);
            }
        }

        // Each threshold lies above one sub-level's three stars, so each later chapter was seen
        // locked first and open afterwards.
        for (int c = 1; c < Chapters.Count; c++)
        {
            Assert.Contains((c, false), seen);
            Assert.Contains((c, true), seen);
        }
        var trouble = Trouble();
        Assert.True(trouble.Count == 0, string.Join("\n", trouble));
    }

    [Fact]
    public void Two_ladder_runs_from_the_menu_are_won_and_log_no_warning_or_error()
    {
        for (int run = 1; run <= 2; run++)
        {
            Tap(Panel<IndexPanel>().ladderModeBtn);
            WaitForPlay();
            PlayToResult<LadderCompletePanel>($"ladder run {run}");
            Mark($"ladder run {run} result and menus");
            var result = Panel<LadderCompletePanel>();
            Assert.Equal("恭喜过关", result.gameResultText.Text);
            Assert.Equal("总切割数：20", result.sliceCount.Text);
            Settle(0.5f);
            Tap(result.backToIndexBtn);
            WaitFor<IndexPanel>();
            Settle();
        }
        var trouble = Trouble();
        Assert.True(trouble.Count == 0, string.Join("\n", trouble));
    }
}
