namespace Engine.Tests.Tweens;

/// <summary>A fresh engine per test, stepping 60 frames per second unless told otherwise.</summary>
public abstract class TweenTestHost : IDisposable
{
    protected const float Frame = HeadlessHost.DefaultDelta;

    protected readonly HeadlessHost Host = new();

    public void Dispose() => Host.Dispose();

    protected static Transform NewObject(string name = "item", Vector3 position = default, float scale = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(scale);
        return obj.Transform;
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of tween time have passed.</summary>
    protected void Seconds(float seconds, float delta = Frame) =>
        Host.Step((int)MathF.Round(seconds / delta), delta);
}
