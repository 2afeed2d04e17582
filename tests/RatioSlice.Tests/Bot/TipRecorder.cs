namespace RatioSlice.Tests.Bot;

/// <summary>Notes the knife tip's trigger contacts, to explain a swipe that did not cut.</summary>
public sealed class TipRecorder : Behaviour
{
    public readonly List<string> Events = new();

    protected override void OnTriggerEnter(Collider2D other) =>
        Events.Add($"enter {other.Name} f{Time.FrameCount} tip {Transform.Position} canCut {Knife.Instance.canCut}");

    protected override void OnTriggerExit(Collider2D other) =>
        Events.Add($"exit {other.Name} f{Time.FrameCount} tip {Transform.Position} canCut {Knife.Instance.canCut}");
}
