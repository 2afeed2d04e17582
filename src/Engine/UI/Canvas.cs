using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. A root canvas covers the reference layout (<see cref="EngineOptions"/>); the UI draw pass
/// maps it onto the letterboxed game viewport after the world is drawn. Root canvases draw by
/// <see cref="SortingOrder"/> (then in the order they were enabled); a canvas nested in another
/// is drawn as part of its parent, in hierarchy order.
/// </summary>
public sealed class Canvas : Behaviour
{
    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Higher draws later (on top) among root canvases.</summary>
    public int SortingOrder;

    /// <summary>The UI camera of a camera-space canvas. The UI camera shows the letterboxed game viewport, so drawing is the same in both modes.</summary>
    public Camera? WorldCamera;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set => _renderMode = value;
    }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) return false;
            return true;
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor => GameViewport.Scale;

    /// <summary>The root canvas above (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Places a root canvas's rectangle over the whole reference layout (canvas units = reference pixels).</summary>
    public void FitToReference()
    {
        if (Transform is not RectTransform rt || !IsRootCanvas) return;
        var size = new Vector2(GameViewport.ReferenceWidth, GameViewport.ReferenceHeight);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = size / 2f;
        if (rt.LocalScale != Vector3.One) rt.LocalScale = Vector3.One;
        if (rt.LocalRotation != 0) rt.LocalRotation = 0;
    }

    protected override void OnEnable()
    {
        FitToReference();
        EngineHost.GetSystem<UiRenderSystem>()?.AddCanvas(this);
    }

    protected override void OnDisable() => EngineHost.GetSystem<UiRenderSystem>()?.RemoveCanvas(this);
}
