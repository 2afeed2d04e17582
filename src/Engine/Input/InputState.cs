using System.Numerics;

namespace Engine;

/// <summary>
/// What the platform saw in one frame. Held, pressed and released are kept apart so a press and
/// release inside one frame are both seen. Pointer position is in window pixels, origin bottom-left.
/// </summary>
public sealed class InputState
{
    public const int ButtonCount = 3;

    public Vector2 PointerPosition;
    public readonly bool[] ButtonHeld = new bool[ButtonCount];
    public readonly bool[] ButtonPressed = new bool[ButtonCount];
    public readonly bool[] ButtonReleased = new bool[ButtonCount];
    public readonly bool[] KeyHeld = new bool[(int)Key.Count];
    public readonly bool[] KeyPressed = new bool[(int)Key.Count];
    public readonly bool[] KeyReleased = new bool[(int)Key.Count];
    public Vector2 Scroll;

    /// <summary>Characters typed this frame (for text fields).</summary>
    public readonly List<char> TypedCharacters = new();

    /// <summary>Clears the per-frame edges; held states stay.</summary>
    public void ClearEdges()
    {
        Array.Clear(ButtonPressed);
        Array.Clear(ButtonReleased);
        Array.Clear(KeyPressed);
        Array.Clear(KeyReleased);
        Scroll = Vector2.Zero;
        TypedCharacters.Clear();
    }

    public void ClearAll()
    {
        ClearEdges();
        Array.Clear(ButtonHeld);
        Array.Clear(KeyHeld);
    }
}
