namespace RatioSlice.Bench;

/// <summary>
/// Frames of the gameplay HUD on the headless host with the game's real templates: an idle frame
/// (hearts beating and swinging, nothing arriving), and a new target ratio counted up on the label
/// over its 0.25 s (15 frames at 60 per second). The idle frame should allocate nothing; the count-up
/// only a string per whole number shown.
/// </summary>
[MemoryDiagnoser]
public class HudBench
{
    private HeadlessHost _host = null!;
    private string _saves = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _saves = Path.Combine(Path.GetTempPath(), "ratioslice-hudbench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_saves);
        _host = new HeadlessHost(resourcesRoot: Path.Combine(AppContext.BaseDirectory, "Assets", "Resources"), dataPath: _saves);
        GameBoot.RegisterContent();
        UIMgr.Instance.ShowPanel<GamePlayPanel>();
        EventCenter.Instance.EventTrigger(E_EventType.E_GameStart, new GameStartContext());
        EventCenter.Instance.EventTrigger(E_EventType.UpdateUILife, 1);
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_saves, true); } catch (IOException) { }
    }

    [Benchmark]
    public void IdleFrame() => _host.Step();

    [Benchmark]
    public void TargetCountUp()
    {
        _flip = !_flip;
        EventCenter.Instance.EventTrigger(E_EventType.SetSliceTargetTextInUI, _flip ? new Vector2(1f, 9f) : new Vector2(9f, 1f));
        _host.Step(15);
    }
}
