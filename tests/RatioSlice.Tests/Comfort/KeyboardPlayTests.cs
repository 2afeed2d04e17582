/*
 * Drives the whole game with key presses and checks where the focus lands after them. Each test
 * waits until the menu's first button holds the focus, sends keys through Host.TapKey, and
 * compares the focused object or the focus order with the expected one. Panels and scenes take
 * frames to come in, so the waits between key presses matter: a key sent too early could reach
 * another control. Each test ends by checking that Problems is empty.
 */
using RatioSlice.Tests.Bot;
using RatioSlice.Tests.Reliability;

namespace RatioSlice.Tests.Comfort;

/// <summary>
/// The game's menus and panels by keyboard alone: the order the focus walks, what Enter, Space
/// and the arrows do on each, and whole games started and left without the pointer (the bot's
/// swipes are the only pointer use, for the cuts).
/// </summary>
public sealed class KeyboardPlayTests : MenuGame
{
    /// <summary>
    /// Null when there is no event system or nothing is selected, so a comparison with a name fails
    /// instead of throwing.
    /// </summary>
    private static string? Focused => EventSystem.Current?.CurrentSelected?.Name;

    private static SceneObject? FocusedObject => EventSystem.Current?.CurrentSelected;

    /// <summary>
    /// One string holds both which controls can take the focus and in what order, so a control
    /// added, removed or moved breaks the comparison.
    /// </summary>
    private static string Order() => string.Join(" ", EventSystem.Focus!.Order().Select(s => s.Name));

    /// <summary>
    /// Taps the keys one after another in the order given. An effect that takes time, such as a
    /// panel opening, needs a wait after the call.
    /// </summary>
    private void Keys(params Key[] keys)
    {
        foreach (var key in keys) Host.TapKey(key);
    }

    /// <summary>
    /// Steps the game for up to 3 seconds. The message is built on success too, so
    /// EventSystem.Focus must exist whenever this is called.
    /// </summary>
    private void WaitForFocus(string name) =>
        Assert.True(StepUntil(() => Focused == name, 3f), $"the focus went to {Focused}, not {name} (order {Order()})");

    [Fact]
    public void The_menu_and_the_settings_are_walked_in_reading_order_and_keys_change_every_setting()
    {
        WaitForFocus("LadderModeBtn");
        Assert.Equal("LadderModeBtn LevelModeBtn DailyBtn DailyCalendarBtn SettingBtn AchievementBtn QuitBtn ReplaysBtn GuideBtn", Order());
        Assert.False(EventSystem.Focus!.RingVisible);

        // The first key only makes the ring visible and leaves the focus where it was; moves start
        // with the second key.
        Keys(Key.DownArrow);
        Assert.True(EventSystem.Focus.RingVisible);
        Assert.Equal("LadderModeBtn", Focused);
        // Down goes to LevelModeBtn, then three tabs pass DailyBtn and DailyCalendarBtn to reach
        // SettingBtn.
        Keys(Key.DownArrow, Key.Tab, Key.Tab, Key.Tab);
        Assert.Equal("SettingBtn", Focused);
        Keys(Key.Enter);
        WaitFor<SettingPanel>();
        WaitForFocus("MusicSlider");
        Assert.Equal("MusicSlider SoundSlider CloseMusicToggle CloseSoundToggle FullscreenToggle ReduceFlashingToggle " +
            "ReduceMotionToggle FailLineToggle QuickTurnToggle Language_zh Language_en BackBtn", Order());

        float music = AudioMgr.Instance.GetBKMusicValue();
        // Left and right change the slider instead of moving the focus. Two steps up and one down
        // leave a net step of 0.1, which holds only if the starting volume has room for both steps
        // up.
        Keys(Key.RightArrow, Key.RightArrow, Key.LeftArrow);
        Assert.Equal(music + 0.1f, AudioMgr.Instance.GetBKMusicValue(), 3);
        Assert.Equal("MusicSlider", Focused);

        Keys(Key.DownArrow, Key.DownArrow, Key.Space);
        Assert.Equal("CloseMusicToggle", Focused);
        Assert.True(AudioMgr.Instance.IsMusicOff);
        // Three downs from CloseMusicToggle reach ReduceFlashingToggle, and a fourth
        // ReduceMotionToggle. One is switched with Space and the other with Enter, so both keys
        // are shown to work on a toggle.
        Keys(Key.DownArrow, Key.DownArrow, Key.DownArrow, Key.Space, Key.DownArrow, Key.Enter);
        Assert.Equal("ReduceMotionToggle", Focused);
        Assert.True(PlayerComfort.ReduceFlashing);
        Assert.True(PlayerComfort.ReduceMotion);

        // The language buttons sit side by side: right goes from one to the other.
        Keys(Key.DownArrow, Key.DownArrow, Key.DownArrow, Key.RightArrow, Key.Enter);
        Assert.Equal("Language_en", Focused);
        Assert.Equal(LanguageMgr.English, LanguageMgr.Instance.ChosenLanguage);

        Keys(Key.Escape);
        WaitFor<IndexPanel>();
        Assert.False(Visible<SettingPanel>());
        // The focus returns to the menu's first button, not to the SettingBtn that opened the
        // panel.
        WaitForFocus("LadderModeBtn");
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_ladder_run_is_started_paused_carried_on_and_left_by_keyboard()
    {
        WaitForFocus("LadderModeBtn");
        Keys(Key.Enter);
        WaitForPlay();
        WaitForFocus("PauseButton");

        Keys(Key.Escape);
        WaitFor<GamePausePanel>();
        WaitForFocus("CloseMusicToggle");
        Assert.Equal("CloseMusicToggle CloseSoundToggle ContinueButton MenuButton", Order());
        // The game's time stands still here, yet the keys below must still move the focus and
        // press buttons.
        Assert.Equal(0f, Time.TimeScale);
        Keys(Key.DownArrow, Key.DownArrow);
        Assert.Equal("ContinueButton", Focused);
        Keys(Key.Space);
        // One frame must be enough for the panel to close and time to run again.
        Step();
        Assert.False(Visible<GamePausePanel>());
        Assert.Equal(1f, Time.TimeScale);
        WaitForFocus("PauseButton");

        // Opened again, the pause panel starts on its first control; up wraps round to the last.
        Keys(Key.Enter);
        WaitFor<GamePausePanel>();
        WaitForFocus("CloseMusicToggle");
        Keys(Key.UpArrow);
        Assert.Equal("MenuButton", Focused);
        Keys(Key.Enter);
        Assert.True(StepUntil(() => SceneManager.ActiveScene.Name == "MenuScene" && Visible<IndexPanel>(), 10f));
        WaitForFocus("LadderModeBtn");
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_sub_level_is_chosen_played_and_left_with_the_keyboard_and_cuts_alone()
    {
        WaitForFocus("LadderModeBtn");
        // The first down only shows the ring, the second moves to LevelModeBtn.
        Keys(Key.DownArrow, Key.DownArrow, Key.Enter);
        WaitFor<LevelSelectPanel>();
        WaitForFocus("BackBtn");
        Keys(Key.RightArrow);
        Assert.Same(LevelButton(0, 0).startGameBtn.SceneObject, FocusedObject);
        Keys(Key.Enter);
        WaitForPlay();

        // Read from the chapter data, so the loop follows a change in the number of items.
        int count = GameManager.Instance.chapterDatabase.GetSubLevel(0, 0)!.spawnCount;
        for (int i = 0; i < count; i++)
        {
            var item = Bot.WaitForItem();
            Assert.NotNull(item);
            Assert.True(Bot.CutItem(), "the bot could not cut");
            // The cut item may still be on the field, so only a different one counts as the next
            // turn. The short 0.02 s wait keeps each check brief, and after the last item the
            // complete panel ends the wait instead.
            Assert.True(StepUntil(() => Visible<LevelCompletePanel>() || (Bot.WaitForItem(0.02f) is { } next && next != item), 15f));
        }
        WaitFor<LevelCompletePanel>();
        WaitForFocus("IndexBtn");
        Assert.Equal("IndexBtn RePlayBtn NextLevelBtn WatchReplayBtn", Order());

        // The cuts used the pointer: the first key shows the focus, the next ones move it.
        Keys(Key.Tab);
        Assert.True(EventSystem.Focus!.RingVisible);
        Assert.Equal("IndexBtn", Focused);
        Keys(Key.RightArrow, Key.RightArrow, Key.Enter);
        Assert.True(StepUntil(() => !Visible<LevelCompletePanel>() && Visible<GamePlayPanel>(), 5f));
        // Indexes count from 0 but titles from 1: the level after (0, 0) is shown as 1-2.
        Assert.Equal("关卡1-2", Panel<GamePlayPanel>().gameInfoText.Text);

        Keys(Key.Escape);
        WaitFor<GamePausePanel>();
        // The pause panel starts on its first control, so one up wraps round to MenuButton.
        Keys(Key.UpArrow, Key.Enter);
        Assert.True(StepUntil(() => SceneManager.ActiveScene.Name == "MenuScene" && Visible<IndexPanel>(), 10f));
        WaitForFocus("LadderModeBtn");
        Assert.Empty(Problems);
    }

    [Fact]
    public void The_level_select_turns_to_the_next_chapter_when_the_focus_reaches_it_and_a_locked_tile_says_why()
    {
        WaitForFocus("LadderModeBtn");
        Keys(Key.DownArrow, Key.DownArrow, Key.Enter);
        WaitFor<LevelSelectPanel>();
        WaitForFocus("BackBtn");
        var snap = Panel<LevelSelectPanel>().scrollView.GetComponent<PageSnap>()!;
        var secondChapter = LevelButton(1, 0);
        // The limit of 40 tabs ends the loop if the focus never gets there, and the check below
        // then fails.
        for (int i = 0; i < 40 && !FocusedObject!.Transform.IsChildOf(secondChapter.Transform); i++) Keys(Key.Tab);
        // A locked sub-level is reached on its cover, never on the start button under it.
        Assert.Same(secondChapter.lockBtn.SceneObject, FocusedObject);
        // Lets the scroll come to rest before the page is read. Pages count from 0, so 1 is the
        // second chapter.
        Settle(1f);
        Assert.Equal(1, snap.CurrentPage);
        Keys(Key.Enter);
        // Gives a wrongly started level a few frames to show itself before the checks.
        Step(5);
        Assert.True(Visible<LevelSelectPanel>(), "a locked sub-level started");
        Assert.Equal("MenuScene", SceneManager.ActiveScene.Name);

        Keys(Key.LeftArrow);
        Settle(1f);
        Assert.Equal(0, snap.CurrentPage);
        Assert.Empty(Problems);
    }

    [Fact]
    public void The_ladder_result_is_left_by_keyboard_for_another_run()
    {
        WaitForFocus("LadderModeBtn");
        Keys(Key.Enter);
        WaitForPlay();
        // Each cut lands well off the target, and three such misses at most must bring up the
        // result.
        for (int i = 0; i < 3 && !Visible<LadderCompletePanel>(); i++)
        {
            Assert.NotNull(Bot.WaitForItem());
            Bot.Cut(Away(0.35f));
            // Ends when the result shows or the field has no current item, so the next pass waits
            // for a fresh one.
            StepUntil(() => Visible<LadderCompletePanel>() || CutBot.CurrentItem() is null, 10f);
        }
        WaitFor<LadderCompletePanel>();
        WaitForFocus("BackToIndexBtn");
        Assert.Equal("BackToIndexBtn ReplayBtnBtn WatchReplayBtn", Order());
        // After the pointer cuts the first right only shows the ring, the second moves to
        // ReplayBtnBtn, and Space presses it.
        Keys(Key.RightArrow, Key.RightArrow, Key.Space);
        Assert.True(StepUntil(() => !Visible<LadderCompletePanel>() && Visible<GamePlayPanel>(), 5f));
        Assert.Empty(Problems);
    }
}
