/// <summary>Mode of a game.</summary>
public enum GameModeType
{
    LevelMode = 0,
    LadderMode = 1,
}
