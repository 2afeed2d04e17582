using System.Numerics;
using Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reads the mouse, keys, wheel and typed text that the window gathered since the last frame,
/// turning positions to the engine's bottom-left origin. F11 or Alt+Enter toggles full screen.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    /// <summary>The engine's key for each window key code; <see cref="Key.None"/> where there is none.</summary>
    private static readonly Key[] FromRaylib = BuildReverseMap();
    private readonly IWindow _window;

    public RaylibInput(IWindow window) => _window = window;

    public void Poll(InputState state)
    {
        int height = GetScreenHeight();
        var mouse = GetMousePosition();
        state.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        for (int b = 0; b < InputState.ButtonCount; b++)
        {
            var button = (MouseButton)b; // left, right, middle: the same numbering as the engine's
            state.ButtonHeld[b] = IsMouseButtonDown(button);
            state.ButtonPressed[b] = IsMouseButtonPressed(button);
            state.ButtonReleased[b] = IsMouseButtonReleased(button);
        }
        foreach (var (key, rl) in KeyMap)
        {
            state.KeyHeld[(int)key] = IsKeyDown(rl);
            state.KeyPressed[(int)key] = IsKeyPressed(rl);
            state.KeyReleased[(int)key] = IsKeyReleased(rl);
        }
        // A tap shorter than a frame (or than a slow frame) goes down and up between two polls, so
        // the key's state never shows it; the window's queue of keys pressed since the last poll still does.
        for (int code = (int)GetKeyPressed(); code != 0; code = (int)GetKeyPressed())
        {
            var key = (uint)code < (uint)FromRaylib.Length ? FromRaylib[code] : Key.None;
            if (key == Key.None) continue;
            state.KeyPressed[(int)key] = true;
            if (!state.KeyHeld[(int)key]) state.KeyReleased[(int)key] = true;
        }
        state.Scroll += GetMouseWheelMoveV();
        for (int cp = GetCharPressed(); cp != 0; cp = GetCharPressed()) AppendCodepoint(state.TypedCharacters, cp);

        bool alt = state.KeyHeld[(int)Key.LeftAlt] || state.KeyHeld[(int)Key.RightAlt];
        if (state.KeyPressed[(int)Key.F11] || (alt && state.KeyPressed[(int)Key.Enter])) _window.ToggleFullscreen();
    }

    private static void AppendCodepoint(List<char> into, int cp)
    {
        if (cp < 0x10000)
        {
            into.Add((char)cp);
            return;
        }
        if (cp > 0x10FFFF) return;
        cp -= 0x10000;
        into.Add((char)(0xD800 + (cp >> 10)));
        into.Add((char)(0xDC00 + (cp & 0x3FF)));
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.BackQuote, KeyboardKey.Grave),
        });
        return map.ToArray();
    }

    private static Key[] BuildReverseMap()
    {
        int size = 0;
        foreach (var (_, rl) in KeyMap) size = Math.Max(size, (int)rl + 1);
        var reverse = new Key[size];
        foreach (var (key, rl) in KeyMap) reverse[(int)rl] = key;
        return reverse;
    }
}
