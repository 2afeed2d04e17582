namespace RatioSlice.Achievements;

/// <summary>What the player has done, counted as the game is played; kept in "achievements.json".</summary>
public sealed class PlayStatistics
{
    /// <summary>Cuts that split an item (a swelling item bursting is not a cut).</summary>
    public int cuts;
    public int perfectCuts;
    public int goodCuts;
    public int passCuts;
    public int failCuts;
    /// <summary>Swelling items that grew past their limit before they were cut.</summary>
    public int burstItems;
    public int bestPerfectStreak;
    /// <summary>Items passed (graded better than Fail), in either mode.</summary>
    public int itemsPassed;
    public int ladderRuns;
    public int ladderWins;
    public int flawlessLadderWins;
    /// <summary>Most items passed in one ladder run.</summary>
    public int bestLadderPassed;
    public int knivesBroken;
    /// <summary>Seconds of play on the game's clock (a pause does not count).</summary>
    public double playSeconds;

    /// <summary>The members as the file names them, for the checks on reading.</summary>
    internal static readonly string[] CountNames =
    {
        nameof(cuts), nameof(perfectCuts), nameof(goodCuts), nameof(passCuts), nameof(failCuts), nameof(burstItems),
        nameof(bestPerfectStreak), nameof(itemsPassed), nameof(ladderRuns), nameof(ladderWins), nameof(flawlessLadderWins),
        nameof(bestLadderPassed), nameof(knivesBroken),
    };

    internal ref int Count(int index)
    {
        switch (index)
        {
            case 0: return ref cuts;
            case 1: return ref perfectCuts;
            case 2: return ref goodCuts;
            case 3: return ref passCuts;
            case 4: return ref failCuts;
            case 5: return ref burstItems;
            case 6: return ref bestPerfectStreak;
            case 7: return ref itemsPassed;
            case 8: return ref ladderRuns;
            case 9: return ref ladderWins;
            case 10: return ref flawlessLadderWins;
            case 11: return ref bestLadderPassed;
            case 12: return ref knivesBroken;
            default: throw new ArgumentOutOfRangeException(nameof(index));
        }
    }
}
