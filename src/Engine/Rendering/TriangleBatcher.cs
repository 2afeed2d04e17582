using Engine.Platform;

namespace Engine;

/// <summary>
/// Collects textured triangles and hands them to the backend in as few draws as possible:
/// consecutive triangles of the same texture (and scissor) go out as one batch. Vertices are in
/// window pixels, origin top-left, as <see cref="Vertex2D"/> says. The world pass and the UI pass
/// each own one; the arrays grow once and are reused, so steady frames allocate nothing.
/// </summary>
public sealed class TriangleBatcher
{
    // 16-bit indices: a batch cannot address more vertices than this.
    private const int MaxBatchVertices = ushort.MaxValue + 1;

    private readonly IRenderBackend? _backend;
    private Vertex2D[] _vertices;
    private ushort[] _indices;
    private int _vertexCount;
    private int _indexCount;
    private ITextureHandle? _texture;
    private RectInt? _scissor;
    private bool _scissorApplied;
    private RectInt? _appliedScissor;

    /// <param name="backend">Where batches go; the running platform's renderer when null.</param>
    /// <param name="vertexCapacity">Vertices held before the arrays grow.</param>
    /// <param name="indexCapacity">Indices held before the arrays grow.</param>
    public TriangleBatcher(IRenderBackend? backend = null, int vertexCapacity = 4096, int indexCapacity = 6144)
    {
        _backend = backend;
        _vertices = new Vertex2D[Math.Max(vertexCapacity, 4)];
        _indices = new ushort[Math.Max(indexCapacity, 6)];
    }

    /// <summary>Backend draws issued since <see cref="ResetStats"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles drawn since <see cref="ResetStats"/>.</summary>
    public int Triangles { get; private set; }

    /// <summary>Vertices waiting in the current batch.</summary>
    public int PendingVertices => _vertexCount;

    /// <summary>The scissor rectangle later triangles are clipped to (window pixels, origin top-left).</summary>
    public RectInt? Scissor => _scissor;

    public void ResetStats()
    {
        DrawCalls = 0;
        Triangles = 0;
    }

    /// <summary>
    /// Adds triangles; <paramref name="indices"/> count from 0 within <paramref name="vertices"/>.
    /// A null texture draws plain colour.
    /// </summary>
    public void Add(ITextureHandle? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices)
    {
        if (vertices.Length == 0 || indices.Length == 0) return;
        if (vertices.Length > MaxBatchVertices)
        {
            Log.Warning($"A draw of {vertices.Length} vertices is more than one batch can address ({MaxBatchVertices}); it is skipped.");
            return;
        }
        var dst = Reserve(texture, vertices.Length, indices.Length, out var dstIndices, out int baseVertex);
        vertices.CopyTo(dst);
        for (int i = 0; i < indices.Length; i++) dstIndices[i] = (ushort)(indices[i] + baseVertex);
    }

    /// <summary>Adds triangles of a texture asset (uploaded on first use).</summary>
    public void Add(Texture2D? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices) =>
        Add(texture?.GetHandle(), vertices, indices);

    /// <summary>Adds one quad: corners in order around it (two triangles 0-1-2, 0-2-3).</summary>
    public void AddQuad(ITextureHandle? texture, in Vertex2D v0, in Vertex2D v1, in Vertex2D v2, in Vertex2D v3)
    {
        var dst = Reserve(texture, 4, 6, out var idx, out int b);
        dst[0] = v0;
        dst[1] = v1;
        dst[2] = v2;
        dst[3] = v3;
        idx[0] = (ushort)b;
        idx[1] = (ushort)(b + 1);
        idx[2] = (ushort)(b + 2);
        idx[3] = (ushort)b;
        idx[4] = (ushort)(b + 2);
        idx[5] = (ushort)(b + 3);
    }

    /// <summary>
    /// Room for triangles written in place: fill the returned vertices and the
    /// <paramref name="indices"/>, adding <paramref name="baseVertex"/> to each index.
    /// </summary>
    public Span<Vertex2D> Reserve(ITextureHandle? texture, int vertexCount, int indexCount,
        out Span<ushort> indices, out int baseVertex)
    {
        if (!ReferenceEquals(texture, _texture) || _vertexCount + vertexCount > MaxBatchVertices) Flush();
        _texture = texture;
        EnsureCapacity(_vertexCount + vertexCount, _indexCount + indexCount);
        baseVertex = _vertexCount;
        var span = _vertices.AsSpan(_vertexCount, vertexCount);
        indices = _indices.AsSpan(_indexCount, indexCount);
        _vertexCount += vertexCount;
        _indexCount += indexCount;
        return span;
    }

    /// <summary>Clips what is added from now on; null lifts the clip. Pending triangles keep theirs.</summary>
    public void SetScissor(RectInt? rect)
    {
        if (rect == _scissor) return;
        Flush();
        _scissor = rect;
    }

    /// <summary>Sends the pending batch to the backend.</summary>
    public void Flush()
    {
        if (_indexCount == 0)
        {
            _vertexCount = 0;
            return;
        }
        var backend = _backend ?? EngineHost.Platform.Renderer;
        if (!_scissorApplied || _appliedScissor != _scissor)
        {
            backend.SetScissor(_scissor);
            _appliedScissor = _scissor;
            _scissorApplied = true;
        }
        backend.DrawTriangles(_texture, _vertices.AsSpan(0, _vertexCount), _indices.AsSpan(0, _indexCount));
        DrawCalls++;
        Triangles += _indexCount / 3;
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>
    /// Flushes and lifts the scissor in the backend; call at the end of a pass so the next pass
    /// (which may use another batcher) starts unclipped.
    /// </summary>
    public void End()
    {
        Flush();
        _scissor = null;
        if (_scissorApplied && _appliedScissor is not null)
        {
            (_backend ?? EngineHost.Platform.Renderer).SetScissor(null);
        }
        _scissorApplied = false;
        _appliedScissor = null;
        _texture = null;
    }

    private void EnsureCapacity(int vertices, int indices)
    {
        if (vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(vertices, _vertices.Length * 2));
        if (indices > _indices.Length) Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }
}
