/// <summary>The request to start a game: the mode and, in level mode, the sub-level's position.</summary>
public class GameStartContext
{
    public GameModeType ModeType;

    /// <summary>Chapter position (level mode only; 0 otherwise).</summary>
    public int Chapter;

    /// <summary>Sub-level position within the chapter (level mode only; 0 otherwise).</summary>
    public int StartIndex;
}
