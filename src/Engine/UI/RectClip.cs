namespace Engine.UI;

/// <summary>
/// Clips everything below it to its rectangle (a scissor rectangle while drawing, and pointer
/// hits outside it are ignored). The scroll view's viewport carries one. Rotation is not
/// followed: the clip is the rectangle's axis-aligned bounds.
/// </summary>
public sealed class RectClip : Behaviour
{
}
