namespace ExtendUI;

/// <summary>
/// An image whose nine-slice sprite, drawn filled horizontally or vertically, is cut off at the
/// fill amount instead of squeezed: the borders keep their size, the mesh ends at the fill edge and
/// a partly visible border cell shows the matching part of its texture. A horizontal fill always
/// grows from the left and a vertical one from the bottom.
/// </summary>
public class ExtendImage : Image
{
    /// <summary>Switches the clipped nine-slice fill on (a template setting).</summary>
    public bool m_SlicedClipMode;

    // The four grid lines on both axes and their texture coordinates, reused by every mesh build.
    private readonly Vector2[] s_VertScratch = new Vector2[4];
    private readonly Vector2[] s_UVScratch = new Vector2[4];

    protected override void OnPopulateMesh(VertexHelper toFill)
    {
        bool clipped = Type == ImageType.Filled && m_SlicedClipMode
                       && (FillMethod == FillMethod.Horizontal || FillMethod == FillMethod.Vertical)
                       && HasBorder;
        if (clipped) GenerateSlicedSprite(toFill);
        else base.OnPopulateMesh(toFill);
    }

    /// <summary>Writes the nine-slice clipped at the fill amount into <paramref name="toFill"/>.</summary>
    public void GenerateSlicedSprite(VertexHelper toFill)
    {
        var sprite = ActiveSprite;
        Vector4 outer = default, inner = default, padding = default, border = default;
        if (sprite is not null)
        {
            outer = SpriteUv.Outer(sprite);
            inner = SpriteUv.Inner(sprite);
            padding = SpriteUv.Padding(sprite);
            border = sprite.Border;
        }

        var rect = GetPixelAdjustedRect();
        float ppu = PixelsPerUnit;
        var adjustedBorders = GetAdjustedBorders(border / ppu, rect);
        padding /= ppu;

        s_VertScratch[0] = new Vector2(padding.X, padding.Y);
        s_VertScratch[3] = new Vector2(rect.Width - padding.Z, rect.Height - padding.W);
        s_VertScratch[1] = new Vector2(adjustedBorders.X, adjustedBorders.Y);
        s_VertScratch[2] = new Vector2(rect.Width - adjustedBorders.Z, rect.Height - adjustedBorders.W);
        for (int i = 0; i < 4; i++) s_VertScratch[i] += new Vector2(rect.X, rect.Y);

        s_UVScratch[0] = new Vector2(outer.X, outer.Y);
        s_UVScratch[1] = new Vector2(inner.X, inner.Y);
        s_UVScratch[2] = new Vector2(inner.Z, inner.W);
        s_UVScratch[3] = new Vector2(outer.Z, outer.W);

        toFill.Clear();
        int axis = FillMethod == FillMethod.Horizontal ? 0 : 1;
        float total = Get(s_VertScratch[3], axis) - Get(s_VertScratch[0], axis);
        // A fill axis of no length (or with margins past each other) has nothing to show.
        if (!(total > 0f)) return;
        int cells = ClipAlongFillAxis(axis, total, FillAmount);

        int columns = axis == 0 ? cells : 3;
        int rows = axis == 1 ? cells : 3;
        var color = Color.ToColor32();
        for (int i = 0; i < columns; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                if (!FillCenter && i == 1 && j == 1) continue;
                AddQuad(toFill,
                    new Vector2(s_VertScratch[i].X, s_VertScratch[j].Y),
                    new Vector2(s_VertScratch[i + 1].X, s_VertScratch[j + 1].Y),
                    color,
                    new Vector2(s_UVScratch[i].X, s_UVScratch[j].Y),
                    new Vector2(s_UVScratch[i + 1].X, s_UVScratch[j + 1].Y));
            }
        }
    }

    // Moves the grid line at the fill edge; returns how many cells along the axis are drawn.
    private int ClipAlongFillAxis(int axis, float total, float f)
    {
        float p0 = Get(s_VertScratch[0], axis), p1 = Get(s_VertScratch[1], axis);
        float p2 = Get(s_VertScratch[2], axis), p3 = Get(s_VertScratch[3], axis);
        float a = p1 - p0, b = p2 - p1, c = p3 - p2;
        float h = a / total, centre = b / total;

        if (f >= h + centre)
        {
            // The edge lies in the last border; a border of no extent has nothing to cut.
            float g = c > 0f ? 1f - (f - (h + centre)) / (c / total) : 0f;
            Set(ref s_VertScratch[3], axis, p3 - c * g);
            float t2 = Get(s_UVScratch[2], axis), t3 = Get(s_UVScratch[3], axis);
            Set(ref s_UVScratch[3], axis, t3 - g * (t3 - t2));
            return 3;
        }
        if (f >= h)
        {
            // The edge lies in the centre, which is stretched anyway: its texture stays.
            Set(ref s_VertScratch[2], axis, p2 - b * (1f - (f - h) / centre));
            return 2;
        }
        {
            float g = 1f - f / h;
            Set(ref s_VertScratch[1], axis, p1 - a * g);
            float t0 = Get(s_UVScratch[0], axis), t1 = Get(s_UVScratch[1], axis);
            Set(ref s_UVScratch[1], axis, t1 - g * (t1 - t0));
            return 1;
        }
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    /// <summary>
    /// Borders (left, bottom, right, top) scaled from the element's own rectangle to the drawing
    /// rectangle, then shrunk so that opposite borders meet and never overlap.
    /// </summary>
    public Vector4 GetAdjustedBorders(Vector4 border, RectF adjustedRect)
    {
        var originalRect = RectTransform.Rect;
        for (int axis = 0; axis < 2; axis++)
        {
            float original = axis == 0 ? originalRect.Width : originalRect.Height;
            float adjusted = axis == 0 ? adjustedRect.Width : adjustedRect.Height;
            float low = axis == 0 ? border.X : border.Y;
            float high = axis == 0 ? border.Z : border.W;
            if (original != 0)
            {
                float ratio = adjusted / original;
                low *= ratio;
                high *= ratio;
            }
            float combined = low + high;
            if (adjusted < combined && combined != 0)
            {
                float ratio = adjusted / combined;
                low *= ratio;
                high *= ratio;
            }
            if (axis == 0) (border.X, border.Z) = (low, high);
            else (border.Y, border.W) = (low, high);
        }
        return border;
    }

    /// <summary>Appends one textured quad: lower-left, upper-left, upper-right, lower-right, as two triangles.</summary>
    public static void AddQuad(VertexHelper vertexHelper, Vector2 posMin, Vector2 posMax, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        int k = vertexHelper.CurrentVertCount;
        vertexHelper.AddVert(new Vector3(posMin.X, posMin.Y, 0), color, new Vector2(uvMin.X, uvMin.Y));
        vertexHelper.AddVert(new Vector3(posMin.X, posMax.Y, 0), color, new Vector2(uvMin.X, uvMax.Y));
        vertexHelper.AddVert(new Vector3(posMax.X, posMax.Y, 0), color, new Vector2(uvMax.X, uvMax.Y));
        vertexHelper.AddVert(new Vector3(posMax.X, posMin.Y, 0), color, new Vector2(uvMax.X, uvMin.Y));
        vertexHelper.AddTriangle(k, k + 1, k + 2);
        vertexHelper.AddTriangle(k + 2, k + 3, k);
    }
}
