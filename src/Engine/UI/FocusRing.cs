using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The visible mark of the keyboard focus: an image laid over the focused control, a little
/// larger than it, drawn above the rest of its panel. It follows the control after the frame's
/// tweens and late updates, so it stays on a control that slides, and it is hidden while the
/// pointer is in use.
/// </summary>
public sealed class FocusRing : Behaviour
{
    [NotCopied] private Image? _image;
    [NotCopied] private RectTransform? _rect;
    private static readonly Vector3[] Corners = new Vector3[4];

    /// <summary>The control the ring marks, or null when hidden.</summary>
    [field: NotCopied] public Selectable? Target { get; internal set; }

    /// <summary>Canvas units the ring stands out around the control.</summary>
    public float Padding = 14f;

    internal static FocusRing Create(Transform parent, Sprite? sprite, Color color, float padding)
    {
        var rect = UiFactory.CreateRect("FocusRing", parent);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        if (sprite is not null && sprite.Border != Vector4.Zero) image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
        image.Enabled = false;
        var ring = rect.SceneObject.AddComponent<FocusRing>();
        ring._image = image;
        ring._rect = rect;
        ring.Padding = padding;
        return ring;
    }

    /// <summary>Whether the ring is drawn now.</summary>
    public bool Showing => _image is not null && _image.Enabled;

    protected override void OnLateUpdate() => Follow();

    internal void Follow()
    {
        if (_image is null || _rect is null) return;
        var target = Target;
        bool show = target.IsAlive() && target!.IsActiveAndEnabled && target.Transform is RectTransform;
        if (!show)
        {
            if (_image.Enabled) _image.Enabled = false;
            return;
        }
        if (_rect.Parent is not RectTransform parent) return;
        ((RectTransform)target!.Transform).GetWorldCorners(Corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var toLocal = parent.WorldToLocal;
        foreach (var corner in Corners)
        {
            var p = Vector3.Transform(corner, toLocal);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var area = parent.Rect;
        var centre = (min + max) * 0.5f - (area.Min + area.Size * 0.5f);
        var size = max - min + new Vector2(2f * Padding);
        if (_rect.AnchoredPosition != centre) _rect.AnchoredPosition = centre;
        if (_rect.SizeDelta != size) _rect.SizeDelta = size;
        if (_rect.SiblingIndex != parent.ChildCount - 1) _rect.SetAsLastSibling();
        if (!_image.Enabled) _image.Enabled = true;
    }
}
