namespace RatioSlice.Tests.Bot;

/// <summary>
/// The pace of a turn's end: by default the authored rhythm; with quick turns chosen, or after a
/// tap on the field while the pieces weigh, the weighing and the bag go faster. The cut is graded
/// the same whatever the pace, and the choice is kept in its own file beside the save.
/// </summary>
public sealed class TurnPaceTests : GameHost
{
    private readonly CutBot _bot;
    private readonly List<float> _errors = new();

    public TurnPaceTests()
    {
        LoadGamePlay();
        _bot = new CutBot(this);
        EventCenter.Instance.AddEventListener<float>(E_EventType.E_ItemFinishedSliced, _errors.Add);
    }

    private string PaceFile => Path.Combine(DataPath, "pace.json");

    /// <summary>Seconds of game time from a perfect cut to the next item, with a tap on the field some frames after the cut (or none).</summary>
    private (float Seconds, EvaluateResult Grade) OneTurn(int? tapAfterFrames)
    {
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });
        var item = _bot.WaitForItem();
        Assert.NotNull(item);
        Assert.True(_bot.CutItem(error: 0f));
        var grade = ScaleManager.Instance.EvaluateResult;
        float cutAt = Time.TimeSinceStart;
        int frames = 0;
        var empty = ToScreen(new Vector2(-4f, 0f)); // the wall beside the scales: nothing to cut there
        Assert.True(StepUntil(() =>
        {
            if (frames++ == tapAfterFrames) PointerDown(empty);
            if (frames == tapAfterFrames + 2) PointerUp(empty);
            return CutBot.CurrentItem() is { } next && next != item;
        }, 15f), "the turn did not end");
        return (Time.TimeSinceStart - cutAt, grade);
    }

    [Fact]
    public void Quick_turns_and_a_tap_while_weighing_end_the_turn_sooner_and_grade_the_cut_alike()
    {
        var authored = OneTurn(tapAfterFrames: null);
        Assert.False(TurnPace.Instance.QuickTurns);
        // The tap comes once the pieces are on the pans (their flight takes half a second).
        var hurried = OneTurn(tapAfterFrames: (int)(0.8f / FrameDelta));
        TurnPace.Instance.QuickTurns = true;
        var quick = OneTurn(tapAfterFrames: null);

        Assert.True(authored.Seconds > 2.5f, $"the authored turn took only {authored.Seconds:0.00} s");
        Assert.True(hurried.Seconds < authored.Seconds - 1f, $"hurried {hurried.Seconds:0.00} s against {authored.Seconds:0.00} s");
        Assert.True(quick.Seconds < authored.Seconds / 2f, $"quick {quick.Seconds:0.00} s against {authored.Seconds:0.00} s");
        Assert.All(new[] { authored.Grade, hurried.Grade, quick.Grade }, g => Assert.Equal(EvaluateResult.Perfect, g));
        Assert.Equal(3, _errors.Count);
        Assert.Empty(Problems);
    }

    [Fact]
    public void The_swipe_that_cuts_does_not_hurry_its_own_turn()
    {
        var authored = OneTurn(tapAfterFrames: null);
        // The swipe that cuts is a press as well: the turn it starts keeps the authored pace.
        var again = OneTurn(tapAfterFrames: null);
        Assert.False(TurnPace.Instance.Hurried);
        // Items differ in their pieces' flight; a hurried turn is a second or more shorter.
        Assert.InRange(again.Seconds, authored.Seconds - 0.3f, authored.Seconds + 0.3f);
    }

    public static TheoryData<string?, bool, bool> Files => new()
    {
        { null, false, false },                        // no file: the authored pace
        { """{ "quickTurns": true }""", true, false },
        { """{ "quickTurns": "yes" }""", false, false }, // not true or false: a warning, the authored pace
        { "{ not json", false, true },                 // unreadable: kept aside, the authored pace
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_choice_is_read_from_its_own_file_and_a_bad_file_means_the_authored_pace(string? text, bool quick, bool keptAside)
    {
        if (text is null) File.Delete(PaceFile);
        else File.WriteAllText(PaceFile, text);
        RestartOnSameFolder();
        GameBoot.RegisterContent();
        LoadGamePlay();
        Assert.Equal(quick, TurnPace.Instance.QuickTurns);
        Assert.Equal(keptAside, Directory.GetFiles(DataPath, "pace.unreadable-*.json").Length == 1);
        Assert.Empty(Problems);

        TurnPace.Instance.QuickTurns = !quick;
        RestartOnSameFolder();
        GameBoot.RegisterContent();
        LoadGamePlay();
        Assert.Equal(!quick, TurnPace.Instance.QuickTurns);
    }
}
