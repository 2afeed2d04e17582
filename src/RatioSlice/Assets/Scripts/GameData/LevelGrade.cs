/// <summary>Result of one sub-level, and where the next one is.</summary>
public class LevelGrade
{
    public int CurrentChapter;
    public int CurrentLevel;
    public int NextChapter;
    public int NextLevel;

    /// <summary>Stars earned, 0 to 3; 0 until the sub-level completes.</summary>
    public int Star;

    /// <summary>True when at least one star was earned.</summary>
    public bool IsWin;
}
