/*
 * Reduces a level grade or a ladder run to one value compared by content, so playback can check
 * the whole ending with one inequality; counts a mode lacks stay zero.
 */
namespace RatioSlice.Replays;

/// <summary>How a recorded game ended, as its result panel showed it.</summary>
public readonly record struct ReplayResult(bool Win, int Stars, int Passed, int Perfect)
{
    public static ReplayResult Of(LevelGrade grade) => new(grade.IsWin, grade.Star, 0, 0);

    public static ReplayResult Of(LadderCompleteData data) => new(data.IsWin, 0, data.SliceCount, data.CompleteSliceCount);

    public override string ToString() => Stars > 0 || Passed == 0
        ? $"{(Win ? "won" : "lost")} with {Stars} stars"
        : $"{(Win ? "won" : "lost")} with {Passed} passed, {Perfect} Perfect";
}
