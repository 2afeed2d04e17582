namespace AssetGen.Output;

/// <summary>Sidecar settings of one sprite; null fields are left out so the loader's defaults apply.</summary>
public sealed record SpriteMeta(float[]? Pivot = null, int[]? Border = null, int? PixelsPerUnit = null)
{
    /// <summary>Nine-slice border in pixels, in the order left, bottom, right, top.</summary>
    public static SpriteMeta Sliced(int left, int bottom, int right, int top) => new(Border: [left, bottom, right, top]);

    public static SpriteMeta Sliced(int all) => Sliced(all, all, all, all);

    /// <summary>Pivot normalised from the lower-left corner.</summary>
    public static SpriteMeta At(float x, float y) => new(Pivot: [x, y]);
}
