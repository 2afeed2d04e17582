using Engine.Geometry;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// An outline made of one or more closed paths in the object's local frame. Paths may be concave
/// (split into convex parts for the physics) and are read and written one by one; the point-inside
/// test uses the paths themselves (even-odd), not the convex parts.
/// </summary>
public sealed class PolygonCollider2D : Collider2D, ICopyHook
{
    /// <summary>
    /// The paths' point lists; those from <see cref="_pathCount"/> on are spares kept for reuse, so
    /// a pooled piece that gets a new outline every cut refills lists instead of making arrays.
    /// A copy from a template refills its own lists from the template's after the copy.
    /// </summary>
    [NotCopied] private readonly List<List<Vector2>> _paths = new();
    [NotCopied] private int _pathCount;

    /// <summary>Convex parts of all paths in local units, remade (in the same buffer) after the paths change.</summary>
    [NotCopied] private ConvexParts? _convexParts;
    [NotCopied] private bool _partsValid;

    void ICopyHook.AfterCopy(object source)
    {
        var template = (PolygonCollider2D)source;
        PathCount = template._pathCount;
        for (int i = 0; i < template._pathCount; i++) SetPath(i, template._paths[i]);
    }

    /// <summary>Number of paths. Growing adds empty paths; shrinking drops the last ones.</summary>
    public int PathCount
    {
        get => _pathCount;
        set
        {
            if (value < 0)
            {
                Log.Warning($"Path count {value} of \"{Name}\" is below 0; 0 is used.");
                value = 0;
            }
            if (value == _pathCount) return;
            while (_paths.Count < value) _paths.Add(new List<Vector2>());
            for (int i = _pathCount; i < value; i++) _paths[i].Clear();
            _pathCount = value;
            PathsChanged();
        }
    }

    /// <summary>The points of path 0 (a copy); setting replaces path 0 and keeps the others.</summary>
    public Vector2[] Points
    {
        get => _pathCount > 0 ? _paths[0].ToArray() : Array.Empty<Vector2>();
        set
        {
            if (_pathCount == 0) PathCount = 1;
            SetPath(0, value);
        }
    }

    /// <summary>A copy of one path's points; empty (with a warning) for an index out of range.</summary>
    public Vector2[] GetPath(int index)
    {
        if (!CheckIndex(index)) return Array.Empty<Vector2>();
        return _paths[index].ToArray();
    }

    /// <summary>Fills a caller's list with one path's points (no allocation); returns the count.</summary>
    public int GetPath(int index, List<Vector2> points)
    {
        points.Clear();
        if (!CheckIndex(index)) return 0;
        points.AddRange(_paths[index]);
        return points.Count;
    }

    /// <summary>Replaces one path's points (copied). An index out of range is logged and ignored.</summary>
    public void SetPath(int index, IReadOnlyList<Vector2>? points)
    {
        if (!CheckIndex(index)) return;
        var path = _paths[index];
        path.Clear();
        int count = points?.Count ?? 0;
        for (int i = 0; i < count; i++) path.Add(points![i]);
        PathsChanged();
    }

    /// <summary>Points over all paths.</summary>
    public int GetTotalPointCount()
    {
        int total = 0;
        for (int i = 0; i < _pathCount; i++) total += _paths[i].Count;
        return total;
    }

    /// <summary>
    /// Point-inside test against the paths as placed now: the point goes into the local frame by the
    /// exact inverse of the world transform, then an even-odd test runs over all paths together.
    /// </summary>
    public override bool OverlapPoint(Vector2 worldPoint)
    {
        if (_pathCount == 0) return false;
        var local = ToLocal(worldPoint);
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) return false;
        bool inside = false;
        for (int i = 0; i < _pathCount; i++)
            if (PolygonMath.ContainsEvenOdd(CollectionsMarshal.AsSpan(_paths[i]), local)) inside = !inside;
        return inside;
    }

    internal override void BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        var parts = Decompose();
        if (parts.Count == 0) return;
        var offset = Offset;
        // A mirrored scale turns the parts clockwise: walk them backwards to stay counter-clockwise.
        bool mirrored = scale.X * scale.Y < 0;
        for (int index = 0; index < parts.Count; index++)
        {
            var part = parts[index];
            var vertices = new Vertices(part.Length);
            for (int i = 0; i < part.Length; i++)
            {
                var p = (part[mirrored ? part.Length - 1 - i : i] + offset) * scale;
                vertices.Add(new AVector2(p.X, p.Y));
            }
            // Parts shrunk to nothing (the pop-in starts at scale 0) are skipped, not warned about.
            if (MathF.Abs(vertices.GetSignedArea()) < 1e-7f) continue;
            shapes.Add(new PolygonShape(vertices, 1f));
        }
    }

    internal override bool PolygonShapesOnly => true;

    internal override int RescalableShapeCount => Decompose().Count;

    internal override int ScaledCorners(int index, Vector2 scale, Span<AVector2> corners)
    {
        var parts = Decompose();
        if ((uint)index >= (uint)parts.Count) return -1;
        var part = parts[index];
        if (part.Length > corners.Length) return -1;
        var offset = Offset;
        bool mirrored = scale.X * scale.Y < 0;
        for (int i = 0; i < part.Length; i++)
        {
            var p = (part[mirrored ? part.Length - 1 - i : i] + offset) * scale;
            corners[i] = new AVector2(p.X, p.Y);
        }
        var built = corners[..part.Length];
        return MathF.Abs(ShapeRescaler.SignedArea(built)) < 1e-7f ? -1 : part.Length;
    }

    private ConvexParts Decompose()
    {
        var parts = _convexParts ??= new ConvexParts();
        if (_partsValid) return parts;
        _partsValid = true;
        parts.Clear();
        for (int i = 0; i < _pathCount; i++)
        {
            if (_paths[i].Count == 0) continue; // an empty path is a normal step while paths are rebuilt
            ConvexDecomposer.Decompose(_paths[i], parts, Name);
        }
        return parts;
    }

    private void PathsChanged()
    {
        _partsValid = false;
        MarkShapeDirty();
    }

    private bool CheckIndex(int index)
    {
        if ((uint)index < (uint)_pathCount) return true;
        Log.Warning($"Path index {index} of \"{Name}\" is outside 0..{_pathCount - 1}; nothing is read or written.");
        return false;
    }
}
