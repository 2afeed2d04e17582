/*
 * Walks each root canvas's object tree once per pass and hands its graphics to one shared triangle
 * batcher. Draw first stores the viewport's scale and offset, which DrawGraphic and WindowRect
 * then use to turn world positions into window pixels, so both are valid only during a pass.
 * DrawTree recurses from parent to child, carrying group alpha and the current clip rectangle
 * down. Canvases enter and leave through AddCanvas and RemoveCanvas, and SortedRoots picks and
 * orders the drawable ones anew on each call.
 */
using System.Numerics;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// Draws the UI after the world pass: root canvases by sorting order, and inside each canvas
/// every active graphic in hierarchy order (parents before children), with canvas-group alpha,
/// control tints and viewport clipping applied. Meshes are rebuilt only when dirty.
/// </summary>
public sealed class UiRenderSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly TriangleBatcher _batcher = new();
    private float _scale;
    private Vector2 _offset;
    private int _screenHeight;
    private RectF _viewport;

    private Font? _defaultFont;

    /// <summary>The game font ("Fonts/GameFont"), else the backend's default font; loaded once per engine run.</summary>
    public Font DefaultFont => _defaultFont ??= Resources.Load<Font>("Fonts/GameFont") ?? new Font("") { Name = "Default" };

    /// <summary>Canvases that are enabled on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Backend draws issued by the last UI pass.</summary>
    public int LastDrawCalls { get; private set; }

    internal void AddCanvas(Canvas canvas)
    {
        // A canvas listed twice would be drawn twice, so a repeated add is ignored.
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Root canvases, bottom first (sorting order, then enable order), into a reused list.</summary>
    internal List<Canvas> SortedRoots()
    {
        _roots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            int j = _roots.Count;
            _roots.Add(c);
            // Insertion sort: larger orders shift up one slot, and the strict comparison keeps
            // equal ones in enable order. With 0, 5 in place, a new 0 moves only the 5 and lands
            // second.
            while (j > 0 && _roots[j - 1].SortingOrder > c.SortingOrder)
            {
                _roots[j] = _roots[j - 1];
                j--;
            }
            _roots[j] = c;
        }
        return _roots;
    }

    public override void Draw()
    {
        var roots = SortedRoots();
        if (roots.Count == 0)
        {
            LastDrawCalls = 0;
            return;
        }
        _screenHeight = Screen.Height;
        _viewport = GameViewport.Rect;
        _scale = GameViewport.Scale;
        // Window y grows downward while UI y grows upward, so this is the viewport's lower left
        // corner in window pixels. With height 1000, viewport Y 100 and scale 0.5, world y 200
        // lands at 900 - 100 = 800.
        _offset = new Vector2(_viewport.X, _screenHeight - _viewport.Y);
        _batcher.ResetStats();
        for (int i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            canvas.FitToReference();
            DrawTree(canvas.Transform, CanvasGroupState.Root, null);
        }
        _batcher.End();
        LastDrawCalls = _batcher.DrawCalls;
    }

    private void DrawTree(Transform t, CanvasGroupState groups, RectInt? clip)
    {
        var obj = t.SceneObject;
        // A refusal here skips the object and its whole subtree.
        if (!groups.Enter(obj)) return;
        var components = obj.Components;

        // Zero alpha skips only this object's own graphics; the children are still visited.
        if (groups.Alpha > 0f)
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic graphic && graphic.Enabled && !graphic.IsDestroyed) DrawGraphic(graphic, groups.Alpha);
        }

        // The clip is set after the object's own graphics are drawn, so it limits the children
        // only. Several clips on one object, and those of its ancestors, narrow each other by
        // intersection.
        var own = clip;
        bool clipped = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectClip rc && rc.Enabled && t is RectTransform rt)
            {
                var r = WindowRect(rt);
                own = own is { } outer ? Intersect(outer, r) : r;
                clipped = true;
            }
        }
        if (clipped) _batcher.SetScissor(own);

        for (int i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i), groups, own);

        // Gives later siblings the parent's clip back; null means there was none.
        if (clipped) _batcher.SetScissor(clip);
    }

    private void DrawGraphic(Graphic graphic, float alpha)
    {
        if (graphic.Transform is not RectTransform) return;
        var mesh = graphic.GetMesh();
        if (mesh.CurrentVertCount == 0) return;
        var world = graphic.GetWorldPositions(mesh);
        var multiplier = graphic.TintColor;
        multiplier.A *= alpha;
        if (multiplier.A <= 0f) return;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (indices.Length == 0) return;
        // Indices count from this mesh's first vertex, so they are rebased below: with baseVertex
        // 100, index 2 becomes 102.
        var dst = _batcher.Reserve(graphic.GetTextureHandle(), world.Length, indices.Length, out var dstIndices, out int baseVertex);
        bool plain = multiplier == Color.White;
        for (int i = 0; i < world.Length; i++)
        {
            var c = vertices[i].Color;
            if (!plain)
                c = new Color32(Mul(c.R, multiplier.R), Mul(c.G, multiplier.G), Mul(c.B, multiplier.B), Mul(c.A, multiplier.A));
            var p = world[i];
            dst[i] = new Vertex2D(new Vector2(_offset.X + p.X * _scale, _offset.Y - p.Y * _scale), vertices[i].Uv, c);
        }
        for (int i = 0; i < indices.Length; i++) dstIndices[i] = (ushort)(indices[i] + baseVertex);
    }

    /// <summary>
    /// Clamping matters for tints above 1: 200 * 1.5 gives 300, stored as 255 instead of wrapping.
    /// </summary>
    private static byte Mul(byte channel, float k) => (byte)Math.Clamp((int)MathF.Round(channel * k), 0, 255);

    /// <summary>The rectangle's axis-aligned bounds in window pixels (origin top-left).</summary>
    private RectInt WindowRect(RectTransform rt)
    {
        rt.GetWorldBounds(out var min, out var max);
        // Edges round outward so partly covered pixels stay visible: 10.2 to 20.1 becomes 10 to
        // 21. Max y gives the top edge because y is flipped.
        int x0 = (int)MathF.Floor(_offset.X + min.X * _scale);
        int x1 = (int)MathF.Ceiling(_offset.X + max.X * _scale);
        int y0 = (int)MathF.Floor(_offset.Y - max.Y * _scale);
        int y1 = (int)MathF.Ceiling(_offset.Y - min.Y * _scale);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static RectInt Intersect(RectInt a, RectInt b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not overlap give zero size, not a negative one: spans 0-10 and 20-30
        // yield x 20, width 0.
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public override void Shutdown()
    {
        _canvases.Clear();
        _roots.Clear();
    }
}
