/*
 * Plays losing ladder runs with the precise bot and checks what each run reports and which record
 * reaches the save file. The constructor loads the scene and subscribes two lists to the event
 * centre; PlayLostRun then drives a run and treats a new entry in the results list as its end.
 * Both lists keep growing across runs in one test, so progress is cleared before a second run is
 * checked.
 */
using Framework.Save;

namespace RatioSlice.Tests.Bot;

public sealed class LadderRunTests : GameHost
{
    private readonly CutBot _bot;
    private readonly List<Vector2> _progress = new();
    private readonly List<LadderCompleteData> _results = new();

    public LadderRunTests()
    {
        LoadGamePlay();
        _bot = new CutBot(this);
        EventCenter.Instance.AddEventListener<Vector2>(E_EventType.UpdateProcess, _progress.Add);
        EventCenter.Instance.AddEventListener<LadderCompleteData>(E_EventType.E_LadderComplete, _results.Add);
    }

    /// <summary>Plays one run: <paramref name="passes"/> perfect cuts, then failed cuts until the knife breaks.</summary>
    private LadderCompleteData PlayLostRun(int passes)
    {
        // The end is detected as growth over this count, so a result left by an earlier run does
        // not stop the loop.
        int ended = _results.Count;
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });
        UIMgr.Instance.HidePanel<LadderCompletePanel>(); // as the panel's replay does
        for (int i = 0; _results.Count == ended; i++)
        {
            var item = _bot.WaitForItem();
            Assert.NotNull(item);
            // The miss points towards the middle so the aimed share stays between 0 and 1: a
            // target of 0.3 is cut at 0.6, one of 0.7 at 0.4.
            float miss = i < passes ? 0f : 0.3f * (item.GetSliceRatio() < 0.5f ? 1 : -1);
            Assert.True(_bot.CutItem(error: miss));
            // A failed cut also brings a new object to the field, so comparing references is
            // enough to see that the turn ended.
            Assert.True(StepUntil(() => _results.Count > ended || (CutBot.CurrentItem() is { } next && next != item), 15f),
                "the turn did not end");
        }
        return _results[^1];
    }

    /// <summary>
    /// Parses the JSON itself, so a record held only in memory would not satisfy the test.
    /// </summary>
    private int RecordInFile()
    {
        SaveMgr.Instance.Init();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(SaveFile));
        return doc.RootElement.GetProperty("maxLadderRecord").GetInt32();
    }

    [Fact]
    public void A_lost_run_reports_its_own_passes_and_the_best_run_is_kept_as_the_record()
    {
        var first = PlayLostRun(passes: 2);
        Assert.Equal((false, 2), (first.IsWin, first.SliceCount));
        Assert.Equal([new Vector2(1, 20), new Vector2(2, 20)], _progress); // the three failed cuts sent nothing
        Assert.Equal(2, RecordInFile());

        _progress.Clear();
        var second = PlayLostRun(passes: 0);
        // A result object shared by both runs would let the second one overwrite what the first
        // reported.
        Assert.NotSame(first, second);
        Assert.Equal((false, 0, 0), (second.IsWin, second.SliceCount, second.CompleteSliceCount));
        Assert.Empty(_progress);
        Assert.Equal(2, RecordInFile()); // a worse run leaves the record
        Assert.Null(CutBot.CurrentItem()); // the end of a run clears the field
        Assert.Empty(Problems);
    }
}
