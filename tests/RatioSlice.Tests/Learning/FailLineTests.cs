using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Learning;

/// <summary>
/// After a Miss the field shows for a moment the cut that would have hit the target, on the item
/// as it lay; a good cut shows none, and the settings switch it off (kept in "settings.json").
/// </summary>
public sealed class FailLineTests : GameHost
{
    private readonly CutBot _bot;

    public FailLineTests()
    {
        LoadGamePlay();
        _bot = new CutBot(this);
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LevelMode, Chapter = 0, StartIndex = 2 });
    }

    private static LineMark? Mark => LearningFeature.Holder!.GetComponent<FailLine>()!.Mark;

    [Fact]
    public void A_miss_marks_the_line_whose_left_piece_has_the_target_share_and_the_mark_fades()
    {
        var item = _bot.WaitForItem()!;
        var outline = CutBot.WorldOutline(item).ToArray();
        float target = item.GetSliceRatio();

        Assert.True(_bot.Cut(0.2f));
        Assert.Equal(EvaluateResult.Fail, ScaleManager.Instance.EvaluateResult);

        var mark = Mark;
        Assert.NotNull(mark);
        Assert.True(mark.Showing);
        var along = mark.To - mark.From;
        float share = CutPlanner.LeftShare(outline, mark.From, along, CutGeometry.CalculateArea(outline));
        Assert.True(MathF.Abs(share - target) < 0.01f, $"the marked line leaves {share} on the left, the target is {target}");
        // It runs across the whole item, a little past it on both sides.
        Assert.False(OutlineCrossings.Contains(outline, mark.From));
        Assert.False(OutlineCrossings.Contains(outline, mark.To));

        Step((int)(2f / FrameDelta));
        Assert.False(mark.Showing);
        Assert.Empty(Problems);
    }

    public static TheoryData<string, float, bool> NoMark => new()
    {
        { "a Perfect", 0f, true },
        { "a Miss with the aid switched off", 0.2f, false },
    };

    [Theory]
    [MemberData(nameof(NoMark))]
    public void No_mark_shows_after(string cut, float error, bool aidOn)
    {
        _ = cut;
        FailLineSetting.Instance.Show = aidOn;
        Assert.True(_bot.Cut(error));
        Assert.False(Mark is { Showing: true });
    }

    [Fact]
    public void The_switch_is_kept_in_the_settings_file_across_a_restart()
    {
        FailLineSetting.Instance.Show = false;
        Step((int)(0.5f / FrameDelta));
        var settings = File.ReadAllText(Path.Combine(DataPath, "settings.json"));
        Assert.Contains("\"showFailLine\": false", settings);
        Assert.DoesNotContain("showFailLine", File.Exists(SaveFile) ? File.ReadAllText(SaveFile) : "");

        RestartOnSameFolder();
        GameBoot.RegisterContent();
        Assert.False(FailLineSetting.Instance.Show);
        Assert.Empty(Problems);
    }
}
