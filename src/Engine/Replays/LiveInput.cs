using System.Numerics;

namespace Engine;

/// <summary>
/// The machine's own input while the game plays recorded input (<see cref="FramePlayer"/>): what
/// the watcher presses to pause, speed up or leave. Without a player it reads the same input as
/// <see cref="Input"/>.
/// </summary>
public static class LiveInput
{
    private static readonly InputState Own = new();

    internal static InputState State => Own;

    private static InputState Current => EngineHost.FrameFeed is FramePlayer ? Own : Input.State;

    public static Vector3 MousePosition => new(Current.PointerPosition, 0f);

    public static bool GetKeyDown(Key key) => Current.KeyPressed[(int)key];

    public static bool GetMouseButtonDown(int button) =>
        button >= 0 && button < InputState.ButtonCount && Current.ButtonPressed[button];

    public static bool GetMouseButton(int button) =>
        button >= 0 && button < InputState.ButtonCount && Current.ButtonHeld[button];
}
