namespace Engine.Platform;

/// <summary>Fills the input state at the start of each frame.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's pointer, buttons, keys and typed text into <paramref name="state"/>.</summary>
    void Poll(InputState state);
}
