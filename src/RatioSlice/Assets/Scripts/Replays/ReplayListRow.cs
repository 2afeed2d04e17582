namespace RatioSlice.Replays;

/// <summary>The size of one row of the replays list.</summary>
public static class ReplayListRow
{
    public const float Height = 130f;
    public const float Width = 900f;
}
