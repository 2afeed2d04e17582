using System.Numerics;

namespace Engine;

/// <summary>
/// Pointer, keys and the two axes "Horizontal" (arrows, A/D) and "Vertical" (arrows, W/S),
/// read from the state the platform filled at the start of the frame.
/// </summary>
public static class Input
{
    private static InputState _state = new();

    internal static InputState State => _state;
    internal static void Use(InputState state) => _state = state;

    /// <summary>Pointer position in window pixels, origin bottom-left, z = 0.</summary>
    public static Vector3 MousePosition => new(_state.PointerPosition, 0f);

    public static Vector2 MouseScrollDelta => _state.Scroll;

    public static bool GetMouseButton(int button) => InRange(button) && _state.ButtonHeld[button];
    public static bool GetMouseButtonDown(int button) => InRange(button) && _state.ButtonPressed[button];
    public static bool GetMouseButtonUp(int button) => InRange(button) && _state.ButtonReleased[button];

    public static bool GetKey(Key key) => _state.KeyHeld[(int)key];
    public static bool GetKeyDown(Key key) => _state.KeyPressed[(int)key];
    public static bool GetKeyUp(Key key) => _state.KeyReleased[(int)key];

    public static bool AnyKeyDown
    {
        get
        {
            foreach (var pressed in _state.KeyPressed) if (pressed) return true;
            foreach (var pressed in _state.ButtonPressed) if (pressed) return true;
            return false;
        }
    }

    public static IReadOnlyList<char> TypedCharacters => _state.TypedCharacters;

    /// <summary>−1, 0 or 1 for the named axis; 0 for an unknown name.</summary>
    public static float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Direction(Key.RightArrow, Key.D) - Direction(Key.LeftArrow, Key.A),
        "Vertical" => Direction(Key.UpArrow, Key.W) - Direction(Key.DownArrow, Key.S),
        _ => 0f,
    };

    /// <summary>The axis value; keys give −1, 0 or 1 at once (no smoothing).</summary>
    public static float GetAxis(string axis) => GetAxisRaw(axis);

    private static float Direction(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    private static bool InRange(int button) => button >= 0 && button < InputState.ButtonCount;
}
