namespace Engine;

/// <summary>Draws a sprite at its object's transform, tinted, ordered by sorting layer then order.</summary>
public class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the sprite's pixels (alpha included).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Name of the sorting layer (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayerName { get; set; } = "Default";

    /// <summary>Order within the sorting layer; higher draws on top.</summary>
    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
}
