/*
 * Plays cuts in the running game and checks the record sent for each one. The constructor
 * subscribes two handlers to the global event center; they write into lists that the tests read
 * after driving the game, and Dispose removes them before the base class tears the game down. One
 * test compares four cuts with the live item, pieces and scale manager; the other lets an item
 * burst uncut.
 */
using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Feedback;

/// <summary>The referee's record of each graded cut: sent once, after the rules' error, with the facts of the cut.</summary>
public sealed class GradedCutTests : FeedbackGame
{
    private readonly List<string> _order = new();
    private readonly List<GradedCut> _cuts = new();
    /// <summary>
    /// Both handlers are kept in fields so that Dispose can hand back the same delegates it has to
    /// remove.
    /// </summary>
    private readonly Action<float> _onError;
    private readonly Action<GradedCut> _onCut;

    public GradedCutTests()
    {
        _onError = e => _order.Add("error");
        _onCut = c => { _order.Add("record"); _cuts.Add(c); };
        EventCenter.Instance.AddEventListener(E_EventType.E_ItemFinishedSliced, _onError);
        EventCenter.Instance.AddEventListener(E_EventType.E_CutGraded, _onCut);
    }

    public override void Dispose()
    {
        EventCenter.Instance.RemoveEventListener(E_EventType.E_ItemFinishedSliced, _onError);
        EventCenter.Instance.RemoveEventListener(E_EventType.E_CutGraded, _onCut);
        base.Dispose();
    }

    [Fact]
    public void Each_cut_sends_one_record_with_its_grade_share_target_item_and_streak()
    {
        StartLadder();
        // The third cut misses by 0.042, which still passes but is not perfect, so the streaks run
        // 1, 2, 0, 1.
        var misses = new[] { 0f, 0f, 0.042f, 0f };
        var expectedStreaks = new[] { 1, 2, 0, 1 };
        for (int i = 0; i < misses.Length; i++)
        {
            var item = CutCurrent(misses[i]);
            string name = item.Name;
            float target = item.GetSliceRatio();
            var pieces = ItemSpawnMgr.Instance.CutPiecesOnField;
            // The share is worked out again from the weights of the living pieces, as left over
            // left plus right.
            float left = pieces.Where(p => p.IsAlive() && p.Way == PieceWay.Left).Sum(p => p.Weight);
            float right = pieces.Where(p => p.IsAlive() && p.Way == PieceWay.Right).Sum(p => p.Weight);

            Assert.Equal(i + 1, _cuts.Count);
            var cut = _cuts[^1];
            Assert.Equal(ScaleManager.Instance.EvaluateResult, cut.Grade);
            Assert.Equal(name, cut.ItemName);
            Assert.Same(item, cut.Item);
            Assert.Equal(target, cut.Target);
            Assert.Equal(left / (left + right), cut.Share, 4);
            Assert.Equal(MathF.Abs(cut.Share - target), cut.Error, 4);
            Assert.False(cut.Burst);
            Assert.True(cut.Passed);
            Assert.Equal(expectedStreaks[i], cut.PerfectStreak);
            WaitForNext(item);
        }
        // Four cuts must give eight entries, strictly alternating, so a record sent before its
        // error fails here.
        Assert.Equal(Enumerable.Repeat(new[] { "error", "record" }, misses.Length).SelectMany(x => x), _order);

        // A new game counts its streak afresh.
        StartLadder();
        // The last game ended on a streak of 1, so a streak carried over would read 2.
        CutCurrent(0f);
        Assert.Equal(1, _cuts[^1].PerfectStreak);
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_burst_is_recorded_as_a_failed_burst_with_no_share_and_ends_the_streak()
    {
        StartWithOnlySwellingItems();
        Assert.True(StepUntil(() => _cuts.Count > 0, 15f), "the item never burst");
        var cut = Assert.Single(_cuts);
        Assert.True(cut.Burst);
        Assert.Equal(EvaluateResult.Fail, cut.Grade);
        Assert.False(cut.Passed);
        Assert.Equal(0f, cut.Share);
        Assert.Equal(0, cut.PerfectStreak);
        Assert.Equal(Cuts.LastWasBurst, cut.Burst);
    }
}
