namespace RatioSlice.Bench;

/// <summary>
/// One frame of steady play, headless: an item floating or sliding on its loop, the knife waiting,
/// the HUD's hearts beating, the whole field and HUD drawn into the headless renderer.
/// </summary>
[MemoryDiagnoser]
public class GameplayFrameBench
{
    private GameplayScene _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameplayScene();
        _game.Start(GameplayScene.MovingItems);
        _game.WaitForItem();
        _game.Host.StepSeconds(2f, GameplayScene.FrameDelta); // past every first-use cache
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void OneGameplayFrame() => _game.Host.Step(1, GameplayScene.FrameDelta);
}
