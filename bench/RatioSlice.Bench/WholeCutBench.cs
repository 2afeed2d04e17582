using BenchmarkDotNet.Engines;

namespace RatioSlice.Bench;

/// <summary>
/// One whole cut, headless: the swipe handed to the referee, the slicer's split, the two pieces
/// built, and the frames (at 90 a second) until both pieces have landed in the pans. Each
/// invocation needs a fresh item on the field, brought in by the iteration setup (not measured)
/// and pinned (<see cref="CutItemPin"/>): the same sprite and target every time, so runs compare.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 40, invocationCount: 1)]
public class WholeCutBench
{
    private GameplayScene _game = null!;
    private Scales _scales = null!;
    private BaseCutItem _item = null!;

    /// <summary>Frames until the pieces landed, in the last invocation (a check that the cut happened).</summary>
    public int LastFrames { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameplayScene();
        _scales = Engine.SceneObject.Find("Scales")!.GetComponent<Scales>()!;
        _game.Start(GameplayScene.Ladder);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [IterationSetup]
    public void NextItem()
    {
        // The last cut is judged once its pieces drop into the bag; a ladder run ends after its
        // last item or a broken knife (three failed cuts): then the next run starts.
        _game.Host.StepUntil(() => _scales.cutPieces.Count == 0, 2000, GameplayScene.FrameDelta);
        _game.RestartLadderIfOver();
        _item = _game.WaitForItem();
        CutItemPin.Pin(_game, _item);
    }

    [Benchmark]
    public int SwipeToPiecesOnThePans()
    {
        GameplayScene.CutThroughTheMiddle(_item);
        int frames = 0;
        while (_scales.cutPieces.Count < 2 && frames < 1000)
        {
            _game.Host.Step(1, GameplayScene.FrameDelta);
            frames++;
        }
        if (frames >= 1000) throw new InvalidOperationException("the pieces never reached the pans");
        LastFrames = frames;
        return frames;
    }
}
