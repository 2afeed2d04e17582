/*
 * Paints small textures from coverage functions, makes sprites of them and checks the outlines
 * traced from their alpha. Paint and Disc supply pixels whose true area is known, and Area
 * measures the traced path in world units, so most expectations are plain geometry divided by the
 * pixels per unit. Tests read the sprite's PhysicsShapes, or call SpriteOutline.Trace directly
 * when they need a fresh trace or their own point budget.
 */
namespace Engine.Tests.Physics;

public sealed class SpriteOutlineTests
{
    /// <summary>A texture whose alpha is 255 where <paramref name="opaque"/> holds at a pixel centre (x, y from the bottom).</summary>
    internal static Texture2D Paint(int width, int height, Func<float, float, float> coverage)
    {
        // Coverage runs from 0 to 1 and becomes alpha by rounding and clamping, so 0.5 is stored
        // as 128. The colour is the same grey even where alpha is 0, which leaves alpha as the
        // only difference between pixels.
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            // Rows are stored from the top while y counts from the bottom: in a texture 100 high,
            // y = 0 goes to row 99.
            int i = ((height - 1 - y) * width + x) * 4;
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 200;
            rgba[i + 3] = (byte)Math.Clamp(MathF.Round(coverage(x + 0.5f, y + 0.5f) * 255f), 0, 255);
        }
        return new Texture2D(width, height, rgba);
    }

    /// <summary>
    /// The smooth form fades over one pixel across the edge: 1 up to r - 0.5, 0.5 at r, and 0 from
    /// r + 0.5. The other form is a hard step that includes d = r.
    /// </summary>
    private static Func<float, float, float> Disc(float cx, float cy, float r, bool smooth = false) => (x, y) =>
    {
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        return smooth ? Math.Clamp(r - d + 0.5f, 0f, 1f) : d <= r ? 1f : 0f;
    };

    /// <summary>
    /// The sign carries the winding, positive for counter-clockwise, so a lower bound above zero
    /// also checks the direction.
    /// </summary>
    private static float Area(IReadOnlyList<Vector2> path) => PolygonMath.SignedArea(path.ToArray());

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Traced_disc_has_the_disc_area_within_two_percent(bool antiAliased)
    {
        var sprite = Sprite.Create(Paint(256, 256, Disc(128, 128, 100, antiAliased)), pixelsPerUnit: 100);

        var shapes = sprite.PhysicsShapes;

        var path = Assert.Single(shapes);
        float expected = MathF.PI * 1f * 1f; // radius 100 px = 1 unit
        Assert.InRange(Area(path), expected * 0.98f, expected * 1.02f);
        Assert.InRange(path.Count, 8, SpriteOutline.DefaultMaxPointsPerPath);
        // Centred on the pivot: every point about one unit away.
        Assert.All(path, p => Assert.InRange(p.Length(), 0.97f, 1.02f));
    }

    [Fact]
    public void Outline_is_traced_once_and_is_the_same_for_the_same_pixels()
    {
        // The corner triangle and the rectangle do not meet, because x > 90 and y > 50 put x + y
        // above 140. Two islands mean the order of the paths is compared too.
        var texture = Paint(128, 96, (x, y) => x + y < 120 || (x > 90 && y > 50) ? 1f : 0f);
        var sprite = Sprite.Create(texture);

        var first = sprite.PhysicsShapes;
        Assert.Same(first, sprite.PhysicsShapes);
        // A second sprite on the same texture is traced afresh, so equality here comes from the
        // tracing and not from the list kept by the first sprite.
        var again = SpriteOutline.Trace(Sprite.Create(texture));

        Assert.Equal(first.Count, again.Count);
        for (int i = 0; i < first.Count; i++) Assert.Equal(first[i], again[i]);
    }

    [Fact]
    public void Each_opaque_island_gives_one_counter_clockwise_path_largest_first_and_holes_are_ignored()
    {
        // At 100 pixels per unit the radii 30 and 50 become 0.3 and 0.5, giving areas of 0.09π and
        // 0.25π. Taking the hole off would leave 0.1875π, far outside the range.
        var small = Disc(200, 64, 30);
        var ring = Disc(80, 64, 50);
        var hole = Disc(80, 64, 25);
        var texture = Paint(256, 128, (x, y) => small(x, y) > 0 || (ring(x, y) > 0 && hole(x, y) == 0) ? 1f : 0f);

        var shapes = Sprite.Create(texture, pixelsPerUnit: 100).PhysicsShapes;

        Assert.Equal(2, shapes.Count);
        Assert.All(shapes, path => Assert.True(Area(path) > 0));
        // The ring's path is its outer edge: the hole's area is not taken off.
        Assert.InRange(Area(shapes[0]), MathF.PI * 0.25f * 0.98f, MathF.PI * 0.25f * 1.02f);
        Assert.InRange(Area(shapes[1]), MathF.PI * 0.09f * 0.97f, MathF.PI * 0.09f * 1.03f);
    }

    [Fact]
    public void Points_are_around_the_pivot_of_the_sprite_rectangle()
    {
        // The opaque square fills pixels 40..79 of a 100-pixel rectangle starting at x = 20 of the texture.
        var texture = Paint(140, 100, (x, y) => x >= 60 && x < 100 && y >= 40 && y < 80 ? 1f : 0f);
        // The pivot is the rectangle's lower left corner, so texture x = 60 is (60 - 20) / 10 = 4
        // units; without the rectangle's offset it would come out as 6. The tolerance of 0.06 is
        // 0.6 of a pixel.
        var sprite = Sprite.Create(texture, new RectF(20, 0, 100, 100), Vector2.Zero, pixelsPerUnit: 10);

        var path = Assert.Single(sprite.PhysicsShapes);

        var min = new Vector2(path.Min(p => p.X), path.Min(p => p.Y));
        var max = new Vector2(path.Max(p => p.X), path.Max(p => p.Y));
        Assert.Equal(4f, min.X, 0.06f);
        Assert.Equal(4f, min.Y, 0.06f);
        Assert.Equal(8f, max.X, 0.06f);
        Assert.Equal(8f, max.Y, 0.06f);
    }

    [Theory]
    [InlineData(64)]
    [InlineData(12)]
    public void Ragged_outline_is_simplified_to_the_point_budget(int maxPoints)
    {
        // A sawtooth edge of many small teeth: far more corners than the budget allows.
        var texture = Paint(256, 256, (x, y) =>
        {
            // The radius switches between 106 and 100 every 1/40 radian, about 2.5 pixels along
            // the edge, which makes some 125 teeth.
            float r = 100 + (((int)(MathF.Atan2(y - 128, x - 128) * 40) & 1) == 0 ? 6 : 0);
            return (x - 128) * (x - 128) + (y - 128) * (y - 128) <= r * r ? 1f : 0f;
        });

        var path = Assert.Single(SpriteOutline.Trace(Sprite.Create(texture), maxPointsPerPath: maxPoints));

        Assert.InRange(path.Length, 3, maxPoints);
        // Guards against meeting the budget by cutting the shape away. A regular 12-gon inside a
        // circle of radius 1 still covers 3.0, above the bound of about 2.83.
        Assert.True(Area(path) > MathF.PI * 0.9f);
    }

    [Fact]
    public void Transparent_sprite_and_specks_give_no_paths()
    {
        var texture = Paint(64, 64, (x, y) => x < 1 && y < 1 ? 1f : 0f); // one opaque pixel
        Assert.Empty(Sprite.Create(texture).PhysicsShapes);
    }

    [Fact]
    public void Opaque_pixels_on_the_rectangle_border_still_close_their_outline()
    {
        // No transparent pixel surrounds the square, so the trace has to treat what lies outside
        // the rectangle as empty. 50 pixels at 50 per unit make an area of 1.
        var sprite = Sprite.Create(Paint(50, 50, (_, _) => 1f), pixelsPerUnit: 50);

        var path = Assert.Single(sprite.PhysicsShapes);

        Assert.Equal(1f, Area(path), 0.02f);
    }
}
