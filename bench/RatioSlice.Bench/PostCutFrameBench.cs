using BenchmarkDotNet.Engines;
using Tests.Shared;

namespace RatioSlice.Bench;

/// <summary>
/// Single frames around a cut of an item whose outline has 300 points (five lobes that dip
/// inwards, so each piece is concave and its collider has many convex parts), at 90 frames a
/// second. <see cref="Frame"/> 0 is the cut itself and the frame that follows it, where the
/// physics gives the two new pieces their bodies and shapes; 1 and 2 are the next frames, 31 the
/// one where the pieces usually reach the pans. The slowest of them is the one held against the
/// frame budget (11.1 ms). The iteration setup brings a fresh item in, pins it and, for later
/// frames, cuts it and runs the frames before (not measured).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, invocationCount: 1)]
public class PostCutFrameBench
{
    private const int OutlinePoints = 300;

    private GameplayScene _game = null!;
    private BaseCutItem _item = null!;
    private readonly Vector2[] _outline = Outlines.Lobed(OutlinePoints);

    [Params(0, 1, 2, 31)]
    public int Frame { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameplayScene();
        _game.Start(GameplayScene.Ladder);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [IterationSetup]
    public void NextItem()
    {
        // The last cut runs out first: its pieces weighed and bagged, then the next item comes on,
        // or the knife broke (three failed cuts) and a new run starts.
        _game.Host.StepUntil(() => GameFlowManager.Instance.State == GameState.Over || GameplayScene.CurrentItem() is not null,
            3000, GameplayScene.FrameDelta);
        _game.RestartLadderIfOver();
        _item = _game.WaitForItem();
        CutItemPin.Pin(_game, _item, _outline);
        if (Frame == 0) return;
        GameplayScene.CutThroughTheMiddle(_item);
        _game.Host.Step(Frame, GameplayScene.FrameDelta);
    }

    [Benchmark]
    public void OneFrame()
    {
        if (Frame == 0) GameplayScene.CutThroughTheMiddle(_item);
        _game.Host.Step(1, GameplayScene.FrameDelta);
    }
}
