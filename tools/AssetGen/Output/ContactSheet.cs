/*
 * Arranges the entries in a grid, grouped by folder, and saves it as one PNG. Write first computes
 * the sheet's size, then paints the background and, group by group, a title and the cells, with
 * DrawFitted placing each picture. The steps added to top while drawing must match the terms
 * summed into height, or the last rows fall outside the bitmap.
 */
namespace AssetGen.Output;

/// <summary>All sprites on the play-field background, labelled, to judge the set as one look.</summary>
public static class ContactSheet
{
    private const int Cell = 250, Pad = 14, Columns = 9, LabelH = 30;

    public static void Write(IReadOnlyList<AssetSink.Entry> entries, SKBitmap? background, SKTypeface typeface, string file)
    {
        // Groups keep the order in which their folders first appear.
        var groups = entries.GroupBy(e => Path.GetDirectoryName(e.Path)!.Replace('\\', '/')).ToList();
        // Rounds up per group, as each starts on a new row: 10 entries in 9 columns give (10 + 8)
        // / 9 = 2 rows.
        int rows = groups.Sum(g => (g.Count() + Columns - 1) / Columns);
        int width = Columns * Cell + Pad * 2;
        int height = rows * (Cell + LabelH) + groups.Count * 50 + Pad * 2;
        using var bmp = new SKBitmap(width, height);
        using var c = new SKCanvas(bmp);
        if (background is not null)
        {
            // One copy of the field, cropped to the sheet's shape, as the game would show it behind sprites.
            float scale = Math.Max((float)width / background.Width, (float)height / background.Height);
            // The larger ratio makes the background cover the sheet in both directions; the excess
            // hangs over equally on opposite sides through a negative offset.
            float w = background.Width * scale, h = background.Height * scale;
            using var img = SKImage.FromBitmap(background);
            c.DrawImage(img, SKRect.Create((width - w) / 2, (height - h) / 2, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        else c.Clear(Ink.Cream);

        using var title = new SKFont(typeface, 30);
        using var label = new SKFont(typeface, 17);
        using var ink = Toon.Fill(Ink.Line);
        using var frame = Toon.Stroke(Ink.Alpha(Ink.Line, 0.15f), 1.5f);
        float top = Pad;
        foreach (var g in groups)
        {
            c.DrawText(g.Key, Pad + 4, top + 34, SKTextAlign.Left, title, ink);
            top += 50;
            int i = 0;
            foreach (var e in g)
            {
                // For i = 10 the column is 1 and the row is 1, so x = 14 + 250 and y = top + 280.
                float x = Pad + (i % Columns) * Cell, y = top + (i / Columns) * (Cell + LabelH);
                var box = new SKRect(x + 8, y + 8, x + Cell - 8, y + Cell - 8);
                c.DrawRoundRect(box, 12, 12, frame);
                DrawFitted(c, e, box);
                string name = Path.GetFileName(e.Path) + $"  {e.Bitmap.Width}x{e.Bitmap.Height}";
                c.DrawText(name, x + Cell / 2f, y + Cell + 14, SKTextAlign.Center, label, ink);
                i++;
            }
            top += (g.Count() + Columns - 1) / Columns * (Cell + LabelH);
        }
        AssetSink.SavePng(bmp, file);
    }

    private static void DrawFitted(SKCanvas c, AssetSink.Entry e, SKRect box)
    {
        var b = e.Bitmap;
        using var paint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        // Border is read as left, bottom, right, top, whereas SKRectI takes left, top, right,
        // bottom, hence index 3 before index 1.
        if (e.Meta?.Border is { } border)
        {
            // Show a sliced sprite stretched, so a wrong border shows as a smeared corner.
            var center = new SKRectI(border[0], border[3], b.Width - border[2], b.Height - border[1]);
            // Widens to 1.6 times, leaving at least 8 px between the side borders, but the 226 px
            // limit of the box wins. A 100 px sprite with 20 px borders is drawn 160 wide.
            float w = Math.Min(box.Width - 8, Math.Max(b.Width * 1.6f, border[0] + border[2] + 8));
            float h = Math.Min(box.Height - 8, Math.Max(b.Height, border[1] + border[3] + 4));
            var dst = SKRect.Create(box.MidX - w / 2, box.MidY - h / 2, w, h);
            using var img = SKImage.FromBitmap(b);
            c.DrawImageNinePatch(img, center, dst, SKFilterMode.Linear, paint);
            return;
        }
        // Capped at 1, so small sprites keep their true size and large ones shrink: 512 px square
        // scales by 226 / 512, about 0.44.
        float s = Math.Min(1, Math.Min((box.Width - 8) / b.Width, (box.Height - 8) / b.Height));
        var rect = SKRect.Create(box.MidX - b.Width * s / 2, box.MidY - b.Height * s / 2, b.Width * s, b.Height * s);
        using var image = SKImage.FromBitmap(b);
        c.DrawImage(image, rect, sampling, paint);
    }
}
