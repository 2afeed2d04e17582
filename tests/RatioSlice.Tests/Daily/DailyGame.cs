using RatioSlice.Tests.Achievements;

namespace RatioSlice.Tests.Daily;

/// <summary>
/// The whole game from the menu with the daily keeper on a clock of the test's choosing, played
/// by the bot through the pointer; the items each new turn puts on the field are noted.
/// </summary>
public abstract class DailyGame : AchievementGame
{
    private DateTime _now = new(2027, 1, 2, 9, 30, 0, DateTimeKind.Utc);

    protected DailyGame() => UseClock();

    /// <summary>The time the keeper reads (UTC).</summary>
    protected DateTime Now
    {
        get => _now;
        set => _now = value;
    }

    protected static DailyKeeper Daily => DailyKeeper.Instance;

    protected string DailyFilePath => Path.Combine(DataPath, DailyFile.FileName);

    /// <summary>Closes the game and opens it again on the same folder (and clock), up to the menu.</summary>
    protected void RestartDaily()
    {
        Restart();
        UseClock();
    }

    private void UseClock() => DailyKeeper.Instance.UtcClock = () => _now;

    /// <summary>The menu's 每日挑战, then the field with the HUD up.</summary>
    protected void StartDaily()
    {
        Tap(Panel<IndexPanel>().dailyBtn);
        Assert.True(StepUntil(() => Daily.IsPlaying && Visible<GamePlayPanel>() && !Visible<SceneLoadPanel>(), 10f), "the daily did not start");
    }

    /// <summary>The item on the field as the day's list names it: item, sprite and target.</summary>
    protected static string OnField(BaseCutItem item) =>
        FormattableString.Invariant($"{item.itemData.name} {item.spriteRenderer.Sprite!.Name} {item.TargetRatio.X}:{item.TargetRatio.Y}");

    protected static string Listed(DailyItem item) =>
        FormattableString.Invariant($"{item.ItemName} {item.SpriteName} {item.Target.X}:{item.Target.Y}");

    /// <summary>Cuts each new item perfectly until the run is won, noting each as it comes (after the items already passed).</summary>
    protected List<string> PassAll(int alreadyPassed = 0)
    {
        var seen = new List<string>();
        for (int i = alreadyPassed; i < DailyLadder.ItemCount; i++)
        {
            var item = Bot.WaitForItem();
            Assert.NotNull(item);
            seen.Add(OnField(item));
            CutAndFinishTurn(0f);
            // A burst or a rare miss brings the same item back: cut it until it passes.
            for (int tries = 0; Daily.IsPlaying && Daily.Run!.Passed == i && tries < 2; tries++) CutAndFinishTurn(0f);
            Assert.True(i + 1 == Daily.Run!.Passed, $"item {i + 1} did not pass:\n{RecentLog()}");
        }
        return seen;
    }

    /// <summary>Fails the item on the field until the knife breaks and the run ends.</summary>
    protected void BreakKnife()
    {
        while (Daily.IsPlaying)
        {
            Bot.WaitForItem();
            CutAndFinishTurn(Away(0.3f));
        }
    }

    protected byte[] DailyFileBytes() => File.ReadAllBytes(DailyFilePath);
}
