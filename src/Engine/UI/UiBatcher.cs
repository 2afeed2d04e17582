using System.Numerics;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// Collects UI triangles in window pixels (origin top-left, as the backend wants them) and hands
/// them to the backend in as few draws as the texture and scissor changes allow.
/// </summary>
internal sealed class UiBatcher
{
    private Vertex2D[] _vertices = new Vertex2D[4096];
    private ushort[] _indices = new ushort[6144];
    private int _vertexCount;
    private int _indexCount;
    private ITextureHandle? _texture;
    private bool _hasTexture;
    private IRenderBackend? _backend;

    public int DrawCalls { get; private set; }

    public void Begin(IRenderBackend backend)
    {
        _backend = backend;
        _vertexCount = 0;
        _indexCount = 0;
        _hasTexture = false;
        DrawCalls = 0;
    }

    /// <summary>
    /// Adds a mesh: world (canvas) positions, mapped to window pixels by scale and offset
    /// (window x = offset.X + world.X × scale, window y from the top = offset.Y − world.Y × scale).
    /// </summary>
    public void Add(ITextureHandle? texture, ReadOnlySpan<Vector2> world, ReadOnlySpan<UiVertex> vertices,
        ReadOnlySpan<ushort> indices, Color multiplier, float scale, Vector2 offset)
    {
        int count = world.Length;
        if (count == 0 || indices.Length == 0) return;
        if (_hasTexture && texture != _texture) Flush();
        if (_vertexCount + count > ushort.MaxValue) Flush();
        _texture = texture;
        _hasTexture = true;

        EnsureCapacity(count, indices.Length);
        bool plain = multiplier == Color.White;
        for (int i = 0; i < count; i++)
        {
            var v = vertices[i];
            var c = v.Color;
            if (!plain)
            {
                c = new Color32(Mul(c.R, multiplier.R), Mul(c.G, multiplier.G), Mul(c.B, multiplier.B), Mul(c.A, multiplier.A));
            }
            var p = world[i];
            _vertices[_vertexCount + i] = new Vertex2D(new Vector2(offset.X + p.X * scale, offset.Y - p.Y * scale), v.Uv, c);
        }
        int baseIndex = _vertexCount;
        for (int i = 0; i < indices.Length; i++) _indices[_indexCount + i] = (ushort)(baseIndex + indices[i]);
        _vertexCount += count;
        _indexCount += indices.Length;
    }

    private static byte Mul(byte channel, float k) => (byte)Math.Clamp((int)MathF.Round(channel * k), 0, 255);

    private void EnsureCapacity(int vertices, int indices)
    {
        if (_vertexCount + vertices > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_indexCount + indices > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
    }

    public void Flush()
    {
        if (_indexCount > 0 && _backend is not null)
        {
            _backend.DrawTriangles(_texture, _vertices.AsSpan(0, _vertexCount), _indices.AsSpan(0, _indexCount));
            DrawCalls++;
        }
        _vertexCount = 0;
        _indexCount = 0;
        _hasTexture = false;
    }

    public void SetScissor(RectInt? rect)
    {
        Flush();
        _backend?.SetScissor(rect);
    }
}
