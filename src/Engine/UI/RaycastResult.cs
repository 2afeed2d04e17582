using System.Numerics;

namespace Engine.UI;

/// <summary>A graphic under the pointer: the object, the graphic, and the hit point in canvas space.</summary>
public readonly record struct RaycastResult(SceneObject? Object, Graphic? Graphic, Vector2 WorldPosition, int Depth)
{
    public bool IsValid => Object is not null;
}
