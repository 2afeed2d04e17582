namespace RatioSlice.Bench;

/// <summary>
/// One whole achievement toast over steady play, headless at 90 frames a second: the card comes
/// down, rests and goes back up (2.9 s, 262 frames) while an item floats on the field. What it
/// allocates is the toast's start (its texts and sound); the frames of its flight should add nothing.
/// </summary>
[MemoryDiagnoser]
public class AchievementToastBench
{
    private const int ToastFrames = 262;
    private GameplayScene _game = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _game = new GameplayScene();
        _game.Start(GameplayScene.MovingItems);
        _game.WaitForItem();
        for (int i = 0; i < AchievementKeeper.Instance.Definitions.Count; i++) ShowOne(); // past every first-use cache
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void OneToastOverPlay() => ShowOne();

    private void ShowOne()
    {
        var keeper = AchievementKeeper.Instance;
        keeper.QueueToast(_next++ % keeper.Definitions.Count);
        _game.Host.Step(ToastFrames, GameplayScene.FrameDelta);
    }
}
