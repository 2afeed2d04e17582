using System.Numerics;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// Something drawn on a canvas. The mesh is built through <see cref="OnPopulateMesh"/> into a
/// <see cref="VertexHelper"/> and kept until the graphic or its rectangle changes; the world
/// positions are kept until the transform moves. Colour tint from controls and canvas-group alpha
/// are applied when drawing, so fades and highlights never rebuild the mesh.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;
    private Color _tint = Color.White;

    /// <summary>The pointer can hit this graphic (and so the controls above it).</summary>
    public bool RaycastTarget = true;

    [NotCopied] private VertexHelper? _mesh;
    [NotCopied] private bool _verticesDirty = true;
    [NotCopied] private int _builtRectVersion = -1;
    [NotCopied] private int _meshVersion;
    [NotCopied] private Vector2[] _world = Array.Empty<Vector2>();
    [NotCopied] private int _worldStamp = -1;
    [NotCopied] private int _worldMeshVersion = -1;

    /// <summary>Base colour with alpha; multiplied into the mesh.</summary>
    public virtual Color Color
    {
        get => _color;
        set => SetMeshField(ref _color, value);
    }

    /// <summary>Multiplier set by a control's colour transition (normal, highlighted, pressed...).</summary>
    public Color TintColor
    {
        get => _tint;
        set => _tint = value;
    }

    /// <summary>The element's rectangle; a graphic lives on a UI rectangle.</summary>
    public RectTransform RectTransform => Transform as RectTransform ??
        throw new InvalidOperationException($"Graphic \"{Name}\" is not on a UI rectangle.");

    /// <summary>The canvas this graphic is drawn on, or null outside any canvas.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Texture the mesh samples; null draws plain colour.</summary>
    public virtual Texture2D? MainTexture => null;

    /// <summary>The backend texture the batch binds.</summary>
    protected internal virtual ITextureHandle? GetTextureHandle() => MainTexture?.GetHandle();

    /// <summary>Marks the mesh for a rebuild before the next draw.</summary>
    public void SetVerticesDirty() => _verticesDirty = true;

    /// <summary>Stores a value the mesh is built from; a change marks the mesh for a rebuild.</summary>
    private protected void SetMeshField<T>(ref T field, T value)
    {
        if (Fields.SetIfChanged(ref field, value)) SetVerticesDirty();
    }

    /// <summary>Layout is recomputed by the rectangles themselves; kept for symmetry with the mesh.</summary>
    public void SetLayoutDirty() => _verticesDirty = true;

    public void SetAllDirty() => _verticesDirty = true;

    /// <summary>The rectangle the mesh is drawn into, in local coordinates.</summary>
    public RectF GetPixelAdjustedRect() => RectTransform.Rect;

    /// <summary>Builds the mesh in local coordinates. The default is one quad over the rectangle.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = GetPixelAdjustedRect();
        vh.AddQuad(r.Min, r.Max, Color.ToColor32(), new Vector2(0, 1), new Vector2(1, 0));
    }

    /// <summary>True when the mesh must be rebuilt for a reason the graphic tracks itself (text faces).</summary>
    protected virtual bool IsMeshStale => false;

    /// <summary>True when a point in world (canvas) space hits this graphic.</summary>
    public virtual bool Raycast(Vector2 world) => Transform is RectTransform rt && rt.ContainsWorldPoint(world);

    /// <summary>The current mesh, rebuilt first when dirty.</summary>
    public VertexHelper GetMesh()
    {
        _mesh ??= new VertexHelper();
        var rt = Transform as RectTransform;
        int rectVersion = rt?.RectVersion ?? 0;
        if (_verticesDirty || rectVersion != _builtRectVersion || IsMeshStale)
        {
            _verticesDirty = false;
            _builtRectVersion = rectVersion;
            _mesh.Clear();
            if (rt is not null)
            {
                try { OnPopulateMesh(_mesh); }
                catch (Exception ex)
                {
                    _mesh.Clear();
                    Log.Exception(ex, this);
                }
            }
            _meshVersion++;
        }
        return _mesh;
    }

    /// <summary>The mesh's positions in world (canvas) space, cached until the transform or mesh changes.</summary>
    internal ReadOnlySpan<Vector2> GetWorldPositions(VertexHelper mesh)
    {
        int count = mesh.CurrentVertCount;
        if (_worldStamp != Transform.ChangeStamp || _worldMeshVersion != _meshVersion || _world.Length < count)
        {
            if (_world.Length < count) _world = new Vector2[Math.Max(count, _world.Length * 2)];
            var m = Transform.LocalToWorld;
            var vertices = mesh.Vertices;
            for (int i = 0; i < count; i++) _world[i] = Vector2.Transform(vertices[i].Position, m);
            _worldStamp = Transform.ChangeStamp;
            _worldMeshVersion = _meshVersion;
        }
        return _world.AsSpan(0, count);
    }
}
