/*
 * Builds, combines and moves the vector outlines that drawing code such as Toon fills and strokes.
 * Each SKPath returned is a new object that the caller owns and disposes, and paths passed in are
 * left unchanged, so one outline can feed several operations. Coordinates follow the canvas, with
 * y growing downwards. Unparsable path data and failed path operations throw instead of returning
 * null.
 */
namespace AssetGen.Drawing;

/// <summary>Path builders for the hand-made outlines.</summary>
public static class Shapes
{
    public static SKPath Svg(string data) => SKPath.ParseSvgPathData(data)
        ?? throw new InvalidOperationException($"bad path data: {data}");

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    /// <summary>A closed polygon whose corners are rounded with tangent arcs of radius r.</summary>
    public static SKPath RoundedPolygon(IReadOnlyList<SKPoint> pts, float r)
    {
        var p = new SKPath();
        int n = pts.Count;
        // Starting halfway along the closing edge, not on a corner, lets the first corner be
        // rounded like the others.
        var start = Mid(pts[n - 1], pts[0]);
        p.MoveTo(start);
        for (int i = 0; i < n; i++)
        {
            var v = pts[i];
            var next = pts[(i + 1) % n];
            // ArcTo runs straight to the tangent point, then arcs round v; the next call or Close
            // draws the rest of the edge. On a square corner the arc ends r from v, so r should
            // stay within half the shorter edge.
            p.ArcTo(v, Mid(v, next), r);
        }
        p.Close();
        return p;
    }

    public static SKPath RoundedPolygon(float r, params float[] xy)
    {
        var pts = new List<SKPoint>();
        // Values are read as x, y pairs; an odd count throws on the missing y.
        for (int i = 0; i < xy.Length; i += 2) pts.Add(new SKPoint(xy[i], xy[i + 1]));
        return RoundedPolygon(pts, r);
    }

    public static SKPath Polygon(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>Star with the first point straight up (angle measured from the top, clockwise).</summary>
    public static List<SKPoint> StarPoints(float cx, float cy, float outer, float inner, int points, float rotDeg = 0)
    {
        var list = new List<SKPoint>();
        for (int i = 0; i < points * 2; i++)
        {
            // Tips and notches alternate, 180 / points degrees apart: with 5 points, i = 0 is a
            // tip at 0° (cx, cy - outer) and i = 1 a notch at 36°.
            float a = (rotDeg + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            list.Add(new SKPoint(cx + r * MathF.Sin(a), cy - r * MathF.Cos(a)));
        }
        return list;
    }

    /// <summary>A pointed leaf from base to tip, bulging by width on both sides.</summary>
    public static SKPath Leaf(SKPoint from, SKPoint to, float width, float bend = 0)
    {
        var d = to - from;
        float len = d.Length;
        // Unit normal to the line from base to tip; the two points must differ, since a zero
        // length makes it NaN.
        var n = new SKPoint(-d.Y / len, d.X / len);
        var m = new SKPoint(from.X + d.X * 0.5f, from.Y + d.Y * 0.5f);
        // A quadratic curve reaches only half its control point's offset: width 10 puts each edge
        // 5 from the centre line, and bend 4 changes that to 7 and 3, shifting the leaf sideways
        // at the same total width.
        var c1 = new SKPoint(m.X + n.X * (width + bend), m.Y + n.Y * (width + bend));
        var c2 = new SKPoint(m.X - n.X * (width - bend), m.Y - n.Y * (width - bend));
        var p = new SKPath();
        p.MoveTo(from);
        p.QuadTo(c1, to);
        p.QuadTo(c2, from);
        p.Close();
        return p;
    }

    /// <summary>A capsule (thick line with round ends) as a fillable path.</summary>
    public static SKPath Stick(SKPoint a, SKPoint b, float width)
    {
        using var line = new SKPath();
        line.MoveTo(a);
        line.LineTo(b);
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        var outPath = new SKPath();
        paint.GetFillPath(line, outPath);
        return outPath.Simplify() ?? outPath;
    }

    public static SKPath Union(params SKPath[] paths)
    {
        // Starting from a copy means the Dispose in the loop releases only intermediate results,
        // not the caller's first path. At least one path is required.
        var acc = new SKPath(paths[0]);
        for (int i = 1; i < paths.Length; i++)
        {
            var next = acc.Op(paths[i], SKPathOp.Union) ?? throw new InvalidOperationException("union failed");
            acc.Dispose();
            acc = next;
        }
        return acc;
    }

    public static SKPath Minus(SKPath a, SKPath b) =>
        a.Op(b, SKPathOp.Difference) ?? throw new InvalidOperationException("difference failed");

    public static SKPath Intersect(SKPath a, SKPath b) =>
        a.Op(b, SKPathOp.Intersect) ?? throw new InvalidOperationException("intersect failed");

    public static SKPath Moved(SKPath p, float dx, float dy)
    {
        // Transform changes a path in place, so it works on a copy.
        var q = new SKPath(p);
        q.Transform(SKMatrix.CreateTranslation(dx, dy));
        return q;
    }

    public static SKPath Transformed(SKPath p, SKMatrix m)
    {
        var q = new SKPath(p);
        q.Transform(m);
        return q;
    }

    public static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);

    public static SKPoint P(float x, float y) => new(x, y);
}
