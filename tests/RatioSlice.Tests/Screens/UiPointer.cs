using Engine.Headless;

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
        var top = TopAt(WindowPoint(control));
        Assert.True(top is not null, $"nothing to tap at {control.Name}");
        Assert.True(IsOn(top, control), $"{top!.Name} lies over {control.Name}");
    }

    /// <summary>Whether a press at a window point would reach the control (or one of its children).</summary>
    public static bool Reaches(Vector2 point, Component control) => TopAt(point) is { } top && IsOn(top, control);

    /// <summary>The object the pointer would reach first at a window point, if any.</summary>
    private static SceneObject? TopAt(Vector2 point)
    {
        if (EventSystem.Current is null) return null;
        var hits = new List<RaycastResult>();
        EventSystem.Current.RaycastAll(point, hits);
        return hits.Count > 0 ? hits[0].Object : null;
    }

    private static bool IsOn(SceneObject top, Component control) =>
        top == control.SceneObject || top.Transform.IsChildOf(control.Transform);

    /// <summary>A press at one window point, a straight drag to another over some frames, a release; <paramref name="frame"/> after each.</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int frames, Action frame)
    {
        host.PointerDown(from);
        frame();
        for (int i = 1; i <= frames; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            frame();
        }
        host.PointerUp(to);
        frame();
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
