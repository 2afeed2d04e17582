namespace RatioSlice.Comfort;

/// <summary>The player's comfort switches as "settings.json" keeps them beside the audio and language.</summary>
public readonly record struct ComfortChoices(bool reduceFlashing, bool reduceMotion)
{
    /// <summary>Member names in the settings file.</summary>
    public const string FlashingMember = "reduceFlashing";
    public const string MotionMember = "reduceMotion";

    /// <summary>What the engine's switches hold now.</summary>
    public static ComfortChoices Now => new(PlayerComfort.ReduceFlashing, PlayerComfort.ReduceMotion);

    public void Apply()
    {
        PlayerComfort.ReduceFlashing = reduceFlashing;
        PlayerComfort.ReduceMotion = reduceMotion;
    }
}
