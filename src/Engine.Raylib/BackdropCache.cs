using System.Runtime.InteropServices;
using Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Keeps a large opaque draw of a shrunk texture (the full-window background, drawn from a
/// picture twice the window's size) as a window-sized copy. Software GL pays for every texel a
/// shrunk picture is sampled from, which makes that one draw most of a frame; the copy is drawn
/// texel for texel instead. The copy is made with the same triangles through the same sampler,
/// so the window gets the same pixels. A draw is copied the second time it comes unchanged, so a
/// draw that changes every frame never pays for the copy.
/// </summary>
internal sealed class BackdropCache : IDisposable
{
    private RenderTexture2D _target;
    private bool _hasTarget;
    private Vertex2D[] _vertices = new Vertex2D[8];
    private ushort[] _indices = new ushort[12];
    private int _vertexCount, _indexCount;
    private uint _textureId;
    private int _width, _height;
    private bool _remembered;
    private bool _copied;

    /// <summary>Copies made (a new or changed backdrop, or a resized window).</summary>
    public int Copies { get; private set; }

    /// <summary>
    /// Draws the triangles from the copy when they match the remembered draw (making the copy the
    /// first time), else remembers them and returns false for the caller to draw them as usual.
    /// Only for opaque triangles drawn with blending off.
    /// </summary>
    public bool TryDraw(uint textureId, int textureWidth, int textureHeight, ReadOnlySpan<Vertex2D> vertices,
        ReadOnlySpan<ushort> indices, RectInt? scissor)
    {
        int width = GetScreenWidth(), height = GetScreenHeight();
        if (!WorthCopying(textureWidth, textureHeight, vertices, indices, width, height)) return false;
        if (!Matches(textureId, vertices, indices, width, height))
        {
            Remember(textureId, vertices, indices, width, height);
            return false;
        }
        if (!_copied && !MakeCopy(scissor)) return false;

        // Each fragment reads the copy's texel under it: GL's rows count from the bottom.
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(_target.Texture.Id);
        float w = width, h = height;
        for (int i = 0; i < indices.Length - indices.Length % 3; i++)
        {
            var p = vertices[indices[i]].Position;
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(p.X / w, 1f - p.Y / h);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        Rlgl.End();
        return true;
    }

    /// <summary>A texture that goes away (its id may come back for another picture) drops the copy made from it.</summary>
    public void Forget(uint textureId)
    {
        if (textureId == _textureId) _remembered = _copied = false;
    }

    public void Dispose()
    {
        if (_hasTarget) UnloadRenderTexture(_target);
        _hasTarget = false;
        _remembered = _copied = false;
    }

    // Worth it for a draw over at least a quarter of the window from at least twice as many texels.
    private static bool WorthCopying(int textureWidth, int textureHeight, ReadOnlySpan<Vertex2D> vertices,
        ReadOnlySpan<ushort> indices, int width, int height)
    {
        if (indices.Length > 96 || width <= 0 || height <= 0) return false;
        float area = 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            if (indices[i] >= vertices.Length || indices[i + 1] >= vertices.Length || indices[i + 2] >= vertices.Length) return false;
            var a = vertices[indices[i]].Position;
            var b = vertices[indices[i + 1]].Position;
            var c = vertices[indices[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area * 4f >= (float)width * height && (float)textureWidth * textureHeight >= area * 2f;
    }

    private bool Matches(uint textureId, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices, int width, int height) =>
        _remembered && textureId == _textureId && width == _width && height == _height
        && MemoryMarshal.AsBytes(vertices).SequenceEqual(MemoryMarshal.AsBytes(_vertices.AsSpan(0, _vertexCount)))
        && indices.SequenceEqual(_indices.AsSpan(0, _indexCount));

    private void Remember(uint textureId, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices, int width, int height)
    {
        if (vertices.Length > _vertices.Length) _vertices = new Vertex2D[vertices.Length];
        if (indices.Length > _indices.Length) _indices = new ushort[indices.Length];
        vertices.CopyTo(_vertices);
        indices.CopyTo(_indices);
        _vertexCount = vertices.Length;
        _indexCount = indices.Length;
        _textureId = textureId;
        _width = width;
        _height = height;
        _remembered = true;
        _copied = false;
    }

    private bool MakeCopy(RectInt? scissor)
    {
        if (_hasTarget && (_target.Texture.Width != _width || _target.Texture.Height != _height))
        {
            UnloadRenderTexture(_target);
            _hasTarget = false;
        }
        if (!_hasTarget)
        {
            _target = LoadRenderTexture(_width, _height);
            if (_target.Id == 0)
            {
                _remembered = false;
                return false;
            }
            SetTextureFilter(_target.Texture, TextureFilter.Point);
            SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            _hasTarget = true;
        }

        // The copy is the whole draw: the window's clip applies when the copy is drawn.
        if (scissor is not null) EndScissorMode();
        BeginTextureMode(_target);
        Rlgl.SetTexture(_textureId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(_textureId);
        for (int i = 0; i < _indexCount - _indexCount % 3; i++)
        {
            ref readonly var v = ref _vertices[_indices[i]];
            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        EndTextureMode();
        if (scissor is { } r) BeginScissorMode(r.X, r.Y, Math.Max(r.Width, 0), Math.Max(r.Height, 0));
        _copied = true;
        Copies++;
        return true;
    }
}
