using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The buffer a graphic fills when its mesh is rebuilt: vertices and triangles (index triples).
/// Cleared and refilled in place, so a rebuild allocates only when the mesh grows.
/// </summary>
public sealed class VertexHelper
{
    private UiVertex[] _vertices = new UiVertex[16];
    private ushort[] _indices = new ushort[24];
    private int _vertexCount;
    private int _indexCount;

    public int CurrentVertCount => _vertexCount;
    public int CurrentIndexCount => _indexCount;

    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _indexCount);

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
    }

    public void AddVert(Vector3 position, Color32 color, Vector2 uv) =>
        AddVert(new UiVertex(new Vector2(position.X, position.Y), color, uv));

    public void AddVert(Vector2 position, Color32 color, Vector2 uv) => AddVert(new UiVertex(position, color, uv));

    public void AddVert(UiVertex vertex)
    {
        if (_vertexCount == ushort.MaxValue)
        {
            Log.Warning("A UI mesh reached 65535 vertices; the rest is dropped.");
            return;
        }
        if (_vertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_vertexCount++] = vertex;
    }

    /// <summary>A triangle of three vertex indices (counter-clockwise or not: UI is drawn unculled).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (_indexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[_indexCount++] = (ushort)a;
        _indices[_indexCount++] = (ushort)b;
        _indices[_indexCount++] = (ushort)c;
    }

    /// <summary>Four vertices in order lower-left, upper-left, upper-right, lower-right, as two triangles.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        int k = _vertexCount;
        AddVert(new Vector2(min.X, min.Y), color, new Vector2(uvMin.X, uvMin.Y));
        AddVert(new Vector2(min.X, max.Y), color, new Vector2(uvMin.X, uvMax.Y));
        AddVert(new Vector2(max.X, max.Y), color, new Vector2(uvMax.X, uvMax.Y));
        AddVert(new Vector2(max.X, min.Y), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(k, k + 1, k + 2);
        AddTriangle(k + 2, k + 3, k);
    }

    public UiVertex GetVertex(int index) => _vertices[index];

    public void SetVertex(int index, UiVertex vertex) => _vertices[index] = vertex;
}
