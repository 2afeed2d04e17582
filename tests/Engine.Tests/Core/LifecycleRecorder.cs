/*
 * Turns lifecycle hooks into text entries in one static list, which tests have to clear before
 * they rely on its contents.
 */
namespace Engine.Tests.Core;

/// <summary>Writes every hook it receives into a shared journal.</summary>
public class LifecycleRecorder : Behaviour
{
    public static readonly List<string> Journal = new();
    /// <summary>
    /// Tests set this after AddComponent, so on an active object the create and enable entries
    /// still read "r".
    /// </summary>
    public string Label = "r";

    protected override void OnCreate() => Journal.Add($"{Label}.create");
    protected override void OnEnable() => Journal.Add($"{Label}.enable");
    protected override void OnStart() => Journal.Add($"{Label}.start");
    protected override void OnUpdate() => Journal.Add($"{Label}.update");
    protected override void OnDisable() => Journal.Add($"{Label}.disable");
    protected override void OnDestroy() => Journal.Add($"{Label}.destroy");
}
