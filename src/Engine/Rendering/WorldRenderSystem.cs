using System.Numerics;
using Engine.Platform;

namespace Engine;

/// <summary>
/// The world pass. Begins the backend frame, clears the letterbox bars, fills the game viewport
/// with the main camera's background, then draws every enabled sprite and mesh renderer on an
/// active object, back to front by sorting layer, order and creation, clipped to the viewport.
/// Renderers register themselves when enabled; the list is re-sorted in place each frame
/// (insertion sort: nearly sorted from one frame to the next, and it allocates nothing).
/// </summary>
public sealed class WorldRenderSystem : EngineSystem
{
    private struct DebugLine
    {
        public Vector3 Start, End;
        public Color Color;
    }

    private Renderer[] _renderers = new Renderer[256];
    private long[] _keys = new long[256];
    private int _count;
    private readonly List<Camera> _cameras = new();
    private DebugLine[] _lines = new DebugLine[64];
    private int _lineCount;

    public WorldRenderSystem() => Current = this;

    /// <summary>The running engine's world pass (null before the engine starts).</summary>
    internal static WorldRenderSystem? Current { get; private set; }

    /// <summary>The batcher of the world pass (its statistics show the last frame's draws).</summary>
    public TriangleBatcher Batcher { get; } = new();

    /// <summary>Colour of the bars around the letterboxed viewport.</summary>
    public Color LetterboxColor { get; set; } = new(0.05f, 0.05f, 0.07f);

    /// <summary>Renderers that would draw this frame.</summary>
    public int RendererCount => _count;

    internal bool FrameBegun { get; set; }

    public override void Draw()
    {
        var backend = EngineHost.Platform.Renderer;
        var vp = GameViewport.Rect;
        int windowWidth = Screen.Width, windowHeight = Screen.Height;
        var viewport = new RectInt(
            (int)MathF.Round(vp.X), (int)MathF.Round(windowHeight - vp.YMax),
            (int)MathF.Round(vp.Width), (int)MathF.Round(vp.Height));
        var camera = FindMainCamera();
        var backgroundColor = camera?.BackgroundColor ?? Color.Black;
        var background = backgroundColor.ToColor32();

        // An opaque background is the clear colour and the bars are drawn around it: clearing is
        // nearly free where filling the viewport is a full-window pass (software GL pays per pixel).
        bool clearToBackground = background.A == 255;
        backend.BeginFrame(clearToBackground ? backgroundColor : LetterboxColor);
        FrameBegun = true;
        Batcher.ResetStats();
        if (camera?.Backdrop is { } backdrop) BackdropBleed.Draw(Batcher, backdrop, camera.BackdropRepeatTop, viewport, windowWidth, windowHeight);
        else if (clearToBackground) FillBars(viewport, windowWidth, windowHeight, LetterboxColor.ToColor32());
        Batcher.SetScissor(viewport);
        if (!clearToBackground) FillRect(viewport, background);

        if (camera is not null)
        {
            var view = camera.WorldToWindowMatrix;
            SortRenderers();
            for (int i = 0; i < _count; i++)
            {
                var r = _renderers[i];
                try { r.Emit(Batcher, view); }
                catch (Exception ex) { Log.Exception(ex, r); }
            }
            DrawLines(view);
        }
        _lineCount = 0;
        Batcher.End();
    }

    public override void Shutdown()
    {
        if (Current == this) Current = null;
    }

    internal void Register(Renderer r)
    {
        if (r.DrawSlot >= 0 && r.DrawSlot < _count && ReferenceEquals(_renderers[r.DrawSlot], r)) return;
        if (_count == _renderers.Length)
        {
            Array.Resize(ref _renderers, _count * 2);
            Array.Resize(ref _keys, _count * 2);
        }
        r.DrawSlot = _count;
        _renderers[_count++] = r;
    }

    internal void Unregister(Renderer r)
    {
        int slot = r.DrawSlot;
        if (slot < 0 || slot >= _count || !ReferenceEquals(_renderers[slot], r)) return;
        // Keep the rest in order: the list stays nearly sorted for the next frame.
        Array.Copy(_renderers, slot + 1, _renderers, slot, _count - slot - 1);
        _count--;
        _renderers[_count] = null!;
        for (int i = slot; i < _count; i++) _renderers[i].DrawSlot = i;
        r.DrawSlot = -1;
    }

    internal void RegisterCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void UnregisterCamera(Camera camera) => _cameras.Remove(camera);

    internal Camera? FindMainCamera()
    {
        Camera? tagged = null, first = null;
        foreach (var c in _cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (first is null || c.CreationIndex < first.CreationIndex) first = c;
            if (c.CompareTag("MainCamera") && (tagged is null || c.CreationIndex < tagged.CreationIndex)) tagged = c;
        }
        return tagged ?? first;
    }

    internal void QueueLine(Vector3 start, Vector3 end, Color color)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = new DebugLine { Start = start, End = end, Color = color };
    }

    /// <summary>The renderers in drawing order as of the last frame (tests look at it).</summary>
    public void GetDrawOrder(List<Renderer> into)
    {
        into.Clear();
        SortRenderers();
        for (int i = 0; i < _count; i++) into.Add(_renderers[i]);
    }

    private void SortRenderers()
    {
        for (int i = 0; i < _count; i++)
        {
            var r = _renderers[i];
            // Layer in the high bits, order (shifted to unsigned) in the low: one comparison.
            _keys[i] = ((long)SortingLayers.IndexOf(r.SortingLayerName) << 32) | (uint)(r.SortingOrder ^ int.MinValue);
        }
        for (int i = 1; i < _count; i++)
        {
            var r = _renderers[i];
            long key = _keys[i];
            int j = i - 1;
            while (j >= 0 && IsAfter(_keys[j], _renderers[j], key, r))
            {
                _renderers[j + 1] = _renderers[j];
                _keys[j + 1] = _keys[j];
                j--;
            }
            _renderers[j + 1] = r;
            _keys[j + 1] = key;
        }
        for (int i = 0; i < _count; i++) _renderers[i].DrawSlot = i;
    }

    private static bool IsAfter(long keyA, Renderer a, long keyB, Renderer b) =>
        keyA > keyB || (keyA == keyB && a.CreationIndex > b.CreationIndex);

    private void FillRect(RectInt rect, Color32 color)
    {
        var white = Texture2D.White.GetHandle();
        var uv = new Vector2(0.5f, 0.5f);
        Batcher.AddQuad(white,
            new Vertex2D(new Vector2(rect.X, rect.Y), uv, color),
            new Vertex2D(new Vector2(rect.X + rect.Width, rect.Y), uv, color),
            new Vertex2D(new Vector2(rect.X + rect.Width, rect.Y + rect.Height), uv, color),
            new Vertex2D(new Vector2(rect.X, rect.Y + rect.Height), uv, color));
    }

    /// <summary>The letterbox bars: what the window shows outside the viewport.</summary>
    private void FillBars(RectInt viewport, int windowWidth, int windowHeight, Color32 color)
    {
        // The clear wrote the background colour: the bars are drawn over it, opaque, to cover it.
        color = color with { A = 255 };
        int left = Math.Clamp(viewport.X, 0, windowWidth);
        int right = Math.Clamp(viewport.X + viewport.Width, left, windowWidth);
        int top = Math.Clamp(viewport.Y, 0, windowHeight);
        int bottom = Math.Clamp(viewport.Y + viewport.Height, top, windowHeight);
        if (left > 0) FillRect(new RectInt(0, 0, left, windowHeight), color);
        if (right < windowWidth) FillRect(new RectInt(right, 0, windowWidth - right, windowHeight), color);
        if (top > 0) FillRect(new RectInt(left, 0, right - left, top), color);
        if (bottom < windowHeight) FillRect(new RectInt(left, bottom, right - left, windowHeight - bottom), color);
    }

    private void DrawLines(in Matrix4x4 view)
    {
        if (_lineCount == 0) return;
        var white = Texture2D.White.GetHandle();
        var uv = new Vector2(0.5f, 0.5f);
        float half = MathF.Max(DebugDraw.LineWidth, 0.5f) / 2f;
        for (int i = 0; i < _lineCount; i++)
        {
            ref var line = ref _lines[i];
            var a = SpriteRenderer.Project(new Vector2(line.Start.X, line.Start.Y), view);
            var b = SpriteRenderer.Project(new Vector2(line.End.X, line.End.Y), view);
            var d = b - a;
            float len = d.Length();
            if (len < 1e-4f) continue;
            var n = new Vector2(-d.Y, d.X) / len * half;
            var c = line.Color.ToColor32();
            Batcher.AddQuad(white,
                new Vertex2D(a - n, uv, c), new Vertex2D(b - n, uv, c),
                new Vertex2D(b + n, uv, c), new Vertex2D(a + n, uv, c));
        }
    }
}
