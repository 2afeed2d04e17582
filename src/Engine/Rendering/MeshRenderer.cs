/*
 * Turns a mesh into window-space vertices and 16-bit indices for the batcher. Emit transforms
 * positions, texture coordinates and colours anew on each call, while RebuildIndices runs only
 * when the mesh object or its Version differs from the one last built. Both work in buffers that
 * are reused between calls and only grow, so they can be longer than the current mesh needs.
 */
using System.Numerics;
using Engine.Platform;

namespace Engine;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> with a material, in the world pass's
/// sorting order.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Vertex2D[] _vertices = Array.Empty<Vertex2D>();
    private ushort[] _indices = Array.Empty<ushort>();
    private Mesh? _builtMesh;
    private int _builtVersion = -1;
    private int _indexCount;
    private MeshFilter? _filter;
    /// <summary>
    /// Shared by both warnings, so a renderer logs at most one of them, even after its mesh is
    /// replaced.
    /// </summary>
    private bool _warned;

    public Material? Material { get; set; }

    internal override void Emit(TriangleBatcher batcher, in Matrix4x4 worldToWindow)
    {
        if (_filter is null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
        var mesh = _filter?.Mesh;
        if (mesh is null || mesh.VertexCount == 0) return;
        if (!ReferenceEquals(mesh, _builtMesh) || mesh.Version != _builtVersion) RebuildIndices(mesh);
        // Zero when the mesh is over the vertex limit or has no valid triangle.
        if (_indexCount == 0) return;

        var material = Material;
        var tint = material?.Color ?? Color.White;
        var texture = material?.MainTexture ?? Texture2D.White;
        // Row-vector order: local to world applies first, then world to window.
        var m = Transform.LocalToWorld * worldToWindow;
        var positions = mesh.Vertices;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        var tint32 = tint.ToColor32();
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var t = i < uv.Length ? uv[i] : Vector2.Zero;
            var c = colors is not null && i < colors.Length ? (colors[i] * tint).ToColor32() : tint32;
            // The backend's v runs down the texture rows.
            _vertices[i] = new Vertex2D(SpriteRenderer.Project(new Vector2(p.X, p.Y), m), new Vector2(t.X, 1f - t.Y), c);
        }
        batcher.Add(texture.GetHandle(), _vertices.AsSpan(0, positions.Length), _indices.AsSpan(0, _indexCount));
    }

    private void RebuildIndices(Mesh mesh)
    {
        _builtMesh = mesh;
        _builtVersion = mesh.Version;
        int n = mesh.VertexCount;
        if (_vertices.Length < n) _vertices = new Vertex2D[n];
        var tris = mesh.Triangles;
        _indexCount = 0;
        // A 16-bit index reaches 65535, hence 65536 vertices. The version is already recorded, so
        // a skipped mesh is not rechecked until it changes.
        if (n > ushort.MaxValue + 1)
        {
            if (!_warned) Log.Warning($"Mesh \"{mesh.Name}\" has {n} vertices; at most {ushort.MaxValue + 1} can be drawn. It is skipped.");
            _warned = true;
            return;
        }
        if (_indices.Length < tris.Length) _indices = new ushort[tris.Length];
        bool bad = false;
        // One or two leftover indices are ignored: 7 entries give 2 triangles.
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            // The cast turns a negative index into a huge one, so one comparison covers both ends.
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            {
                bad = true;
                continue;
            }
            _indices[_indexCount++] = (ushort)a;
            _indices[_indexCount++] = (ushort)b;
            _indices[_indexCount++] = (ushort)c;
        }
        if (bad && !_warned)
        {
            Log.Warning($"Mesh \"{mesh.Name}\" has triangles pointing past its vertices; those triangles are skipped.");
            _warned = true;
        }
    }
}
