/// <summary>State of the game flow.</summary>
public enum GameState
{
    None = 0,
    Start = 1,
    Playing = 2,
    Stop = 3,
    Over = 4,
}
