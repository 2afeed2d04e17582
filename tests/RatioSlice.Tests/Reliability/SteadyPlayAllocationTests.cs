using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Reliability;

/// <summary>
/// Steady play allocates nothing: once every first-use cache is filled, a frame of an item on its
/// loop, the knife waiting and the HUD beating makes no garbage (the garbage collector never has a
/// reason to pause the game between cuts).
/// </summary>
public sealed class SteadyPlayAllocationTests : GameHost
{
    private const float GameFrame = 1f / GameBoot.FrameRate;

    [Fact]
    public void Frames_of_a_moving_item_waiting_for_the_knife_allocate_no_bytes()
    {
        LoadGamePlay();
        // The last sub-level of the first chapter: its items float or slide sideways.
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LevelMode, Chapter = 0, StartIndex = 5 });
        Assert.True(StepUntil(() => CutBot.CurrentItem() is not null, 10f), "no item came onto the field");
        Host.StepSeconds(2.7f, GameFrame); // the item's pop (0.6 s), then past every first-use cache
        var item = CutBot.CurrentItem();
        Assert.NotNull(item);
        int logLines = Logs.Count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300, GameFrame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(item, CutBot.CurrentItem()); // still the same turn: nothing was cut or replaced
        Assert.Equal(logLines, Logs.Count);
        Assert.Equal(0L, allocated);
    }
}
