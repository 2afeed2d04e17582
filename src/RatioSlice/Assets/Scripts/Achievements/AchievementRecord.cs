namespace RatioSlice.Achievements;

/// <summary>One achievement's standing in "achievements.json": its own counter and when it was earned.</summary>
public sealed class AchievementRecord
{
    public string id = "";

    /// <summary>The counter of the kinds that count for themselves; 0 for the others, which read the statistics.</summary>
    public int progress;

    /// <summary>Local date and time it was earned ("yyyy-MM-dd HH:mm"); null while locked.</summary>
    public string? unlocked;

    public bool IsUnlocked => unlocked is not null;
}
