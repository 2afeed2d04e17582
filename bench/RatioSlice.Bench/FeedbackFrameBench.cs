using BenchmarkDotNet.Engines;

namespace RatioSlice.Bench;

/// <summary>
/// The frames after a graded cut, headless, with an item on the field: the grade pop-up popping
/// in and the Perfect burst's flash and stars flying. <see cref="PopupAndBurstFrames"/> starts
/// them and runs 45 frames (at 90 a second); <see cref="FramesWhileTheyAnimate"/> measures only
/// 20 frames in the middle of the animation (before the flash ends), started by the iteration setup. The pop-up gets
/// texts made beforehand, as the cut makes them once.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, invocationCount: 1)]
public class FeedbackFrameBench
{
    private const int Frames = 45;
    private GameplayScene _game = null!;
    private CutFeedback _cuts = null!;
    private GradePopup _popup = null!;
    private FieldParticles _particles = null!;
    private System.Numerics.Vector3 _at;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameplayScene();
        _game.Start(GameplayScene.Ladder);
        var item = _game.WaitForItem();
        _at = item.Transform.Position;
        // One real cut makes the pop-ups and the particles; later invocations replay them.
        GameplayScene.CutThroughTheMiddle(item);
        _cuts = FeedbackFeature.Holder!.GetComponent<CutFeedback>()!;
        _popup = _cuts.LastPopup ?? throw new InvalidOperationException("the cut made no pop-up");
        FieldParticles? particles = null;
        _particles = FieldParticles.Ensure(ref particles);
        _game.Host.StepSeconds(4f, GameplayScene.FrameDelta);
        _game.WaitForItem();
        _game.Host.StepSeconds(1f, GameplayScene.FrameDelta); // past every first-use cache
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [IterationSetup(Target = nameof(FramesWhileTheyAnimate))]
    public void StartTheAnimation()
    {
        _game.Host.Step(120, GameplayScene.FrameDelta); // the last ones have ended
        Start();
        _game.Host.Step(2, GameplayScene.FrameDelta);
    }

    [IterationSetup(Target = nameof(FramesWithoutThem))]
    public void LetThemEnd() => _game.Host.Step(120, GameplayScene.FrameDelta);

    /// <summary>The same frames with nothing of the feedback showing, measured the same way.</summary>
    [Benchmark(Baseline = true)]
    public void FramesWithoutThem() => _game.Host.Step(20, GameplayScene.FrameDelta);

    [Benchmark]
    public void PopupAndBurstFrames()
    {
        Start();
        _game.Host.Step(Frames, GameplayScene.FrameDelta);
    }

    [Benchmark]
    public void FramesWhileTheyAnimate() => _game.Host.Step(20, GameplayScene.FrameDelta);

    private void Start()
    {
        _popup.Show(EvaluateResult.Perfect, "32 : 68", "目标 3:7", "连击 ×3");
        _particles.PerfectBurst(_at);
    }
}
