/*
 * Shows the two result panels by hand and feeds them made-up results through the event centre,
 * without playing a game. Each test boots the menu, puts the save into the state it needs,
 * triggers the result event and reads the texts, stars and buttons. Sounds are checked through the
 * recorder of the base class, which returns what started since it was last emptied, so it is
 * emptied just before the panel is shown.
 */
using Framework.Save;

namespace RatioSlice.Tests.Screens;

public sealed class ResultPanelTests : ScreenHost
{
    /// <summary>
    /// The panel is shown first and then told the result, since the grade reaches it through the
    /// event and not through the call that shows it.
    /// </summary>
    private LevelCompletePanel ShowLevelResult(LevelGrade grade)
    {
        UIMgr.Instance.ShowPanel<LevelCompletePanel>();
        EventCenter.Instance.EventTrigger(E_EventType.E_SubLevelComplete, grade);
        return Panel<LevelCompletePanel>()!;
    }

    private static bool[] StarsShown(LevelCompletePanel panel) => panel.gradeImages.Select(s => s.SceneObject.ActiveSelf).ToArray();

    [Fact]
    public void A_loss_shows_no_star_no_next_button_and_the_practise_line()
    {
        Boot();
        // Drops the sounds of booting, so the empty list at the end speaks for the result panel
        // alone.
        TakeSounds();
        var panel = ShowLevelResult(new LevelGrade { CurrentChapter = 0, CurrentLevel = 2, NextChapter = 0, NextLevel = 3 });
        Settle(1.5f);
        Assert.Equal("遗憾落败（菜就多练）", panel.gameResultText.Text);
        // Chapter and level are counted from zero in the data and from one on the panel, so 0 and
        // 2 read as 1-3.
        Assert.Equal("当前关卡1-3", panel.levelDetailText.Text);
        Assert.False(panel.nextLevelBtn.SceneObject.ActiveSelf);
        Assert.False(panel.gradeText.SceneObject.ActiveSelf);
        Assert.All(StarsShown(panel), Assert.False);
        Assert.Empty(TakeSounds());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Stars_appear_half_a_second_apart_and_three_add_the_all_star_sound(int stars)
    {
        Boot();
        SaveMgr.Instance.SaveSubLevelResult(0, 0, stars);
        TakeSounds();
        var panel = ShowLevelResult(new LevelGrade { CurrentChapter = 0, CurrentLevel = 0, NextChapter = 0, NextLevel = 1, Star = stars, IsWin = true });
        Step();
        Assert.Equal(new[] { true, false, false }, StarsShown(panel));
        // One frame plus 27 is about 0.47 seconds, just short of the second star. The 6 after it
        // make about 0.57, just past it, so the half second is held from both sides.
        Step(27);
        Assert.Equal(new[] { true, false, false }, StarsShown(panel));
        Step(6);
        Assert.Equal(new[] { true, true, false }, StarsShown(panel));
        // Well past the time of a third star, so with two stars its absence is final and not
        // merely early.
        Settle(1f);
        Assert.Equal(stars == 3, StarsShown(panel)[2]);
        Settle(AchievementToastPanel.ResultSettleSeconds); // the toast waits for the panel to come in
        var expected = Enumerable.Repeat("GetStar", stars).ToList();
        if (stars == 3) expected.Add("GetAllStar");
        if (stars == 3) expected.Add("Achievement"); // a first three-star result is also an achievement, announced by its toast
        // Both lists are sorted, so the check is on which sounds started and how often, not on
        // their order.
        Assert.Equal(expected.Order(), TakeSounds().Order());
        Assert.Equal("恭喜过关", panel.gameResultText.Text);
        Assert.True(panel.gradeText.SceneObject.ActiveSelf);
        Assert.True(panel.nextLevelBtn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_win_on_the_very_last_sub_level_offers_no_next_sub_level()
    {
        Boot();
        var chapters = GameManager.Instance.chapterDatabase.chapters;
        // The next chapter given below is one past the end of the list. It is marked as unlocked
        // on purpose: the button must stay hidden because there is no such chapter, not because it
        // is locked.
        int last = chapters.Count - 1, lastSub = chapters[last].subLevels.LevelData.Count - 1;
        SaveMgr.Instance.UnlockSubLevel(last + 1, 0); // what completing the last chapter records
        var panel = ShowLevelResult(new LevelGrade
        {
            CurrentChapter = last, CurrentLevel = lastSub, NextChapter = last + 1, NextLevel = 0, Star = 1, IsWin = true,
        });
        Step(2);
        Assert.False(panel.nextLevelBtn.SceneObject.ActiveSelf);
        Assert.True(panel.rePlayBtn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_win_that_leaves_the_next_chapter_short_of_stars_offers_no_next_sub_level()
    {
        Boot();
        // Sub-level 5 leads on to chapter 1, and nothing is saved in this fresh game, so that
        // chapter stays locked. The win alone must not bring up the button.
        var panel = ShowLevelResult(new LevelGrade { CurrentChapter = 0, CurrentLevel = 5, NextChapter = 1, NextLevel = 0, Star = 1, IsWin = true });
        Step(2);
        Assert.False(SaveMgr.Instance.IsSubLevelUnlocked(1, 0));
        Assert.False(panel.nextLevelBtn.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 20, 7, "恭喜过关")]
    [InlineData(false, 4, 0, "遗憾落败")]
    public void The_ladder_result_counts_the_cuts(bool win, int cuts, int perfect, string line)
    {
        Boot();
        UIMgr.Instance.ShowPanel<LadderCompletePanel>();
        // No frame runs between the event and the checks, so the texts must be set by the time the
        // trigger returns.
        EventCenter.Instance.EventTrigger(E_EventType.E_LadderComplete,
            new LadderCompleteData { IsWin = win, SliceCount = cuts, CompleteSliceCount = perfect });
        var panel = Panel<LadderCompletePanel>()!;
        Assert.Equal(line, panel.gameResultText.Text);
        Assert.Equal($"总切割数：{cuts}", panel.sliceCount.Text);
        Assert.Equal($"完美切割数：{perfect}", panel.completeSliceCount.Text);
    }
}
