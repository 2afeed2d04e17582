using Engine.Geometry;
using System.Numerics;

namespace Engine;

/// <summary>
/// A rectangle of a texture drawn at a pivot, at a number of pixels per world unit, with an
/// optional nine-slice border and physics outline shapes.
/// </summary>
public sealed class Sprite : Asset
{
    private Sprite(Texture2D texture, RectF rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public Texture2D Texture { get; }

    /// <summary>Rectangle in the texture in pixels, origin at the texture's lower-left corner.</summary>
    public RectF Rect { get; }

    /// <summary>Pivot in pixels from the rectangle's lower-left corner.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Physics outline paths in sprite-local units around the pivot (set by a sidecar or traced).</summary>
    internal List<Vector2[]>? PhysicsShapesCache { get; set; }

    /// <summary>
    /// Physics outline paths in sprite units around the pivot, counter-clockwise: the sidecar's
    /// shapes, or else traced once from the texture's alpha (one path per opaque island, largest first).
    /// </summary>
    public IReadOnlyList<IReadOnlyList<Vector2>> PhysicsShapes
    {
        get
        {
            if (PhysicsShapesCache is null) PhysicsShapesCache = SpriteOutline.Trace(this);
            else if (!_shapesWindingChecked)
            {
                // Sidecar outlines may be written clockwise; pieces and colliders expect counter-clockwise.
                foreach (var path in PhysicsShapesCache)
                    if (PolygonMath.SignedArea(path) < 0) Array.Reverse(path);
            }
            _shapesWindingChecked = true;
            return PhysicsShapesCache;
        }
    }

    private bool _shapesWindingChecked;

    /// <summary>
    /// Makes a sprite. <paramref name="normalizedPivot"/> is 0..1 from the lower-left corner.
    /// </summary>
    public static Sprite Create(Texture2D texture, RectF rect, Vector2 normalizedPivot, float pixelsPerUnit = 100f,
        Vector4 border = default)
    {
        if (pixelsPerUnit <= 0) pixelsPerUnit = 100f;
        var pivot = new Vector2(rect.Width * normalizedPivot.X, rect.Height * normalizedPivot.Y);
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border) { Name = texture.Name };
    }

    /// <summary>The whole texture with a centred pivot.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        Create(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
}

/// <summary>A float rectangle: position of its lower-left (or top-left, as the user says) corner and size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
