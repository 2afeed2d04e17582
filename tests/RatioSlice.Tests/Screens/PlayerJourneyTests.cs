/*
 * Walks complete journeys through the menu, levels, results and save file, checking at each stop
 * which panels are up and what they say. PlayUntil drives the cutting: it waits for an item, has
 * the bot cut it and goes on until the wanted result panel shows. The level journey is one long
 * chain in which each step depends on the one before, since the stars and unlocks checked at the
 * end come from the games played earlier. The ladder journey is a single run from menu to menu.
 */
using Framework.Save;
using RatioSlice.Tests.Bot;
using RatioSlice.Tests.Reliability;

namespace RatioSlice.Tests.Screens;

/// <summary>
/// Whole games as a player plays them, from the menu through the pointer only: the bot swipes
/// the cuts, every other step is a tap on a control.
/// </summary>
public sealed class PlayerJourneyTests : MenuGame
{
    /// <summary>Cuts every item of the running sub-level or run until its result panel shows.</summary>
    private void PlayUntil<TResult>(float error, int maxItems = 40) where TResult : BasePanel
    {
        // The cap keeps a run that never ends from looping forever. Running out of items also
        // leaves the loop, and the wait after it allows for a panel that comes a little later.
        for (int i = 0; i < maxItems && !Visible<TResult>(); i++)
        {
            var item = Bot.WaitForItem();
            if (item is null) break;
            Assert.True(Bot.CutItem(error), "the bot's swipe did not cut");
            // The last item has no successor, so either the result panel or a different item ends
            // the wait.
            StepUntil(() => Visible<TResult>() || (CutBot.CurrentItem() is { } next && next != item), 15f);
        }
        WaitFor<TResult>(5f);
    }

    [Fact]
    public void Three_stars_then_the_next_sub_level_lost_replayed_left_through_pause_and_the_star_shows_on_the_level_select()
    {
        Tap(Panel<IndexPanel>().levelModeBtn);
        WaitFor<LevelSelectPanel>();
        Settle(0.6f);
        // Indices count from zero while the screen counts from one: (0, 0) is the level shown as
        // 1-1.
        Tap(LevelButton(0, 0).startGameBtn);
        WaitForPlay();
        Assert.False(Visible<LevelSelectPanel>());
        Assert.False(Visible<BGPanel>());
        Assert.Equal("关卡1-1", Panel<GamePlayPanel>().gameInfoText.Text);

        PlayUntil<LevelCompletePanel>(error: 0f);
        var result = Panel<LevelCompletePanel>();
        // Stars come in half a second apart, so the third needs about a second.
        Settle(1.2f);
        Assert.All(result.gradeImages, s => Assert.True(s.SceneObject.ActiveSelf));
        Assert.Equal("恭喜过关", result.gameResultText.Text);
        Assert.Equal("当前关卡1-1", result.levelDetailText.Text);
        Assert.False(Visible<GamePlayPanel>());

        Tap(result.nextLevelBtn);
        Assert.True(StepUntil(Visible<GamePlayPanel>, 2f));
        Assert.False(Visible<LevelCompletePanel>());
        Assert.Equal("关卡1-2", Panel<GamePlayPanel>().gameInfoText.Text);

        // Three failed cuts of the first item break the knife.
        for (int fail = 0; fail < 3; fail++)
        {
            var item = Bot.WaitForItem()!;
            Assert.True(Bot.CutItem(Away(0.3f)));
            // A failed cut is followed by a new item object, so comparing with the old one tells
            // when the next try can begin.
            StepUntil(() => Visible<LevelCompletePanel>() || (CutBot.CurrentItem() is { } again && again != item), 15f);
        }
        WaitFor<LevelCompletePanel>(5f);
        Settle(1.2f);
        Assert.Equal("遗憾落败（菜就多练）", result.gameResultText.Text);
        Assert.False(result.nextLevelBtn.SceneObject.ActiveSelf);
        Assert.All(result.gradeImages, s => Assert.False(s.SceneObject.ActiveSelf));

        Tap(result.rePlayBtn);
        Assert.True(StepUntil(Visible<GamePlayPanel>, 2f));
        Assert.Equal("关卡1-2", Panel<GamePlayPanel>().gameInfoText.Text);
        Assert.NotNull(Bot.WaitForItem());

        // Leaves the replayed 1-2 unfinished, so this game must add neither a star nor an unlock
        // to what the level select shows below.
        Tap(Panel<GamePlayPanel>().pauseButton);
        WaitFor<GamePausePanel>(1f);
        Tap(Panel<GamePausePanel>().menuButton);
        WaitFor<IndexPanel>();
        Assert.Equal("MenuScene", SceneManager.ActiveScene.Name);
        Assert.False(Visible<GamePausePanel>());
        Assert.False(Visible<GamePlayPanel>());
        Settle();

        Tap(Panel<IndexPanel>().levelModeBtn);
        WaitFor<LevelSelectPanel>();
        Settle(0.6f);
        var first = LevelButton(0, 0);
        Assert.All(first.levelStarImages, s => Assert.True(s.SceneObject.ActiveSelf));
        Assert.Same(first.bgImages[3], first.bgImage.Sprite);
        // Winning 1-1 opened 1-2; losing and then leaving 1-2 gave it no star and kept 1-3 locked.
        Assert.False(LevelButton(0, 1).lockBtn.SceneObject.ActiveSelf);
        Assert.All(LevelButton(0, 1).levelStarImages, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.True(LevelButton(0, 2).lockBtn.SceneObject.ActiveSelf);

        var save = File.ReadAllText(SaveFile);
        // The pattern allows any white space between the fields but needs them in this order.
        // Sub-indices count from zero, so an unlocked sub-index of 1 means 1-2.
        Assert.Matches("\"chapterIndex\": 0,\\s*\"subIndex\": 0,\\s*\"star\": 3", save);
        Assert.Matches("\"chapterIndex\": 0,\\s*\"unlockedSubIndex\": 1", save);
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_ladder_run_is_won_and_the_result_leads_back_to_the_menu()
    {
        Tap(Panel<IndexPanel>().ladderModeBtn);
        WaitForPlay();
        Assert.Equal("天梯模式", Panel<GamePlayPanel>().gameInfoText.Text);

        PlayUntil<LadderCompletePanel>(error: 0f);
        var result = Panel<LadderCompletePanel>();
        Assert.Equal("恭喜过关", result.gameResultText.Text);
        Assert.Equal("总切割数：20", result.sliceCount.Text);
        // Only the label is checked, so the test does not depend on how many of the bot's cuts are
        // graded perfect.
        Assert.StartsWith("完美切割数：", result.completeSliceCount.Text);

        Tap(result.backToIndexBtn);
        WaitFor<IndexPanel>();
        Assert.Equal("MenuScene", SceneManager.ActiveScene.Name);
        Assert.False(Visible<LadderCompletePanel>());
        Assert.True(Visible<BGPanel>(), "the menu background is back");
        Assert.Empty(Problems);
    }
}
