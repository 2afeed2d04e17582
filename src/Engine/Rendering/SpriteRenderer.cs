using System.Numerics;
using Engine.Platform;

namespace Engine;

/// <summary>Draws a sprite at its object's transform, tinted, ordered by sorting layer then order.</summary>
public class SpriteRenderer : Renderer
{
    private readonly Vertex2D[] _quad = new Vertex2D[4];
    private static readonly ushort[] QuadIndices = { 0, 1, 2, 0, 2, 3 };

    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the sprite's pixels (alpha included).</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>
    /// The sprite's corners in local units (lower-left, lower-right, upper-right, upper-left),
    /// placed by its pivot and pixels per unit and mirrored about the pivot when flipped.
    /// </summary>
    public void GetLocalCorners(Span<Vector2> corners)
    {
        if (Sprite is null)
        {
            corners[..4].Clear();
            return;
        }
        var s = Sprite;
        float ppu = s.PixelsPerUnit;
        float x0 = -s.Pivot.X / ppu, y0 = -s.Pivot.Y / ppu;
        float x1 = (s.Rect.Width - s.Pivot.X) / ppu, y1 = (s.Rect.Height - s.Pivot.Y) / ppu;
        if (FlipX) (x0, x1) = (-x0, -x1);
        if (FlipY) (y0, y1) = (-y0, -y1);
        corners[0] = new Vector2(x0, y0);
        corners[1] = new Vector2(x1, y0);
        corners[2] = new Vector2(x1, y1);
        corners[3] = new Vector2(x0, y1);
    }

    internal override void Emit(TriangleBatcher batcher, in Matrix4x4 worldToWindow)
    {
        var s = Sprite;
        if (s is null || Color.A <= 0f) return;
        var tex = s.Texture;
        Span<Vector2> c = stackalloc Vector2[4];
        GetLocalCorners(c);
        var m = Transform.LocalToWorld * worldToWindow;
        // Texture rows run top to bottom, the sprite rect is measured from the bottom row.
        float u0 = s.Rect.X / tex.Width, u1 = s.Rect.XMax / tex.Width;
        float vBottom = 1f - s.Rect.Y / tex.Height, vTop = 1f - s.Rect.YMax / tex.Height;
        var col = Color.ToColor32();
        _quad[0] = new Vertex2D(Project(c[0], m), new Vector2(u0, vBottom), col);
        _quad[1] = new Vertex2D(Project(c[1], m), new Vector2(u1, vBottom), col);
        _quad[2] = new Vertex2D(Project(c[2], m), new Vector2(u1, vTop), col);
        _quad[3] = new Vertex2D(Project(c[3], m), new Vector2(u0, vTop), col);
        batcher.Add(tex.GetHandle(), _quad, QuadIndices);
    }

    internal static Vector2 Project(Vector2 local, in Matrix4x4 m) =>
        new(local.X * m.M11 + local.Y * m.M21 + m.M41, local.X * m.M12 + local.Y * m.M22 + m.M42);
}
