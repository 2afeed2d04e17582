namespace RatioSlice.Daily;

/// <summary>
/// Switches the daily ladder on: its two panels' templates and its keeper, which listens to the
/// game's events. The ladder's rules do not know about it; the spawner only takes its item plan.
/// </summary>
public static class DailyFeature
{
    /// <summary>Called once when the game's content is registered; safe to call again.</summary>
    public static void Register()
    {
        Resources.RegisterTemplate("UI/Panels/" + nameof(DailyResultPanel), DailyResultPanelTemplate.Build);
        Resources.RegisterTemplate("UI/Panels/" + nameof(DailyCalendarPanel), DailyCalendarPanelTemplate.Build);
        DailyKeeper.Instance.Start();
    }
}
