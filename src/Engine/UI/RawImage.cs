using System.Numerics;

namespace Engine.UI;

/// <summary>Draws a whole texture (or a part of it given by <see cref="UvRect"/>) over the rectangle.</summary>
public class RawImage : Graphic
{
    private Texture2D? _texture;
    private RectF _uvRect = new(0, 0, 1, 1);

    public Texture2D? Texture
    {
        get => _texture;
        set => SetMeshField(ref _texture, value);
    }

    /// <summary>Part of the texture shown, 0..1 with the origin at the texture's lower-left corner.</summary>
    public RectF UvRect
    {
        get => _uvRect;
        set => SetMeshField(ref _uvRect, value);
    }

    public override Texture2D? MainTexture => _texture;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = GetPixelAdjustedRect();
        var uv = _uvRect;
        vh.AddQuad(r.Min, r.Max, Color.ToColor32(), new Vector2(uv.X, 1f - uv.Y), new Vector2(uv.XMax, 1f - uv.YMax));
    }
}
