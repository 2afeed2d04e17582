using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Reliability;

/// <summary>
/// Content that leaves a band, or everything, without items: play goes on with the nearest band
/// that has items, and when nothing at all can be played the game goes back to the menu, which
/// says so, instead of opening an empty field.
/// </summary>
public sealed class ContentFallbackTests : MenuGame
{
    private static void OnlyItemsOf(params Chapter[] bands)
    {
        var catalog = Resources.Load<ItemCatalog>(GameConst.DataPath.Items)!;
        ItemContent.Register(catalog.items.Where(i => bands.Contains(i.chapter)));
    }

    /// <summary>The bands left with items, the chapter played (by position), and the band its items come from.</summary>
    public static TheoryData<Chapter[], int, Chapter> Fallbacks => new()
    {
        { [Chapter.Chapter1, Chapter.Chapter3], 1, Chapter.Chapter1 },
        { [Chapter.Chapter2, Chapter.Chapter3], 0, Chapter.Chapter2 },
        { [Chapter.Chapter3], 0, Chapter.Chapter3 },
        { [Chapter.Chapter1], 2, Chapter.Chapter1 },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void A_chapter_whose_band_has_no_items_plays_the_nearest_band_and_says_so_once(Chapter[] left, int chapter, Chapter expected)
    {
        OnlyItemsOf(left);
        var wanted = GameManager.Instance.chapterDatabase.chapters[chapter].chapter;
        UIMgr.Instance.HidePanel<IndexPanel>(); // as the level select's start does: the menu leaves the field
        SceneMgr.Instance.LoadSceneAsyn("GamePlayScene", () =>
            GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LevelMode, Chapter = chapter, StartIndex = 0 }));
        WaitForPlay();

        for (int turn = 0; turn < 2; turn++)
        {
            var item = Bot.WaitForItem();
            Assert.True(item is not null, $"turn {turn}: no item on the field");
            Assert.Equal(expected, item!.itemData.chapter);
            Assert.True(Bot.CutItem(), $"turn {turn}: the swipe did not cut\n{string.Join("\n", Logs.TakeLast(15).Select(l => l.Message))}");
            Assert.True(StepUntil(() => CutBot.CurrentItem() is { } next && next != item, 15f), "the turn did not end");
        }

        Assert.Single(Logs, l => l.Message.Contains($"Band {wanted} has no items to spawn; items of band {expected} are used instead."));
        Assert.Empty(Problems);
    }

    [Fact]
    public void With_no_items_at_all_a_ladder_run_goes_back_to_the_menu_which_says_the_content_is_damaged()
    {
        ItemContent.Register(Array.Empty<ItemCatalogEntry>());
        Assert.False(Panel<IndexPanel>().contentNotice.SceneObject.ActiveSelf);

        Tap(Panel<IndexPanel>().ladderModeBtn);
        Assert.True(StepUntil(() => SceneManager.ActiveScene.Name == "MenuScene" && Visible<IndexPanel>() && !Visible<SceneLoadPanel>(), 10f),
            "the menu did not come back");
        Settle();

        Assert.True(Panel<IndexPanel>().contentNotice.SceneObject.ActiveInHierarchy, "the menu does not say the content is damaged");
        Assert.False(Visible<GamePlayPanel>());
        Assert.Single(Problems, p => p.Contains("cannot be played: no band has items to spawn"));
    }

    [Fact]
    public void With_no_sub_level_in_any_chapter_level_mode_stays_on_the_menu_which_says_the_content_is_damaged()
    {
        GameManager.Instance.chapterDatabase = new ChapterDatabase();

        Tap(Panel<IndexPanel>().levelModeBtn);
        Settle();

        Assert.False(Visible<LevelSelectPanel>());
        Assert.True(Panel<IndexPanel>().contentNotice.SceneObject.ActiveInHierarchy, "the menu does not say the content is damaged");
        Assert.Single(Problems, p => p.Contains("Level mode cannot be played"));
    }
}
