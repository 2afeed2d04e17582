using RatioSlice.Tests.Bot;
using Tests.GameShared;
using Tests.Shared;

namespace RatioSlice.Tests.Reliability;

/// <summary>
/// A whole cut makes little garbage once warm: the swipe, the split, the two pooled pieces with
/// their meshes, collider parts and physics bodies, the grade and its log lines, then the frames
/// until both pieces are on the pans. The pieces' outlines, collider parts, bodies and shapes come
/// from kept buffers and pools, and each pooled piece keeps its mesh arrays while its outline
/// keeps its size (here the same item is cut every time); what is left is the cut's own small
/// objects (tweens, sound, the grade's texts).
/// </summary>
public sealed class CutAllocationTests : GameHost
{
    private const float GameFrame = 1f / GameBoot.FrameRate;

    /// <summary>The most one warm cut may allocate.</summary>
    private const long MaxBytesPerCut = 8 * 1024;

    /// <summary>
    /// Cuts before the measured ones: every pooled piece (ten, two a cut) has been out twice, and
    /// the physics keeps as many bodies and shapes as the cuts have needed at once.
    /// </summary>
    private const int WarmUpCuts = 12;

    /// <summary>
    /// Measured cuts; the least of them is held to the bound. What a cut makes every time shows in
    /// each of them, while a kept pool that still grows (the ladder's items differ) shows in some.
    /// </summary>
    private const int MeasuredCuts = 3;

    public static TheoryData<string, Vector2[]?, Vector2> Cuts => new()
    {
        // the item's outline (null: its sprite's own), the target the swipe through its middle meets
        { "the apple's outline, failed", null, new Vector2(3f, 7f) },
        { "the apple's outline, perfect", null, new Vector2(1f, 1f) },
        { "300 points with five lobes, failed", Outlines.Lobed(300), new Vector2(3f, 7f) },
        { "300 points with five lobes, perfect", Outlines.Lobed(300), new Vector2(1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_warm_cut_and_the_frames_until_its_pieces_reach_the_pans_allocate_at_most_8_KB(string kind, Vector2[]? outline, Vector2 target)
    {
        LoadGamePlay();
        var scales = SceneObject.Find("Scales")!.GetComponent<Scales>()!;
        var apple = Resources.LoadAll<Sprite>("Sprites/Chapter1").Single(s => s.Name == "apple");
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });

        long allocated = long.MaxValue;
        var grade = EvaluateResult.None;
        for (int cut = 0; cut < WarmUpCuts + MeasuredCuts; cut++)
        {
            var item = NextPinnedItem(apple, outline, target);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Cut(item);
            Assert.True(Host.StepUntil(() => scales.cutPieces.Count >= 2, 300, GameFrame), $"{kind}: the pieces never reached the pans");
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (cut >= WarmUpCuts) allocated = Math.Min(allocated, made);
            grade = ScaleManager.Instance.EvaluateResult;
            Host.StepUntil(() => scales.cutPieces.Count == 0, 2000, GameFrame);
        }

        Assert.Equal(target == new Vector2(1f, 1f) ? EvaluateResult.Perfect : EvaluateResult.Fail, grade);
        Assert.Empty(Problems);
        Assert.True(allocated <= MaxBytesPerCut, $"{kind}: a warm cut allocated {allocated} bytes");
    }

    /// <summary>The next item, made the same every time: one sprite, upright and still, one target.</summary>
    private BaseCutItem NextPinnedItem(Sprite sprite, Vector2[]? outline, Vector2 target)
    {
        // Three failed cuts break the knife and twenty passed ones end the run: a new run starts.
        if (GameFlowManager.Instance.State == GameState.Over)
            GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });
        Assert.True(Host.StepUntil(() => CutBot.CurrentItem() is not null, 2000, GameFrame), "no item came onto the field");
        Host.StepSeconds(0.7f, GameFrame);
        var item = CutBot.CurrentItem()!;
        PinnedItem.Pin(item, sprite, outline, target);
        // The item's parts buffer grows to hold the pinned outline's split (about 15 KB for 300 points).
        Assert.True(PinnedItem.StepUntilPhysicsRan(Host, GameFrame), "the physics did not step");
        return item;
    }

    private static void Cut(BaseCutItem item)
    {
        var centre = item.Transform.Position;
        ScaleManager.Instance.CutStart = new Vector2(centre.X, centre.Y - 4f);
        ScaleManager.Instance.CutEnd = new Vector2(centre.X, centre.Y + 4f);
        item.GetComponent<FruitSlicerMesh>()!.TrySlice();
    }

}
