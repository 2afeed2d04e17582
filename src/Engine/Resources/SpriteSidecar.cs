using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The optional JSON beside a sprite's PNG:
/// <c>{ "pixelsPerUnit": 100, "pivot": [0.5, 0.5], "border": [l, b, r, t], "physicsShape": [[[x, y], ...], ...] }</c>,
/// pivot normalised from the lower-left corner, border in pixels, shapes in sprite units around the pivot.
/// </summary>
internal readonly record struct SpriteSidecar(float PixelsPerUnit, Vector2 Pivot, Vector4 Border, List<Vector2[]>? PhysicsShapes)
{
    public static readonly SpriteSidecar Default = new(100f, new Vector2(0.5f, 0.5f), Vector4.Zero, null);

    /// <summary>The settings from their JSON text; damaged settings give the defaults, with a warning.</summary>
    public static SpriteSidecar Parse(string json, string resourceKey)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            float ppu = Default.PixelsPerUnit;
            var pivot = Default.Pivot;
            var border = Vector4.Zero;
            List<Vector2[]>? shapes = null;
            if (root.TryGetProperty("pixelsPerUnit", out var p) && p.TryGetSingle(out var v) && v > 0) ppu = v;
            if (root.TryGetProperty("pivot", out var pv) && pv.ValueKind == JsonValueKind.Array && pv.GetArrayLength() == 2)
                pivot = new Vector2(pv[0].GetSingle(), pv[1].GetSingle());
            if (root.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array && b.GetArrayLength() == 4)
                border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
            if (root.TryGetProperty("physicsShape", out var s) && s.ValueKind == JsonValueKind.Array)
            {
                shapes = new List<Vector2[]>();
                foreach (var path2 in s.EnumerateArray())
                {
                    var pts = new List<Vector2>();
                    foreach (var pt in path2.EnumerateArray()) pts.Add(new Vector2(pt[0].GetSingle(), pt[1].GetSingle()));
                    if (pts.Count >= 3) shapes.Add(pts.ToArray());
                }
            }
            return new SpriteSidecar(ppu, pivot, border, shapes);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException
                                       or IndexOutOfRangeException)
        {
            Log.Warning($"Sprite settings of \"{resourceKey}\" could not be read ({ex.Message}); defaults are used.");
            return Default;
        }
    }
}
