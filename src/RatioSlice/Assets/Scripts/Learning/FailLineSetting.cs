namespace RatioSlice.Learning;

/// <summary>
/// Whether a Miss shows for a moment the cut that would have hit the target. On unless the player
/// switches it off; kept in "settings.json" with the other settings.
/// </summary>
public class FailLineSetting : BaseManager<FailLineSetting>
{
    private FailLineSetting() { }

    /// <summary>The member that keeps it in the settings file.</summary>
    public const string Member = "showFailLine";

    public bool Show { get; set; } = true;
}
