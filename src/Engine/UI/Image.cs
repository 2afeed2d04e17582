/*
 * Turns a sprite, or a flat colour, into quads or a triangle fan according to Type. Property
 * setters only store a value and mark the mesh dirty; the base class later calls OnPopulateMesh
 * from GetMesh, which picks one of the Generate methods. Simple and filled images draw into
 * DrawingRect, which can keep the sprite's aspect, while sliced ones use the full rectangle with
 * borders limited by SlicedBorders. Radial fills pick a centre, a start angle and a signed sweep,
 * and RadialFan traces these along the rectangle's edge.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or plain colour without one): simple, nine-sliced from the sprite's border,
/// or filled horizontally, vertically or radially by <see cref="FillAmount"/>.
/// Subclasses can replace the mesh by overriding <see cref="OnPopulateMesh"/> and fall back to
/// the standard one through the base call.
/// </summary>
public class Image : Graphic
{
    private Sprite? _sprite;
    private Sprite? _overrideSprite;
    private ImageType _type;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private float _pixelsPerUnitMultiplier = 1f;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (Fields.SetIfChanged(ref _sprite, value)) SetAllDirty(); }
    }

    /// <summary>Shown instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite
    {
        get => _overrideSprite;
        set { if (Fields.SetIfChanged(ref _overrideSprite, value)) SetAllDirty(); }
    }

    /// <summary>The sprite actually drawn.</summary>
    public Sprite? ActiveSprite => _overrideSprite ?? _sprite;

    public ImageType Type
    {
        get => _type;
        set => SetMeshField(ref _type, value);
    }

    /// <summary>Simple and filled images keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => SetMeshField(ref _preserveAspect, value);
    }

    /// <summary>Sliced images draw their centre cell.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set => SetMeshField(ref _fillCenter, value);
    }

    /// <summary>Scales the sprite's pixels per unit for the border size of sliced images.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set
        {
            // PixelsPerUnit is a divisor for borders and native size, so the multiplier must stay
            // above zero.
            value = MathF.Max(0.01f, value);
            SetMeshField(ref _pixelsPerUnitMultiplier, value);
        }
    }

    /// <summary>Sprite pixels per canvas unit (the sprite's pixels per unit over 100, times the multiplier).</summary>
    public float PixelsPerUnit => (ActiveSprite?.PixelsPerUnit ?? 100f) / 100f * _pixelsPerUnitMultiplier;

    /// <summary>
    /// A new method resets the origin to 0, because the same number means another side or corner
    /// there. Set the method first, then FillOrigin.
    /// </summary>
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set { if (Fields.SetIfChanged(ref _fillMethod, value)) { _fillOrigin = 0; SetVerticesDirty(); } }
    }

    /// <summary>Where the fill starts; meaning by method (see <see cref="UI.FillMethod"/>).</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        // Stored without a range check. Horizontal and vertical fills treat 1 as the far end and
        // other values as the near one; radial fills use the low two bits.
        set => SetMeshField(ref _fillOrigin, value);
    }

    /// <summary>0..1 part drawn of a filled image.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            // Clamping comes before the comparison, so setting 1.5 on a full image causes no
            // rebuild.
            value = Math.Clamp(value, 0f, 1f);
            SetMeshField(ref _fillAmount, value);
        }
    }

    /// <summary>Radial fills turn clockwise (as seen on screen).</summary>
    public bool FillClockwise
    {
        // Affects radial fills only.
        get => _fillClockwise;
        set => SetMeshField(ref _fillClockwise, value);
    }

    /// <summary>True when the drawn sprite has a nine-slice border.</summary>
    public bool HasBorder => ActiveSprite is { } s && s.Border != Vector4.Zero;

    public override Texture2D? MainTexture => ActiveSprite?.Texture;

    /// <summary>Sizes the rectangle to the sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is not { } s) return;
        float ppu = PixelsPerUnit;
        // Joined anchors make SizeDelta the actual size instead of a difference from the anchored
        // area. A 200 by 100 pixel sprite at PixelsPerUnit 2 becomes 100 by 50 units.
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = new Vector2(s.Rect.Width / ppu, s.Rect.Height / ppu);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var color = Color.ToColor32();
        switch (_type)
        {
            // A sliced image whose sprite has no border falls through to the simple quad, where
            // PreserveAspect applies again.
            case ImageType.Sliced when HasBorder:
                GenerateSliced(vh, color);
                break;
            case ImageType.Filled:
                GenerateFilled(vh, color);
                break;
            default:
                GenerateSimple(vh, color);
                break;
        }
    }

    /// <summary>The rectangle to draw into, narrowed to the sprite's aspect when asked.</summary>
    private RectF DrawingRect(bool preserveAspect)
    {
        var r = GetPixelAdjustedRect();
        // Without a sprite, or with an empty side on either rectangle, there is no usable ratio
        // and the full rectangle is returned.
        if (!preserveAspect || ActiveSprite is not { } s || s.Rect.Width <= 0 || s.Rect.Height <= 0 ||
            r.Width <= 0 || r.Height <= 0) return r;
        float spriteRatio = s.Rect.Width / s.Rect.Height;
        float rectRatio = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        // The sprite is relatively wider, so the width stays and the height shrinks; the pivot
        // shares out the spare room. A 2:1 sprite in a 100 by 100 rectangle gets height 50, and
        // pivot 0.5 moves it up by 25.
        if (spriteRatio > rectRatio)
        {
            float h = r.Width / spriteRatio;
            return new RectF(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        // Here the height stays and the width shrinks, with the spare width shared out by the
        // pivot.
        float w = r.Height * spriteRatio;
        return new RectF(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    private void GenerateSimple(VertexHelper vh, Color32 color)
    {
        var r = DrawingRect(_preserveAspect);
        // X and Y are the texture coordinates at the rectangle's minimum corner, Z and W those at
        // its maximum.
        var uv = SpriteUv.Outer(ActiveSprite);
        vh.AddQuad(r.Min, r.Max, color, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W));
    }

    private void GenerateSliced(VertexHelper vh, Color32 color)
    {
        // Not null here: the one call is guarded by HasBorder, which needs a sprite.
        var sprite = ActiveSprite!;
        var outer = SpriteUv.Outer(sprite);
        var inner = SpriteUv.Inner(sprite);
        var r = GetPixelAdjustedRect();
        float ppu = PixelsPerUnit;
        // Converts the border from sprite pixels to canvas units: 20 pixels at PixelsPerUnit 2
        // give 10 units, so a larger multiplier makes thinner borders.
        var border = SlicedBorders(sprite.Border / ppu, r);

        // Four points on the diagonal hold all the cut lines: their X values cut the columns and
        // their Y values the rows. Entries of pos and uv must match index by index.
        Span<Vector2> pos = stackalloc Vector2[4];
        Span<Vector2> uv = stackalloc Vector2[4];
        pos[0] = new Vector2(r.X, r.Y);
        pos[1] = new Vector2(r.X + border.X, r.Y + border.Y);
        pos[2] = new Vector2(r.XMax - border.Z, r.YMax - border.W);
        pos[3] = new Vector2(r.XMax, r.YMax);
        uv[0] = new Vector2(outer.X, outer.Y);
        uv[1] = new Vector2(inner.X, inner.Y);
        uv[2] = new Vector2(inner.Z, inner.W);
        uv[3] = new Vector2(outer.Z, outer.W);

        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                // Column 1, row 1 is the centre cell; leaving it out draws only the frame.
                if (!_fillCenter && x == 1 && y == 1) continue;
                vh.AddQuad(new Vector2(pos[x].X, pos[y].Y), new Vector2(pos[x + 1].X, pos[y + 1].Y), color,
                    new Vector2(uv[x].X, uv[y].Y), new Vector2(uv[x + 1].X, uv[y + 1].Y));
            }
        }
    }

    /// <summary>Borders scaled with the drawing rectangle and shrunk so that opposite borders never overlap.</summary>
    private Vector4 SlicedBorders(Vector4 border, RectF adjusted)
    {
        var original = RectTransform.Rect;
        // Indices axis and axis + 2 are opposite sides: 0 and 2 are left and right, 1 and 3 are
        // bottom and top.
        Span<float> b = stackalloc float[4] { border.X, border.Y, border.Z, border.W };
        for (int axis = 0; axis < 2; axis++)
        {
            float originalSize = axis == 0 ? original.Width : original.Height;
            float adjustedSize = axis == 0 ? adjusted.Width : adjusted.Height;
            if (originalSize != 0)
            {
                float ratio = adjustedSize / originalSize;
                b[axis] *= ratio;
                b[axis + 2] *= ratio;
            }
            float combined = b[axis] + b[axis + 2];
            // Opposite borders shrink in proportion until they just meet. Borders of 30 and 30 in
            // a width of 40 are scaled by 2/3 to 20 each, leaving a middle column of zero width.
            if (combined != 0 && adjustedSize < combined)
            {
                float ratio = adjustedSize / combined;
                b[axis] *= ratio;
                b[axis + 2] *= ratio;
            }
        }
        return new Vector4(b[0], b[1], b[2], b[3]);
    }

    private void GenerateFilled(VertexHelper vh, Color32 color)
    {
        // The mesh was already cleared by the caller, so returning here draws nothing. It also
        // means the radial code below gets a non-zero sweep.
        if (_fillAmount < 0.001f) return;
        var r = DrawingRect(_preserveAspect);
        var uv = SpriteUv.Outer(ActiveSprite);
        float f = _fillAmount;

        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float x0 = r.X, x1 = r.XMax, u0 = uv.X, u1 = uv.Z;
                CutSpan(f, _fillOrigin == 1, ref x0, ref x1, ref u0, ref u1);
                vh.AddQuad(new Vector2(x0, r.Y), new Vector2(x1, r.YMax), color, new Vector2(u0, uv.Y), new Vector2(u1, uv.W));
                return;
            }
            case FillMethod.Vertical:
            {
                float y0 = r.Y, y1 = r.YMax, v0 = uv.Y, v1 = uv.W;
                CutSpan(f, _fillOrigin == 1, ref y0, ref y1, ref v0, ref v1);
                vh.AddQuad(new Vector2(r.X, y0), new Vector2(r.XMax, y1), color, new Vector2(uv.X, v0), new Vector2(uv.Z, v1));
                return;
            }
        }

        // Radial: a fan about the centre point, out to the rectangle's edge.
        Vector2 centre;
        // Angles run counter-clockwise from the positive X axis.
        float low; // the sweep covers [low, low + range] degrees
        float range;
        // Masking keeps the origin within 0 to 3 for the switches below: 5 becomes 1.
        int origin = _fillOrigin & 3;
        switch (_fillMethod)
        {
            case FillMethod.Radial90:
                centre = origin switch
                {
                    0 => new Vector2(r.X, r.Y),
                    1 => new Vector2(r.X, r.YMax),
                    2 => new Vector2(r.XMax, r.YMax),
                    _ => new Vector2(r.XMax, r.Y),
                };
                // Each quarter must open into the rectangle from its corner: lower-left covers 0
                // to 90, upper-left -90 to 0, upper-right 180 to 270 and lower-right 90 to 180.
                low = origin switch { 0 => 0f, 1 => -90f, 2 => 180f, _ => 90f };
                range = 90f;
                break;
            case FillMethod.Radial180:
                centre = origin switch
                {
                    0 => new Vector2(r.Center.X, r.Y),
                    1 => new Vector2(r.X, r.Center.Y),
                    2 => new Vector2(r.Center.X, r.YMax),
                    _ => new Vector2(r.XMax, r.Center.Y),
                };
                // Each half turn faces inwards from its edge: bottom covers 0 to 180, left -90 to
                // 90, top 180 to 360 and right 90 to 270.
                low = origin switch { 0 => 0f, 1 => -90f, 2 => 180f, _ => 90f };
                range = 180f;
                break;
            default:
                centre = r.Center;
                low = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                range = 360f;
                break;
        }

        float start, sweep;
        // A full turn ends where it begins, so both directions can start at low.
        if (_fillMethod == FillMethod.Radial360)
        {
            start = low;
            sweep = _fillClockwise ? -range * f : range * f;
        }
        else if (_fillClockwise)
        {
            // A clockwise partial turn starts at the upper end, or it would sweep out of the
            // rectangle. Radial90 at origin 0 with amount 0.5 runs from 90 down to 45;
            // counter-clockwise it runs from 0 up to 45.
            start = low + range;
            sweep = -range * f;
        }
        else
        {
            start = low;
            sweep = range * f;
        }
        RadialFan(vh, r, uv, color, centre, start, sweep);
    }

    /// <summary>
    /// Shortens a span [p0, p1] and its texture span [t0, t1] to the share <paramref name="amount"/>
    /// of their length, keeping the end they fill from (p1 when <paramref name="fromEnd"/>, else p0).
    /// </summary>
    private static void CutSpan(float amount, bool fromEnd, ref float p0, ref float p1, ref float t0, ref float t1)
    {
        // Position and texture are cut by the same share, so the sprite is uncovered rather than
        // squeezed. A span of 0 to 200 with amount 0.25, filled from the end, becomes 150 to 200,
        // and texture 0 to 1 becomes 0.75 to 1.
        if (fromEnd)
        {
            p0 = p1 - (p1 - p0) * amount;
            t0 = t1 - (t1 - t0) * amount;
        }
        else
        {
            p1 = p0 + (p1 - p0) * amount;
            t1 = t0 + (t1 - t0) * amount;
        }
    }

    /// <summary>
    /// Builds the fan from the centre and points on the rectangle's edge: one at the start, one at
    /// each corner the sweep passes and one at the end. Without the corner points, a triangle would
    /// cut straight across the corner.
    /// </summary>
    private static void RadialFan(VertexHelper vh, RectF r, Vector4 uv, Color32 color, Vector2 centre, float start, float sweep)
    {
        float extent = MathF.Abs(sweep);
        float sign = MathF.Sign(sweep);
        // Room for the start, four corners and the end, held as degrees travelled from the start.
        Span<float> progress = stackalloc float[6];
        int n = 0;
        progress[n++] = 0f;
        Span<Vector2> corners = stackalloc Vector2[4]
        {
            new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax),
        };
        foreach (var corner in corners)
        {
            var d = corner - centre;
            // A corner that is itself the centre, as in Radial90, has no direction.
            if (d.LengthSquared() < 1e-6f) continue;
            float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            // The remainder keeps the sign of its left operand, hence the added turn and second
            // remainder. Starting at 90 clockwise, a corner at 45 degrees gives 45, while one at
            // 135 gives -45, which becomes 315 and lies beyond a quarter sweep.
            float p = ((angle - start) * sign % 360f + 360f) % 360f;
            // The margin drops corners that coincide with either end, which would add triangles
            // without area.
            if (p > 1e-3f && p < extent - 1e-3f) progress[n++] = p;
        }
        // Corners were added in rectangle order, not sweep order, so the entries must be sorted
        // before the fan is built.
        progress[n++] = extent;
        // Insertion sort: at most six entries.
        for (int i = 1; i < n; i++)
        {
            float v = progress[i];
            int j = i - 1;
            while (j >= 0 && progress[j] > v) { progress[j + 1] = progress[j]; j--; }
            progress[j + 1] = v;
        }

        // Indices count from the vertices already present, so the fan can follow other geometry in
        // the same helper.
        int first = vh.CurrentVertCount;
        vh.AddVert(centre, color, UvAt(r, uv, centre));
        for (int i = 0; i < n; i++)
        {
            float a = (start + sign * progress[i]) * MathF.PI / 180f;
            var point = EdgePoint(r, centre, new Vector2(MathF.Cos(a), MathF.Sin(a)));
            vh.AddVert(point, color, UvAt(r, uv, point));
            // Edge point i has index first + 1 + i, so each triangle joins the centre, the
            // previous point and this one. The first point has no predecessor.
            if (i > 0) vh.AddTriangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>Where a ray from a point inside (or on the edge of) the rectangle leaves it.</summary>
    private static Vector2 EdgePoint(RectF r, Vector2 from, Vector2 dir)
    {
        // The nearer of the two sides the ray faces decides. From (0, 0) at 45 degrees in a 100 by
        // 50 rectangle, the right side is about 141 away and the top about 71, so the ray ends at
        // (50, 50).
        float t = float.MaxValue;
        // Directions almost parallel to an axis skip that axis, avoiding a division by nearly
        // zero; the cosine of 90 degrees is rarely exactly 0 in floats.
        if (dir.X > 1e-6f) t = MathF.Min(t, (r.XMax - from.X) / dir.X);
        else if (dir.X < -1e-6f) t = MathF.Min(t, (r.X - from.X) / dir.X);
        if (dir.Y > 1e-6f) t = MathF.Min(t, (r.YMax - from.Y) / dir.Y);
        else if (dir.Y < -1e-6f) t = MathF.Min(t, (r.Y - from.Y) / dir.Y);
        // With no side ahead, or one slightly behind through rounding, the point stays where it
        // started.
        if (t == float.MaxValue || t < 0) t = 0;
        return from + dir * t;
    }

    private static Vector2 UvAt(RectF r, Vector4 uv, Vector2 p)
    {
        // Maps the point linearly from the rectangle to the texture range; an empty side uses the
        // range's start instead of dividing by zero.
        float tx = r.Width != 0 ? (p.X - r.X) / r.Width : 0;
        float ty = r.Height != 0 ? (p.Y - r.Y) / r.Height : 0;
        return new Vector2(uv.X + (uv.Z - uv.X) * tx, uv.Y + (uv.W - uv.Y) * ty);
    }
}
