using Engine.Tweens;

namespace RatioSlice.Bench;

/// <summary>
/// 10,000 endless tweens in the mix the game's item loops use (yoyo bobs, restarting spins,
/// scale pulses, shakes, two-step sequences and virtual values), advanced one frame at a time
/// on the headless host: the tween pass alone and the whole frame around it.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    private const int TweenCount = 10_000;
    private HeadlessHost? _host;
    private TweenSystem? _system;
    private float _sink;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        SharedRandom.InitState(1);
        int made = 0;
        for (int i = 0; made < TweenCount; i++)
        {
            var t = new SceneObject("item" + i).Transform;
            t.Position = new Vector3(i % 100, i / 100, 0f);
            switch (i % 6)
            {
                case 0: t.MoveYTo(t.Position.Y + 0.5f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(t.SceneObject); break;
                case 1: t.RotateTo(360f, 3f, RotateMode.FullAngle).SetEase(Ease.Linear).SetLoops(-1); break;
                case 2: t.ScaleTo(1.1f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo); break;
                case 3: t.ShakePosition(0.5f, 0.1f, 10, 90f).SetLoops(-1); break;
                case 4:
                    float x0 = t.Position.X;
                    Tweening.Sequence()
                        .Append(t.MoveXTo(x0 + 2f, 0.8f).SetEase(Ease.InOutSine))
                        .Append(t.MoveXTo(x0 - 2f, 0.8f).SetEase(Ease.InOutSine))
                        .SetLoops(-1);
                    break;
                default: Tween.Virtual(this, 0f, 6.2831855f, 3f, static (b, v) => b._sink = v).SetEase(Ease.Linear).SetLoops(-1); break;
            }
            made++;
        }
        _host.Step(10); // every tween started, pools and lists at their working size
        _system = EngineHost.GetSystem<TweenSystem>();
        if (Tweening.TotalActive != TweenCount) throw new InvalidOperationException($"{Tweening.TotalActive} tweens running");
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public int AdvanceTweens()
    {
        _system!.Animate();
        return Tweening.TotalActive;
    }

    [Benchmark]
    public int WholeFrame()
    {
        _host!.Step();
        return Tweening.TotalActive;
    }

    public float Sink => _sink;
}
