using RatioSlice.Tests.Bot;
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Feedback;

/// <summary>
/// The whole game headless, played by the bot, with every sound start noted frame by frame and
/// the feedback holder at hand.
/// </summary>
public class FeedbackGame : GameHost, IGameDriver
{
    private readonly SoundSpy _sounds = new();
    protected readonly CutBot Bot;

    public FeedbackGame()
    {
        LoadGamePlay();
        Bot = new CutBot(this);
    }

    public new void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(1, FrameDelta);
            _sounds.Scan();
        }
    }

    public new bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < (int)(maxSeconds / FrameDelta); i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    protected List<string> TakeSounds() => _sounds.Take();

    protected static CutFeedback Cuts => FeedbackFeature.Holder!.GetComponent<CutFeedback>()!;

    protected static T Part<T>() where T : class => FeedbackFeature.Holder!.GetComponent<T>()!;

    /// <summary>Only swelling items, in the second band (the first chapter that has them).</summary>
    protected static void StartWithOnlySwellingItems()
    {
        var spawner = ItemSpawnMgr.Instance;
        spawner.SetItemPrefabs(ItemContent.LoadAllTemplates().Where(t => t.GetComponent<InflateBehaviour>() is not null).ToList());
        spawner.InitCache();
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LevelMode, Chapter = 1, StartIndex = 0 });
    }

    protected void StartLadder() =>
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });

    /// <summary>A miss of <paramref name="size"/> towards the side with room, so the bot's aim is never clamped.</summary>
    protected static float Miss(BaseCutItem item, float size) => size * (item.GetSliceRatio() < 0.5f ? 1 : -1);

    /// <summary>Cuts the item on the field, missing its target by <paramref name="size"/>; returns the item.</summary>
    protected BaseCutItem CutCurrent(float size)
    {
        var item = Bot.WaitForItem();
        Assert.NotNull(item);
        TakeSounds();
        Assert.True(Bot.Cut(Miss(item!, size)), "the bot could not cut the item");
        return item!;
    }

    /// <summary>Waits until the turn of <paramref name="item"/> has ended and another item is up.</summary>
    protected void WaitForNext(BaseCutItem item) =>
        Assert.True(StepUntil(() => CutBot.CurrentItem() is { } next && next != item, 15f), "no next item came");
}
