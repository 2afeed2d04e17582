/// <summary>
/// What a result panel says beyond win or loss: the points scored of the points possible, what
/// each star needs, and why a lost game was lost.
/// </summary>
public static class ResultExplanation
{
    /// <summary>Points of the game just ended, and the most its items could give.</summary>
    public static (int Points, int MaxPoints) LevelPoints()
    {
        var level = LevelManager.Instance;
        int items = level.IsAlive() ? level.Runtime.totalSpawnCount : 0;
        return (ScaleManager.Instance.TotalPoint, 3 * items);
    }

    /// <summary>Writes the points line and the stars' needs of a sub-level's result.</summary>
    public static void ShowPoints(TextLabel points, TextLabel starNeeds, int scored, int maxPoints)
    {
        LocalizedText.Set(points, "result.level.points", scored, maxPoints);
        LocalizedText.Set(starNeeds, "result.level.stars",
            ScaleManager.PointsForStars(3, maxPoints),
            ScaleManager.PointsForStars(2, maxPoints),
            ScaleManager.PointsForStars(1, maxPoints));
    }

    /// <summary>
    /// The text key that says why the game was lost: the knife broke on failed cuts, a swelling
    /// item burst and broke it, or (a sub-level played to its end) too few points for a star.
    /// </summary>
    public static string LossReasonKey()
    {
        var knife = Knife.Instance;
        bool knifeBroke = knife.IsAlive() && knife.durability <= 0;
        if (!knifeBroke) return "result.reason.points";
        return ScaleManager.Instance.LastCut.Burst ? "result.reason.burst" : "result.reason.knife";
    }
}
