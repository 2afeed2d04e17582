using System.Numerics;

namespace Engine;

/// <summary>
/// The game is laid out for the reference size of its <see cref="EngineOptions"/> and scaled to
/// fit the window, letterboxed. This is where that picture sits in the window.
/// </summary>
public static class GameViewport
{
    public static float ReferenceWidth => EngineHost.Options.ReferenceWidth;

    public static float ReferenceHeight => EngineHost.Options.ReferenceHeight;

    /// <summary>The letterboxed area in window pixels, origin bottom-left.</summary>
    public static RectF Rect
    {
        get
        {
            float w = Screen.Width, h = Screen.Height;
            float scale = Scale;
            float vw = ReferenceWidth * scale, vh = ReferenceHeight * scale;
            return new RectF((w - vw) / 2f, (h - vh) / 2f, vw, vh);
        }
    }

    /// <summary>Window pixels per reference pixel.</summary>
    public static float Scale => MathF.Min(Screen.Width / ReferenceWidth, Screen.Height / ReferenceHeight);

    /// <summary>Window pixels (origin bottom-left) to reference pixels (origin bottom-left).</summary>
    public static Vector2 WindowToReference(Vector2 window)
    {
        var r = Rect;
        float s = Scale;
        return new Vector2((window.X - r.X) / s, (window.Y - r.Y) / s);
    }

    /// <summary>Reference pixels (origin bottom-left) to window pixels (origin bottom-left).</summary>
    public static Vector2 ReferenceToWindow(Vector2 reference)
    {
        var r = Rect;
        float s = Scale;
        return new Vector2(r.X + reference.X * s, r.Y + reference.Y * s);
    }
}
