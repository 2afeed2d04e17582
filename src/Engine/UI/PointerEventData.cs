using System.Numerics;

namespace Engine.UI;

/// <summary>The pointer as the UI sees it: positions in window pixels (origin bottom-left) and the objects involved.</summary>
public sealed class PointerEventData : BaseEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Mouse button (0 = primary / touch).</summary>
    public int Button { get; internal set; }

    /// <summary>The object under the pointer (the graphic's object).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that received the press (and will receive up and click).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that was hit at the press, whether or not it handled it.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object being dragged (the drag handler found at the press).</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>A release on the pressed object now counts as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A drag starts only after the pointer moved the event system's threshold; handlers may switch it off.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Consecutive clicks on the same object within a short time.</summary>
    public int ClickCount { get; internal set; }

    public float ClickTime { get; internal set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
