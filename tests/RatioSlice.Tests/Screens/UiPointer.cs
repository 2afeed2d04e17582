using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;

namespace RatioSlice.Tests.Screens;

/// <summary>Where a control is on the window, and a tap on it that fails when something else lies over it.</summary>
internal static class UiPointer
{
    /// <summary>The window pixel (origin bottom-left) under the centre of a control's rectangle.</summary>
    public static Vector2 WindowPoint(Component control)
    {
        var rect = (RectTransform)control.Transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        return GameViewport.ReferenceToWindow(new Vector2(centre.X, centre.Y));
    }

    /// <summary>Asserts that the pointer at the control's centre would reach the control itself.</summary>
    public static void AssertReachable(Component control)
    {
        var hits = new List<RaycastResult>();
        EventSystem.Current!.RaycastAll(WindowPoint(control), hits);
        Assert.True(hits.Count > 0, $"nothing to tap at {control.Name}");
        var top = hits[0].Object!;
        Assert.True(top == control.SceneObject || top.Transform.IsChildOf(control.Transform), $"{top.Name} lies over {control.Name}");
    }

    public static void Tap(HeadlessHost host, Component control, float delta)
    {
        AssertReachable(control);
        var point = WindowPoint(control);
        host.PointerDown(point);
        host.Step(1, delta);
        host.PointerUp(point);
        host.Step(1, delta);
    }
}
