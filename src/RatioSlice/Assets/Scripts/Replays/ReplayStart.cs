namespace RatioSlice.Replays;

/// <summary>Where in its frame a recorded game was started, so a replay starts it at the same point.</summary>
public static class ReplayStart
{
    /// <summary>When the game scene had just loaded (from the menu or the level select).</summary>
    public const string SceneLoad = "sceneLoad";

    /// <summary>By a button on the field's own panels (play again, next sub-level).</summary>
    public const string Button = "button";
}
