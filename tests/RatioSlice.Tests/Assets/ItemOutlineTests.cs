namespace RatioSlice.Tests.Assets;

/// <summary>
/// Every item is cut along its traced outline, and a cut's weights are areas: the outline must be
/// a fair copy of the silhouette.
/// </summary>
public sealed class ItemOutlineTests : HeadlessGameTest
{
    public ItemOutlineTests()
        : base("item-outline", AssetTree.Resources)
    {
    }

    public static TheoryData<string> ItemSprites() => AssetTree.ItemSprites();

    [Theory]
    [MemberData(nameof(ItemSprites))]
    public void The_traced_outline_has_8_to_64_points_and_the_silhouettes_area(string path)
    {
        var sprite = Resources.Load<Sprite>(path)!;
        var shapes = sprite.PhysicsShapes;
        Assert.Single(shapes); // one opaque island: the slicer cuts the first path only
        int points = shapes[0].Count;
        Assert.InRange(points, 8, 64);

        var texture = sprite.Texture;
        int opaque = 0;
        for (int y = 0; y < texture.Height; y++)
        for (int x = 0; x < texture.Width; x++)
            if (texture.GetAlpha(x, y) >= 128) opaque++;
        float opaqueArea = opaque / (sprite.PixelsPerUnit * sprite.PixelsPerUnit);
        float outlineArea = CutGeometry.CalculateArea(shapes[0].ToArray());
        Assert.True(MathF.Abs(outlineArea - opaqueArea) <= 0.03f * opaqueArea,
            $"{path}: outline {outlineArea:0.000} against silhouette {opaqueArea:0.000} ({points} points)");
    }

    [Theory]
    [MemberData(nameof(ItemSprites))]
    public void The_traced_outline_neither_crosses_nor_touches_itself(string path)
    {
        // Cut pieces inherit the outline's edges; the physics takes a path whose edges come within
        // 0.00001 units of each other for a crossing one and falls back to its hull.
        var outline = Resources.Load<Sprite>(path)!.PhysicsShapes[0].ToArray();
        Assert.True(PolygonMath.IsSimple(outline, 1e-5f), $"{path}: the outline touches itself");
    }
}
