namespace RatioSlice.Achievements;

/// <summary>
/// What an achievement counts. Each kind names the numbers its condition takes in the data file;
/// a new achievement of an existing kind is a line of data.
/// </summary>
public enum AchievementKind
{
    /// <summary>Cuts made in all (<c>count</c>).</summary>
    cuts,
    /// <summary>Perfect cuts in all (<c>count</c>).</summary>
    perfectCuts,
    /// <summary>Perfect cuts in a row within one game (<c>count</c>).</summary>
    perfectStreak,
    /// <summary>Cuts whose left share lies within <c>within</c> of the target (<c>count</c> of them).</summary>
    preciseCut,
    /// <summary>Items passed in all, in either mode (<c>count</c>).</summary>
    itemsPassed,
    /// <summary>Items passed in one ladder run (<c>count</c>).</summary>
    ladderPassed,
    /// <summary>Ladder runs won (<c>count</c>).</summary>
    ladderWins,
    /// <summary>Ladder runs won without a single Fail (<c>count</c>).</summary>
    flawlessLadderWins,
    /// <summary>Sub-levels holding three stars in the save (<c>count</c>).</summary>
    threeStarSubLevels,
    /// <summary>Chapters whose every sub-level holds three stars in the save (<c>count</c>).</summary>
    threeStarChapters,
    /// <summary>Chapter number <c>chapter</c> (1 is the first) is open in the save.</summary>
    chapterOpened,
    /// <summary>Swelling items cut (better than Fail) after growing past <c>scale</c> (<c>count</c> of them).</summary>
    swellingCut,
    /// <summary>Knives broken by three Fails on one item (<c>count</c>).</summary>
    knivesBroken,
    /// <summary>Minutes of play on the game's clock (<c>count</c>).</summary>
    playMinutes,
    /// <summary>Days whose daily ladder had its counted try (<c>count</c>).</summary>
    dailiesPlayed,
    /// <summary>Days of the daily ladder played in a row, the best run so far (<c>count</c>).</summary>
    dailyStreak,
    /// <summary>Perfect items in one counted daily run, the best so far (<c>count</c>; 20 is every item).</summary>
    dailyPerfects,
}
