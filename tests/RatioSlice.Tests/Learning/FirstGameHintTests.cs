using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Learning;

/// <summary>
/// The first game shows how to cut until the first cut, and never again: not on the next game, not
/// after the program is closed and opened again; only "guide.json" remembers it.
/// </summary>
public sealed class FirstGameHintTests : GameHost
{
    private string GuideFile => Path.Combine(DataPath, "guide.json");

    private static FirstGameHint Hint => LearningFeature.Holder!.GetComponent<FirstGameHint>()!;

    private void StartFirstSubLevel()
    {
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LevelMode, Chapter = 0, StartIndex = 0 });
        UIMgr.Instance.HidePanel<LevelCompletePanel>();
    }

    [Fact]
    public void The_lesson_shows_in_the_first_game_until_the_first_cut_and_not_again_even_after_a_restart()
    {
        LoadGamePlay();
        StartFirstSubLevel();
        var bot = new CutBot(this);
        Assert.NotNull(bot.WaitForItem());

        Assert.True(Hint.Showing);
        Assert.Equal("按住并划过物品，把它切成两块", Hint.SwipeWords);
        Assert.Equal("目标 1:1：左边一块占 1 份，右边一块占 1 份", Hint.TargetWords);
        // The ghost knife swipes: its tip is somewhere else a little later.
        var tip = Hint.GhostTip;
        Step(20);
        Assert.NotEqual(tip, Hint.GhostTip);

        Assert.True(bot.CutItem());
        Assert.False(Hint.Showing);
        Assert.Contains("\"firstCutTaught\": true", File.ReadAllText(GuideFile));
        Assert.DoesNotContain("firstCut", File.ReadAllText(SaveFile));

        StartFirstSubLevel();
        Assert.NotNull(bot.WaitForItem());
        Assert.False(Hint.Showing);

        RestartOnSameFolder();
        GameBoot.RegisterContent();
        LoadGamePlay();
        StartFirstSubLevel();
        Assert.NotNull(new CutBot(this).WaitForItem());
        Assert.False(Hint.Showing);
        Assert.Empty(Problems);
    }

    [Fact]
    public void An_unreadable_guide_file_is_set_aside_and_the_lesson_shows()
    {
        File.WriteAllText(GuideFile, "{ not json");
        LoadGamePlay();
        StartFirstSubLevel();
        Assert.NotNull(new CutBot(this).WaitForItem());

        Assert.True(Hint.Showing);
        Assert.Contains(Logs, l => l.Type == LogType.Warning && l.Message.Contains("guide.json"));
        Assert.Single(Directory.GetFiles(DataPath, "guide.unreadable-*.json"));
    }
}
