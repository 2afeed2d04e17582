namespace RatioSlice.Achievements;

/// <summary>
/// Where an achievement's name and description are in the string tables; the data's own texts
/// (Chinese) stand in for an achievement the tables do not name.
/// </summary>
public static class AchievementTexts
{
    public static string NameKey(AchievementDefinition definition) => "achievement." + definition.Id + ".name";

    public static string DescriptionKey(AchievementDefinition definition) => "achievement." + definition.Id + ".description";
}
