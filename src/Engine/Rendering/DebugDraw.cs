using System.Numerics;

namespace Engine;

/// <summary>
/// Lines drawn over the world for the current frame, for looking at what the code sees (cut
/// lines, outlines). Nothing is kept or drawn unless <see cref="Enabled"/> is set.
/// </summary>
public static class DebugDraw
{
    /// <summary>The debug view: off by default, so calls cost a branch.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Line width in window pixels.</summary>
    public static float LineWidth { get; set; } = 2f;

    /// <summary>A line in world units, drawn in this frame's world pass.</summary>
    public static void Line(Vector3 start, Vector3 end, Color color)
    {
        if (!Enabled) return;
        WorldRenderSystem.Current?.QueueLine(start, end, color);
    }
}
