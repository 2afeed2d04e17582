using Engine.Headless;

namespace Engine.Tests.Core;

/// <summary>Hooks that switch activation back while a deactivation is still being carried out.</summary>
public sealed class ReentrantActivationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ReentrantActivationTests() => LifecycleRecorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>Switches its target back on from its own disable hook, once.</summary>
    private sealed class Reviver : Behaviour
    {
        public SceneObject? Target;
        private bool _done;

        protected override void OnDisable()
        {
            if (_done || Target is null) return;
            _done = true;
            Target.SetActive(true);
        }
    }

    public static TheoryData<string> Revivals => new()
    {
        "object switched back on by its own first component",
        "parent switched back on by a child's component",
    };

    [Theory]
    [MemberData(nameof(Revivals))]
    public void Object_switched_back_on_while_switching_off_ends_fully_active(string situation)
    {
        var parent = new SceneObject("parent");
        var reviver = parent.AddComponent<Reviver>();
        var p = parent.AddComponent<LifecycleRecorder>();
        p.Label = "p";
        var child = new SceneObject("child", parent.Transform);
        if (situation == "parent switched back on by a child's component")
        {
            reviver.Target = null;
            child.AddComponent<Reviver>().Target = parent;
        }
        else
        {
            reviver.Target = parent;
        }
        var c = child.AddComponent<LifecycleRecorder>();
        c.Label = "c";
        _host.Step();
        LifecycleRecorder.Journal.Clear();

        parent.SetActive(false);
        LifecycleRecorder.Journal.Clear();
        _host.Step();

        Assert.True(parent.ActiveInHierarchy);
        Assert.True(child.ActiveInHierarchy);
        Assert.True(p.IsActiveAndEnabled);
        Assert.True(c.IsActiveAndEnabled);
        Assert.Equal(new[] { "c.update", "p.update" }, LifecycleRecorder.Journal.Order(StringComparer.Ordinal));
    }
}
