using System.Runtime.InteropServices;
using Tests.Shared;

namespace RatioSlice.Bench;

/// <summary>
/// One cut's geometry on a fruit-like outline (lobes that dip inwards): split along a slanted line
/// through the middle, weigh both sides, clean up and triangulate both pieces, with the buffers
/// pooled the way the slicer holds them.
/// </summary>
[MemoryDiagnoser]
public class CutGeometryBench
{
    private readonly List<Vector2> _left = new(1024);
    private readonly List<Vector2> _right = new(1024);
    private readonly List<int> _triangles = new(1024);
    private Vector2[] _outline = [];

    [Params(16, 64, 250, 1000)]
    public int Points { get; set; }

    [GlobalSetup]
    public void Setup() => _outline = Outlines.Lobed(Points);

    [Benchmark]
    public float SplitWeighTriangulate()
    {
        CutGeometry.SplitPolygon(_outline, new(0.13f, -3f), new(-0.21f, 3f), _left, _right);
        float weights = CutGeometry.CalculateArea(CollectionsMarshal.AsSpan(_left))
            + CutGeometry.CalculateArea(CollectionsMarshal.AsSpan(_right));
        return weights + BuildPiece(_left) + BuildPiece(_right);
    }

    [Benchmark]
    public int TriangulateWholeOutline()
    {
        CutGeometry.Triangulate(_outline, _triangles);
        return _triangles.Count;
    }

    private int BuildPiece(List<Vector2> piece)
    {
        CutGeometry.RemoveNearDuplicatePoints(piece);
        if (CutGeometry.IsClockwise(CollectionsMarshal.AsSpan(piece)))
            piece.Reverse();
        CutGeometry.Triangulate(CollectionsMarshal.AsSpan(piece), _triangles);
        return _triangles.Count;
    }
}
