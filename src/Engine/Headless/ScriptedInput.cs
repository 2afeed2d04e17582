/*
 * Gathers scripted input in a private InputState until Poll copies it into the state passed in.
 * Held flags and pressed or released flags are set separately, so a press and release before the
 * same poll arrive as pressed and released but not held.
 */
using System.Numerics;
using Engine.Platform;

namespace Engine.Headless;

/// <summary>Input driven by a test: presses and releases are seen on the next frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputState _next = new();

    /// <summary>
    /// Follows MovePointer at once, without waiting for Poll.
    /// </summary>
    public Vector2 PointerPosition => _next.PointerPosition;

    public void MovePointer(Vector2 screen) => _next.PointerPosition = screen;

    public void PressButton(int button = 0)
    {
        _next.ButtonHeld[button] = true;
        _next.ButtonPressed[button] = true;
    }

    public void ReleaseButton(int button = 0)
    {
        _next.ButtonHeld[button] = false;
        _next.ButtonReleased[button] = true;
    }

    /// <summary>Moves the pointer to <paramref name="screen"/> and presses the primary button there.</summary>
    public void PressAt(Vector2 screen)
    {
        MovePointer(screen);
        PressButton(0);
    }

    /// <summary>Moves the pointer to <paramref name="screen"/> and releases the primary button there.</summary>
    public void ReleaseAt(Vector2 screen)
    {
        MovePointer(screen);
        ReleaseButton(0);
    }

    public void PressKey(Key key)
    {
        _next.KeyHeld[(int)key] = true;
        _next.KeyPressed[(int)key] = true;
    }

    public void ReleaseKey(Key key)
    {
        _next.KeyHeld[(int)key] = false;
        _next.KeyReleased[(int)key] = true;
    }

    /// <summary>
    /// Adds up between polls: two calls with (0, 1) are delivered as (0, 2).
    /// </summary>
    public void Scroll(Vector2 delta) => _next.Scroll += delta;

    public void Type(string text) => _next.TypedCharacters.AddRange(text);

    public void Poll(InputState state)
    {
        // Pointer, scroll, button and key values overwrite what the target held.
        state.PointerPosition = _next.PointerPosition;
        state.Scroll = _next.Scroll;
        for (int i = 0; i < InputState.ButtonCount; i++)
        {
            state.ButtonHeld[i] = _next.ButtonHeld[i];
            state.ButtonPressed[i] = _next.ButtonPressed[i];
            state.ButtonReleased[i] = _next.ButtonReleased[i];
        }
        for (int i = 0; i < (int)Key.Count; i++)
        {
            state.KeyHeld[i] = _next.KeyHeld[i];
            state.KeyPressed[i] = _next.KeyPressed[i];
            state.KeyReleased[i] = _next.KeyReleased[i];
        }
        // Appends instead of replacing, so characters already in the target stay ahead of these.
        state.TypedCharacters.AddRange(_next.TypedCharacters);
        // Must come after the copies, because it changes the state they read from.
        _next.ClearEdges();
    }
}
