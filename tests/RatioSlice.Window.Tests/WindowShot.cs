namespace RatioSlice.Tests.Window;

/// <summary>A captured frame of the window, RGBA with rows stored top first.</summary>
public sealed record WindowShot(byte[] Rgba, int Width, int Height)
{
    /// <summary>The pixel at (x, y) counted from the top-left, clamped to the frame.</summary>
    public Color32 Pixel((int X, int Y) p)
    {
        int x = Math.Clamp(p.X, 0, Width - 1), y = Math.Clamp(p.Y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new Color32(Rgba[i], Rgba[i + 1], Rgba[i + 2], 255);
    }

    /// <summary>The pixel at a window point with the origin bottom-left, as the pointer counts.</summary>
    public Color32 PixelAtScreen(Vector2 p) => Pixel(((int)p.X, Height - 1 - (int)p.Y));

    /// <summary>
    /// The share of pixels that differ visibly (their red, green and blue differences add up to more
    /// than 30) from the same pixel of <paramref name="other"/>; all of them when the sizes differ.
    /// </summary>
    public double ChangedShare(WindowShot other)
    {
        if (other.Width != Width || other.Height != Height) return 1;
        int changed = 0;
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            int d = Math.Abs(Rgba[i] - other.Rgba[i]) + Math.Abs(Rgba[i + 1] - other.Rgba[i + 1]) + Math.Abs(Rgba[i + 2] - other.Rgba[i + 2]);
            if (d > 30) changed++;
        }
        return changed / (double)(Width * Height);
    }

    /// <summary>The share of pixels inside a control's rectangle that pass a test.</summary>
    public double Share(Component control, Func<Color32, bool> test)
    {
        var rect = (RectTransform)control.Transform;
        var corners = rect.GetWorldCorners();
        var a = GameViewport.ReferenceToWindow(new Vector2(corners[0].X, corners[0].Y));
        var b = GameViewport.ReferenceToWindow(new Vector2(corners[2].X, corners[2].Y));
        return Count((int)MathF.Min(a.X, b.X), (int)MathF.Min(a.Y, b.Y), (int)MathF.Max(a.X, b.X), (int)MathF.Max(a.Y, b.Y), test);
    }

    /// <summary>The share of pixels in a square around a window point (origin bottom-left) that pass a test.</summary>
    public double ShareAround(Vector2 centre, int half, Func<Color32, bool> test) =>
        Count((int)centre.X - half, (int)centre.Y - half, (int)centre.X + half, (int)centre.Y + half, test);

    private double Count(int x0, int y0, int x1, int y1, Func<Color32, bool> test)
    {
        int hits = 0, all = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                all++;
                if (test(Pixel((x, Height - 1 - y)))) hits++;
            }
        }
        return all == 0 ? 0 : hits / (double)all;
    }
}
