namespace RatioSlice.Tests.Bot;

/// <summary>What the bot needs of a running game: frames and a pointer.</summary>
public interface IGameDriver
{
    void Step(int frames = 1);
    bool StepUntil(Func<bool> condition, float maxSeconds);
    void PointerDown(Vector2 screen);
    void PointerMove(Vector2 screen);
    void PointerUp(Vector2 screen);
}
