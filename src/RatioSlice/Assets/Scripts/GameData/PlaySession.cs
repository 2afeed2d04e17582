/// <summary>
/// Whether what happens on the field now counts for the player: false while a replay plays,
/// so that statistics, achievements, records and the day's try are not counted a second time.
/// </summary>
public static class PlaySession
{
    public static bool Counts { get; set; } = true;
}
