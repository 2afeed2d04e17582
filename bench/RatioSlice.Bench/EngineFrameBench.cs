namespace RatioSlice.Bench;

/// <summary>One frame of a scene of 1,000 objects with one behaviour each, on the headless host.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private HeadlessHost _host = null!;

    private sealed class Spinner : Behaviour
    {
        protected override void OnUpdate()
        {
            var t = Transform;
            t.LocalRotation += 90f * Time.DeltaTime;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _host = new HeadlessHost();
        for (int i = 0; i < 1000; i++) new SceneObject("o" + i).AddComponent<Spinner>();
        _host.Step(10); // past first-frame hooks and warm-up
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void StepOneFrame() => _host.Step();
}
