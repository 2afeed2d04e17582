using System.Numerics;

namespace Engine.UI;

/// <summary>A navigation step (arrow keys) sent to the selected object.</summary>
public sealed class AxisEventData : BaseEventData
{
    public MoveDirection MoveDir { get; internal set; } = MoveDirection.None;
    public Vector2 MoveVector { get; internal set; }
}
