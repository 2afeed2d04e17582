/*
 * Checks the mesh ExtendImage builds when a bordered sprite is drawn as a straight fill: a
 * nine-slice whose quads are cut at the fill edge, with texture coordinates cut in the same
 * proportion. Bar builds an image of known size, Mesh reads its vertices, and Edges reduces them
 * to the cell boundaries along one axis. Cells come column by column from the left, and from the
 * bottom up within a column, so the tests index quads by that order. Other settings must give the
 * same mesh as the plain Image.
 */
using ExtendUI;

namespace RatioSlice.Tests.Framework;

public sealed class ExtendImageTests : FrameworkHost
{
    // A 60 × 60 sprite with 20-pixel borders on a 200 × 60 bar: 20 canvas units per border,
    // so H = 0.1 and I = 0.8 along a horizontal fill; the bar spans x −100..100, y −30..30.
    private static Sprite BorderedSprite() =>
        Sprite.Create(new Texture2D(60, 60, new byte[60 * 60 * 4]), new RectF(0, 0, 60, 60), new Vector2(0.5f, 0.5f),
            100f, new Vector4(20, 20, 20, 20));

    /// <summary>
    /// Sets all that the clipped mode needs: a sprite with borders, the Filled type, a straight
    /// fill method and the clip flag. Tests then change one of these to leave the mode.
    /// </summary>
    private static ExtendImage Bar(float fill, FillMethod method = FillMethod.Horizontal, Vector2? size = null)
    {
        var rect = UiFactory.CreateRect("bar", null, size ?? new Vector2(200, 60));
        var image = rect.SceneObject.AddComponent<ExtendImage>();
        image.Sprite = BorderedSprite();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = fill;
        image.m_SlicedClipMode = true;
        return image;
    }

    private static UiVertex[] Mesh(Graphic g) => g.GetMesh().Vertices.ToArray();

    // The x (or y) extents of the quads of the first row (or column), in order.
    private static float[] Edges(UiVertex[] v, int axis, int quadsPerLine)
    {
        var result = new List<float>();
        for (int q = 0; q < v.Length / 4; q += quadsPerLine)
        {
            result.Add(axis == 0 ? v[q * 4].Position.X : v[q * 4].Position.Y);
            result.Add(axis == 0 ? v[q * 4 + 2].Position.X : v[q * 4 + 2].Position.Y);
        }
        return result.ToArray();
    }

    /// <summary>
    /// Texture rectangles with X as the left and Z as the right edge. They come from another sprite
    /// than the one on the bar, but one built by the same method, so the coordinates agree.
    /// </summary>
    private static readonly Vector4 Outer = SpriteUv.Outer(BorderedSprite());
    private static readonly Vector4 Inner = SpriteUv.Inner(BorderedSprite());

    // H + I as the image computes it (20/200 + 160/200 in single precision is a hair above 0.9).
    private const float AtInnerRightLine = 20f / 200f + 160f / 200f;

    /// <summary>
    /// Each case gives the fill, the number of quads and the expected column edges. The cut lies at
    /// −100 + 200 × fill: 0.95 gives 90, 0.5 gives 0 and 0.05 gives −90. Columns wholly beyond the
    /// cut are left out, three quads at a time, while the first column stays even at zero width.
    /// </summary>
    public static TheoryData<string, float, int, float[]> HorizontalCases => new()
    {
        { "full: nine cells, nothing clipped", 1f, 9, [-100, -80, -80, 80, 80, 100] },
        { "edge in the right border at 190 of 200", 0.95f, 9, [-100, -80, -80, 80, 80, 90] },
        { "exactly H + I: the last border has no width", AtInnerRightLine, 9, [-100, -80, -80, 80, 80, 80] },
        { "edge in the centre: the right border is absent", 0.5f, 6, [-100, -80, -80, 0] },
        { "edge in the left border", 0.05f, 3, [-100, -90] },
        { "nothing filled: one column of zero width", 0f, 3, [-100, -100] },
    };

    [Theory]
    [MemberData(nameof(HorizontalCases))]
    public void A_horizontal_fill_cuts_the_nine_slice_at_the_fill_edge(string name, float fill, int quads, float[] columnEdges)
    {
        var v = Mesh(Bar(fill));
        Assert.Equal(quads * 4, v.Length);
        Assert.Equal(columnEdges, Edges(v, 0, 3), new FloatComparer(1e-4f));
        // The other axis always keeps its three rows.
        var rowEdges = Enumerable.Range(0, 3).SelectMany(r => new[] { v[r * 4].Position.Y, v[r * 4 + 2].Position.Y });
        Assert.Equal(new[] { -30f, -10f, -10f, 10f, 10f, 30f }, rowEdges, new FloatComparer(1e-4f));
    }

    [Fact]
    public void A_partly_visible_right_border_shows_the_matching_part_of_its_texture()
    {
        var v = Mesh(Bar(0.95f));
        // Quad 6 is the bottom cell of the third column, the right border.
        var lastCell = v.Skip(6 * 4).Take(4).ToArray();
        Assert.Equal(Inner.Z, lastCell[0].Uv.X, 5);
        Assert.Equal((Inner.Z + Outer.Z) / 2, lastCell[2].Uv.X, 5); // the left half of the border's range

        var collapsed = Mesh(Bar(AtInnerRightLine)).Skip(6 * 4).Take(4).ToArray();
        // At this fill the right border has no width, so its far corner must carry the same
        // texture coordinate as its near one.
        Assert.Equal(Inner.Z, collapsed[2].Uv.X, 5);
    }

    [Fact]
    public void A_partly_visible_left_border_shows_the_left_part_of_its_texture()
    {
        var v = Mesh(Bar(0.05f));
        Assert.Equal(Outer.X, v[0].Uv.X, 5);
        // The cut at −90 is halfway through the left border, which runs from −100 to −80, so the
        // texture stops halfway as well instead of being squeezed into the narrower quad.
        Assert.Equal((Outer.X + Inner.X) / 2, v[2].Uv.X, 5);
    }

    [Fact]
    public void A_vertical_fill_cuts_rows_from_the_bottom_and_ignores_the_fill_origin()
    {
        // The bar is turned to 60 × 200, so half a fill ends at y = 0. Had the origin counted, the
        // upper half would be kept and the edges would start at 0 instead of −100.
        var image = Bar(0.5f, FillMethod.Vertical, new Vector2(60, 200));
        image.FillOrigin = 1; // top: not consulted
        var v = Mesh(image);
        Assert.Equal(6 * 4, v.Length); // three columns of two rows
        // Quads 0 and 1 are the two cells of the first column, one above the other, so their
        // corners 0 and 2 list the row edges.
        var rowEdges = new[] { v[0].Position.Y, v[2].Position.Y, v[4].Position.Y, v[6].Position.Y };
        Assert.Equal(new[] { -100f, -80f, -80f, 0f }, rowEdges, new FloatComparer(1e-4f));
    }

    [Fact]
    public void Without_the_centre_cell_the_full_bar_has_eight_quads()
    {
        var image = Bar(1f);
        image.FillCenter = false;
        Assert.Equal(8 * 4, Mesh(image).Length);
    }

    [Fact]
    public void Horizontal_fill_origin_right_still_fills_from_the_left()
    {
        var image = Bar(0.5f);
        image.FillOrigin = 1;
        Assert.Equal(new[] { -100f, -80f, -80f, 0f }, Edges(Mesh(image), 0, 3), new FloatComparer(1e-4f));
    }

    /// <summary>
    /// Each case breaks one condition of the clipped mode and leaves the others as Bar set them.
    /// </summary>
    public static TheoryData<string, Action<ExtendImage>> StandardCases => new()
    {
        { "radial fill", i => i.FillMethod = FillMethod.Radial360 },
        { "not a filled image", i => i.Type = ImageType.Sliced },
        { "clip mode off", i => i.m_SlicedClipMode = false },
        { "sprite without borders", i => i.Sprite = Sprite.Create(new Texture2D(8, 8, new byte[256])) },
    };

    [Theory]
    [MemberData(nameof(StandardCases))]
    public void Otherwise_the_standard_image_mesh_is_built(string name, Action<ExtendImage> change)
    {
        var clipped = Bar(0.5f);
        change(clipped);
        var plain = UiFactory.CreateRect("plain", null, new Vector2(200, 60)).SceneObject.AddComponent<Image>();
        (plain.Sprite, plain.Type, plain.FillMethod, plain.FillAmount) = (clipped.Sprite, clipped.Type, clipped.FillMethod, clipped.FillAmount);

        Assert.Equal(Mesh(plain).Select(x => (x.Position, x.Uv)), Mesh(clipped).Select(x => (x.Position, x.Uv)));
    }

    [Fact]
    public void Borders_wider_than_the_bar_meet_in_the_middle_and_a_bar_of_no_width_draws_nothing()
    {
        var narrow = Bar(1f, size: new Vector2(30, 60));
        // Two borders of 20 need 40 units but the bar is 30 wide, so both shrink by 30/40 to 15.
        // The height of 60 has room for 40, so the vertical borders stay at 20.
        Assert.Equal(new Vector4(15, 20, 15, 20), narrow.GetAdjustedBorders(new Vector4(20, 20, 20, 20), narrow.GetPixelAdjustedRect()));
        Assert.Empty(Mesh(Bar(0.5f, size: new Vector2(0, 60))));
    }

    [Fact]
    public void Quads_are_wound_as_two_triangles_over_four_corners()
    {
        var vh = new VertexHelper();
        ExtendImage.AddQuad(vh, new Vector2(1, 2), new Vector2(3, 4), new Color32(1, 2, 3, 4), new Vector2(0, 0), new Vector2(1, 1));
        // Corners run from the minimum up the left side, across to the maximum and down the right
        // side. The two triangles share the diagonal between corners 0 and 2, the same corners
        // Edges reads.
        Assert.Equal(new[] { new Vector2(1, 2), new Vector2(1, 4), new Vector2(3, 4), new Vector2(3, 2) }, vh.Vertices.ToArray().Select(v => v.Position));
        Assert.Equal(new ushort[] { 0, 1, 2, 2, 3, 0 }, vh.Indices.ToArray());
    }

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal but would hash differently, so one constant
        /// hash keeps equal values from having unequal hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
