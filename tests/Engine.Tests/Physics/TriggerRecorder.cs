namespace Engine.Tests.Physics;

/// <summary>Notes every trigger contact its object hears of, with the physics step it came in.</summary>
public sealed class TriggerRecorder : Behaviour
{
    public readonly List<(string Kind, string Other, string Tag, int Step)> Events = new();

    /// <summary>Optional reaction run inside the hook (to disable or destroy things mid-delivery).</summary>
    public Action<Collider2D>? OnEnterDo;

    public int Enters => Events.Count(e => e.Kind == "enter");
    public int Exits => Events.Count(e => e.Kind == "exit");

    protected override void OnTriggerEnter(Collider2D other)
    {
        Events.Add(("enter", other.Name, other.Tag, StepNow()));
        OnEnterDo?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider2D other) => Events.Add(("exit", other.Name, other.Tag, StepNow()));

    private static int StepNow() => EngineHost.GetSystem<Physics2DSystem>()!.StepCount;
}
