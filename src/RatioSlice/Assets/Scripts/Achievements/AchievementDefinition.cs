namespace RatioSlice.Achievements;

/// <summary>One achievement as the data file gives it: its texts, its icon and its condition.</summary>
public sealed class AchievementDefinition
{
    public required string Id { get; init; }
    public required string Name { get; init; }
    public required string Description { get; init; }

    /// <summary>Resource path of the icon sprite.</summary>
    public required string Icon { get; init; }

    public required AchievementKind Kind { get; init; }

    /// <summary>How many the condition needs (1 for the kinds that happen once).</summary>
    public int Count { get; init; } = 1;

    /// <summary><see cref="AchievementKind.preciseCut"/>: the largest error that counts.</summary>
    public float Within { get; init; }

    /// <summary><see cref="AchievementKind.swellingCut"/>: the scale the item must have grown past.</summary>
    public float Scale { get; init; }

    /// <summary><see cref="AchievementKind.chapterOpened"/>: the chapter's number, 1 for the first.</summary>
    public int Chapter { get; init; }

    /// <summary>True for the kinds that keep a counter of their own instead of reading a statistic.</summary>
    public bool CountsItself => Kind is AchievementKind.preciseCut or AchievementKind.swellingCut;
}
