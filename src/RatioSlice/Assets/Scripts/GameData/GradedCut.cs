/// <summary>
/// One graded cut as the referee saw it, published once on <see cref="E_EventType.E_CutGraded"/>
/// so that feedback, statistics and records read the facts instead of working them out again.
/// </summary>
/// <param name="Grade">The cut's grade.</param>
/// <param name="Error">How far the left share lay from the target (NaN for a degenerate cut).</param>
/// <param name="Share">The left piece's share of the weight; 0 for an item that burst.</param>
/// <param name="Target">The left share the item asked for.</param>
/// <param name="Item">The item that was cut; it is destroyed at the end of this frame.</param>
/// <param name="ItemName">The item's name, kept after the item is gone.</param>
/// <param name="Burst">True when a swelling item grew past its limit instead of being cut.</param>
/// <param name="PerfectStreak">Perfect cuts in a row in this game, this one included.</param>
public readonly record struct GradedCut(
    EvaluateResult Grade,
    float Error,
    float Share,
    float Target,
    BaseCutItem? Item,
    string ItemName,
    bool Burst,
    int PerfectStreak)
{
    /// <summary>Whether the item counts as passed: cut, and graded Pass or better.</summary>
    public bool Passed => !Burst && Grade is EvaluateResult.Perfect or EvaluateResult.Good or EvaluateResult.Pass;
}
