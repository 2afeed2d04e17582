namespace AssetGen.Sprites;

/// <summary>Every item is drawn on the same 256 px square, in the same coordinates.</summary>
public static class ItemCanvas
{
    public const int Size = 256;

    /// <summary>A design drawn upright and then turned: paths are transformed, not the canvas, so outlines keep their width.</summary>
    public static SKMatrix Turn(float degrees, float cx = 128, float cy = 128, float scale = 1, float dx = 0, float dy = 0)
    {
        var m = SKMatrix.CreateScale(scale, scale, cx, cy);
        m = m.PostConcat(SKMatrix.CreateRotationDegrees(degrees, cx, cy));
        return m.PostConcat(SKMatrix.CreateTranslation(dx, dy));
    }

    /// <summary>Writes a chapter's items, each on the item square, as "Sprites/Chapter{n}/{name}".</summary>
    public static void WriteChapter(AssetSink sink, int chapter, params (string Name, Action<SKCanvas> Draw)[] items)
    {
        foreach (var (name, draw) in items) sink.Sprite($"Sprites/Chapter{chapter}/{name}", Size, Size, SpriteKind.Item, draw);
    }
}
