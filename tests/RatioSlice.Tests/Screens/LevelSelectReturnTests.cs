using Framework.Save;

namespace RatioSlice.Tests.Screens;

/// <summary>
/// Coming back from a sub-level keeps the player's place: the result's home button leads to the
/// level select on the chapter just played, and the main menu is the level select's back button away.
/// </summary>
public sealed class LevelSelectReturnTests : ScreenHost
{
    public static TheoryData<int> Chapters => new() { 0, 1, 2 };

    /// <summary>Opens every chapter's first sub-level, so each page has a tile to start.</summary>
    private static void OpenEveryChapter()
    {
        for (int c = 0; c < GameManager.Instance.chapterDatabase.chapters.Count; c++) SaveMgr.Instance.UnlockSubLevel(c, 0);
    }

    private void TurnPages(LevelSelectPanel panel, int pages)
    {
        var centre = WindowPoint(panel.scrollView);
        for (int i = 0; i < pages; i++)
        {
            Drag(centre + new Vector2(150f, 0f), centre - new Vector2(150f, 0f));
            Settle(0.8f);
        }
    }

    private static Level FirstTile(LevelSelectPanel panel, int chapter) =>
        Pages(panel)[chapter].SceneObject.GetComponentInChildren<Level>()!;

    private void PlayAndLose(Level tile)
    {
        Tap(tile.startGameBtn);
        Assert.True(StepUntil(() => Visible<GamePlayPanel>() && !Visible<SceneLoadPanel>(), 600), "the sub-level did not start");
        EventCenter.Instance.EventTrigger(E_EventType.E_GameOver);
        Assert.True(StepUntil(Visible<LevelCompletePanel>, 120), "no result panel");
        Settle(1.5f);
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void The_result_home_button_opens_the_level_select_on_the_chapter_just_played(int chapter)
    {
        Boot();
        OpenEveryChapter();
        var select = OpenLevelSelect();
        TurnPages(select, chapter);
        Assert.Equal(chapter, select.scrollView.GetComponent<PageSnap>()!.CurrentPage);
        PlayAndLose(FirstTile(select, chapter));

        Tap(Panel<LevelCompletePanel>()!.indexBtn);
        Assert.True(StepUntil(() => Visible<LevelSelectPanel>() && !Visible<SceneLoadPanel>(), 600), "the level select did not come back");
        Settle(0.6f);
        Assert.Equal("MenuScene", SceneManager.ActiveScene.Name);
        Assert.False(Visible<IndexPanel>(), "the main menu shows under the level select");
        Assert.False(Visible<LevelCompletePanel>());
        Assert.Equal(chapter, select.scrollView.GetComponent<PageSnap>()!.CurrentPage);
        Assert.Equal(-1080f * chapter, select.content.AnchoredPosition.X, 0);

        Tap(select.backBtn);
        Assert.True(StepUntil(Visible<IndexPanel>, 60), "the level select's back button did not lead to the main menu");
        Assert.False(Visible<LevelSelectPanel>());
    }

    [Fact]
    public void The_level_select_opened_from_the_menu_shows_the_chapter_of_the_last_game_and_the_first_before_any()
    {
        Boot();
        OpenEveryChapter();
        var select = OpenLevelSelect();
        Assert.Equal(0, select.scrollView.GetComponent<PageSnap>()!.CurrentPage);
        TurnPages(select, 2);
        // Turning pages alone is not playing: back and in again starts at the first page.
        Tap(select.backBtn);
        Assert.True(StepUntil(Visible<IndexPanel>, 60));
        Settle(0.5f);
        select = OpenLevelSelect();
        Assert.Equal(0, select.scrollView.GetComponent<PageSnap>()!.CurrentPage);

        TurnPages(select, 1);
        PlayAndLose(FirstTile(select, 1));
        // Home leads to the level select; its back to the menu; the menu's level button in again.
        Tap(Panel<LevelCompletePanel>()!.indexBtn);
        Assert.True(StepUntil(() => Visible<LevelSelectPanel>() && !Visible<SceneLoadPanel>(), 600));
        Settle(0.6f);
        Tap(select.backBtn);
        Assert.True(StepUntil(Visible<IndexPanel>, 60));
        Settle(0.5f);
        select = OpenLevelSelect();
        Assert.Equal(1, select.scrollView.GetComponent<PageSnap>()!.CurrentPage);
        Assert.Equal(-1080f, select.content.AnchoredPosition.X, 0);
    }
}
