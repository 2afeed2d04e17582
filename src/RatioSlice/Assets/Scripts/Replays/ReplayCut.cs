namespace RatioSlice.Replays;

/// <summary>One graded cut of a recorded game: the frame it came in and what it was.</summary>
public readonly record struct ReplayCut(int Frame, EvaluateResult Grade, float Error, string Item, bool Burst)
{
    /// <summary>How the cut reads in a divergence report.</summary>
    public override string ToString() =>
        FormattableString.Invariant($"{Grade} ({(Burst ? "burst" : "error " + Error.ToString("0.#####", System.Globalization.CultureInfo.InvariantCulture))}) of \"{Item}\" at frame {Frame}");
}
