namespace Engine.Tweens;

/// <summary>How a looping tween begins each pass after the first.</summary>
public enum LoopType
{
    /// <summary>Each pass starts again from the values captured when the tween first started.</summary>
    Restart,

    /// <summary>Each pass runs back the way the previous one came.</summary>
    Yoyo,

    /// <summary>Each pass continues from where the previous one ended, by the same change (sequences restart).</summary>
    Incremental,
}
