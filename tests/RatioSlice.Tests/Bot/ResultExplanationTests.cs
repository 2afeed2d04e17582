namespace RatioSlice.Tests.Bot;

/// <summary>
/// The result says what happened: the points scored of the points possible, what each star
/// needs, and why a lost game was lost, played through the pointer on sub-level 1-1 (three items).
/// </summary>
public sealed class ResultExplanationTests : GameHost
{
    private readonly CutBot _bot;
    private int _gameOvers;

    public ResultExplanationTests()
    {
        LoadGamePlay();
        _bot = new CutBot(this);
        EventCenter.Instance.AddEventListener(E_EventType.E_GameOver, () => _gameOvers++);
    }

    /// <summary>Left-share errors the bot cuts with: 0 is Perfect, 0.042 Good, 0.065 Pass, 0.2 a Miss.</summary>
    public static TheoryData<string, float[], string, string> Games => new()
    {
        { "Perfect, Perfect, Good", new[] { 0f, 0f, 0.042f }, "得分 8/9", "恭喜过关" },
        { "Perfect three times", new[] { 0f, 0f, 0f }, "得分 9/9", "恭喜过关" },
        { "Pass, Pass, then three Misses", new[] { 0.065f, 0.065f, 0.2f, 0.2f, 0.2f }, "得分 2/9", "遗憾落败（菜就多练）" },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void The_level_result_shows_the_points_of_the_points_possible_and_each_stars_need(string game, float[] errors,
        string points, string outcome)
    {
        _ = game;
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LevelMode, Chapter = 0, StartIndex = 0 });
        foreach (float error in errors)
        {
            var item = _bot.WaitForItem();
            Assert.NotNull(item);
            int overs = _gameOvers;
            Assert.True(_bot.CutItem(error));
            Assert.True(StepUntil(() => _gameOvers > overs || (CutBot.CurrentItem() is { } next && next != item), 15f));
        }
        Assert.True(StepUntil(() => Panels.Visible<LevelCompletePanel>(), 5f));
        var panel = Panels.Get<LevelCompletePanel>();

        Assert.Equal(outcome, panel.gameResultText.Text);
        Assert.Equal(points, panel.pointsText.Text);
        Assert.Equal("三星需 9 分 · 两星 5 分 · 一星 3 分", panel.starNeedsText.Text);
        bool lost = outcome != "恭喜过关";
        Assert.Equal(lost, panel.reasonText.SceneObject.ActiveSelf);
        if (lost) Assert.Equal("刀断了：同一个物品失败了三次", panel.reasonText.Text);
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_ladder_run_lost_on_three_misses_says_the_knife_broke()
    {
        // The run's numbers are fixed, and each miss goes to the side with room, so all three are Misses.
        RunRandom.StartNextGameFrom(new SeededRandom(7).ExportState(), 7);
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });
        for (int i = 0; i < 3 && !Panels.Visible<LadderCompletePanel>(); i++)
        {
            var item = _bot.WaitForItem();
            Assert.NotNull(item);
            Assert.True(_bot.CutItem(item!.GetSliceRatio() < 0.5f ? 0.2f : -0.2f));
            StepUntil(() => Panels.Visible<LadderCompletePanel>() || (CutBot.CurrentItem() is { } next && next != item), 15f);
        }
        Assert.True(StepUntil(() => Panels.Visible<LadderCompletePanel>(), 5f));
        var panel = Panels.Get<LadderCompletePanel>();

        Assert.Equal("遗憾落败", panel.gameResultText.Text);
        Assert.True(panel.reasonText.SceneObject.ActiveSelf);
        Assert.Equal("刀断了：同一个物品失败了三次", panel.reasonText.Text);
    }

    [Fact]
    public void A_game_lost_to_a_swelling_item_that_burst_says_so()
    {
        // Only swelling items, left uncut: each bursts, and the third burst breaks the knife.
        var spawner = ItemSpawnMgr.Instance;
        spawner.SetItemPrefabs(ItemContent.LoadAllTemplates().Where(t => t.GetComponent<InflateBehaviour>() is not null).ToList());
        spawner.InitCache();
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LevelMode, Chapter = 1, StartIndex = 0 });

        Assert.True(StepUntil(() => Panels.Visible<LevelCompletePanel>(), 120f), "the swelling items did not end the game");
        var panel = Panels.Get<LevelCompletePanel>();

        Assert.Equal("遗憾落败（菜就多练）", panel.gameResultText.Text);
        Assert.Equal("物品胀破了，刀断了", panel.reasonText.Text);
        Assert.Equal("得分 0/9", panel.pointsText.Text);
    }
}
