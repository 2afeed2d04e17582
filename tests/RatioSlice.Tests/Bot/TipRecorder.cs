namespace RatioSlice.Tests.Bot;

/// <summary>Notes where the knife's tip stood each frame of a press, to explain a swipe that did not cut.</summary>
public sealed class TipRecorder : Behaviour
{
    public readonly List<string> Events = new();

    protected override void OnLateUpdate()
    {
        var knife = Knife.Instance;
        if (knife.IsAlive() && knife.canCut) Events.Add($"f{Time.FrameCount} tip {Transform.Position}");
    }
}
