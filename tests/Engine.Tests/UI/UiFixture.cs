using Engine.Platform;

namespace Engine.Tests.UI;

/// <summary>A headless engine with one canvas and an event system; records what the UI pass draws.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;
    public readonly EventSystem Events;
    public readonly List<DrawnBatch> Draws = new();

    public readonly record struct DrawnBatch(ITextureHandle? Texture, Vertex2D[] Vertices, ushort[] Indices);

    public UiFixture(int width = 1080, int height = 1920, bool withEventSystem = true)
    {
        Host = new HeadlessHost(width, height, options: TestOptions.Portrait);
        Canvas = UiFactory.CreateCanvas();
        Events = withEventSystem ? UiFactory.CreateEventSystem() : null!;
        Host.Platform.HeadlessRenderer.OnDraw = (t, v, i) => Draws.Add(new DrawnBatch(t, v.ToArray(), i.ToArray()));
    }

    public RectTransform Root => Canvas.RectTransform!;

    /// <summary>A plain image at a centre (canvas units, origin bottom-left) and size.</summary>
    public Image Box(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var image = UiFactory.CreateImage(parent ?? Root, name, size: size);
        var rt = image.RectTransform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        if (parent is null) rt.AnchoredPosition = centre;
        else rt.AnchoredPosition = centre;
        return image;
    }

    /// <summary>Runs one frame and returns the batches it drew.</summary>
    public List<DrawnBatch> Frame()
    {
        Draws.Clear();
        Host.Step();
        return Draws;
    }

    /// <summary>Press, frame, release, frame at one point (window pixels, origin bottom-left).</summary>
    public void Click(Vector2 at) => Host.Click(at);

    /// <summary>Press at one point, move in steps to another, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Host.PointerDown(from);
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }
        Host.PointerUp(to);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
