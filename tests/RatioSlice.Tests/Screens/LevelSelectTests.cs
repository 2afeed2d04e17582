/*
 * Checks the level select panel: the pages it builds from the chapter database, the locks and
 * stars it takes from the save, and how swiping and leaving work. Tests reach it from the menu as
 * a player would, then read its pages and the Level buttons on them. Saved results are put in
 * place before the panel opens, and slides are given time to finish before the next tap.
 */
using Framework.Save;

namespace RatioSlice.Tests.Screens;

public sealed class LevelSelectTests : ScreenHost
{
    private LevelSelectPanel BootToLevelSelect()
    {
        Boot();
        return OpenLevelSelect();
    }

    /// <summary>
    /// The tests index this list by sub-level, so they rely on the components coming in the order
    /// of the buttons.
    /// </summary>
    private static List<Level> Levels(Page page) => page.SceneObject.GetComponentsInChildren<Level>().ToList();

    [Fact]
    public void A_fresh_save_opens_only_the_first_sub_level_of_the_first_chapter()
    {
        var panel = BootToLevelSelect();
        var pages = Pages(panel);
        Assert.Equal(GameManager.Instance.chapterDatabase.chapters.Count, pages.Count);
        Assert.Equal("第一章", pages[0].titleText!.Text);

        var first = Levels(pages[0])[0];
        Assert.Equal("1", first.levelText.Text);
        Assert.False(first.lockBtn.SceneObject.ActiveSelf);
        Assert.All(first.levelStarImages, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.Same(first.bgImages[0], first.bgImage.Sprite);

        var others = pages.SelectMany(Levels).Skip(1).ToList();
        // Assert.All passes on an empty list, so the check for locks would prove nothing without
        // this one.
        Assert.NotEmpty(others);
        Assert.All(others, l => Assert.True(l.lockBtn.SceneObject.ActiveSelf, $"sub-level {l.levelText.Text} is open"));
        // Numbering starts again at 1 in the second chapter.
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6" }, Levels(pages[1]).Select(l => l.levelText.Text));
    }

    [Fact]
    public void Saved_stars_show_on_their_button_with_the_matching_background()
    {
        Boot();
        // The arguments are chapter and sub-level, both from zero, and the stars. Here 1-1 gets
        // three stars and 1-2 gets two.
        SaveMgr.Instance.SaveSubLevelResult(0, 0, 3);
        SaveMgr.Instance.SaveSubLevelResult(0, 1, 2);
        Tap(Panel<IndexPanel>()!.levelModeBtn);
        Assert.True(StepUntil(Visible<LevelSelectPanel>, 60));

        var levels = Levels(Pages(Panel<LevelSelectPanel>()!)[0]);
        var second = levels[1];
        Assert.Equal(new[] { true, true, false }, second.levelStarImages.Select(s => s.SceneObject.ActiveSelf));
        // The star count picks the background: two stars use index 2, three use index 3, and an
        // unplayed sub-level uses 0.
        Assert.Same(second.bgImages[2], second.bgImage.Sprite);
        Assert.False(second.lockBtn.SceneObject.ActiveSelf);
        Assert.Same(levels[0].bgImages[3], levels[0].bgImage.Sprite);
        Assert.False(levels[2].lockBtn.SceneObject.ActiveSelf, "the sub-level after a completed one opens");
        // Only one sub-level past the last completed one opens: with 0 and 1 done, 2 is open and 3
        // stays locked.
        Assert.True(levels[3].lockBtn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Showing_twice_leaves_one_set_of_pages_and_starts_at_the_first_page()
    {
        var panel = BootToLevelSelect();
        var view = panel.scrollView;
        var from = WindowPoint(view);
        // Leaves the first page, so that the return to position 0 after the second show means
        // something.
        Drag(from + new Vector2(200f, 0f), from - new Vector2(300f, 0f));
        Settle(0.5f);
        Assert.Equal(1, view.GetComponent<PageSnap>()!.CurrentPage);

        UIMgr.Instance.ShowPanel<LevelSelectPanel>();
        Step(2);
        Assert.Equal(GameManager.Instance.chapterDatabase.chapters.Count, Pages(panel).Count);
        // Counts the raw children as well, which also finds leftovers that carry no Page.
        Assert.Equal(GameManager.Instance.chapterDatabase.chapters.Count, panel.content.ChildCount);
        Assert.Equal(0f, view.HorizontalNormalizedPosition, 2);
    }

    [Fact]
    public void A_swipe_turns_exactly_one_page_and_settles_on_it()
    {
        var panel = BootToLevelSelect();
        var view = panel.scrollView;
        var from = WindowPoint(view);
        Drag(from + new Vector2(150f, 0f), from - new Vector2(150f, 0f));
        Settle(0.8f);
        var snap = view.GetComponent<PageSnap>()!;
        Assert.Equal(1, snap.CurrentPage);
        // Pages are 1080 units wide and the content moves left, so page 1 lies at -1080.
        Assert.Equal(-1080f, panel.content.AnchoredPosition.X, 0);

        // The second page's first button is now under the pointer's reach and locked.
        var secondPageFirst = Levels(Pages(panel)[1])[0];
        Assert.True(secondPageFirst.lockBtn.SceneObject.ActiveSelf);
        var sceneBefore = SceneManager.ActiveScene;
        Tap(secondPageFirst.lockBtn);
        Settle(0.5f);
        // Starting a game would have changed the active scene; half a second was given for that to
        // happen.
        Assert.Same(sceneBefore, SceneManager.ActiveScene);
        Assert.True(Visible<LevelSelectPanel>(), "a locked sub-level does not start");
    }

    [Fact]
    public void Back_and_escape_slide_down_to_the_menu()
    {
        var panel = BootToLevelSelect();
        // Drops the sounds made on the way here, so the click found below belongs to the back
        // button.
        TakeSounds();
        Tap(panel.backBtn);
        Assert.Contains("ButtonClick", TakeSounds());
        Assert.True(StepUntil(Visible<IndexPanel>, 60));
        Assert.False(Visible<LevelSelectPanel>());

        // Lets the menu finish its slide before its button is tapped again.
        Settle(0.5f);
        Tap(Panel<IndexPanel>()!.levelModeBtn);
        Assert.True(StepUntil(Visible<LevelSelectPanel>, 60));
        Settle(0.5f);
        PressKey(Key.Escape);
        Assert.True(StepUntil(Visible<IndexPanel>, 60));
        Assert.False(Visible<LevelSelectPanel>());
    }
}
