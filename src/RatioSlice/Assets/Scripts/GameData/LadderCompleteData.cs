/// <summary>Result of a ladder run.</summary>
public class LadderCompleteData
{
    /// <summary>The run reached 20 passed items.</summary>
    public bool IsWin;

    /// <summary>Items passed (graded better than Fail).</summary>
    public int SliceCount;

    /// <summary>Items graded Perfect.</summary>
    public int CompleteSliceCount;
}
