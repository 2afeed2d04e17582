namespace RatioSlice.Desktop;

/// <summary>
/// Pauses a game when the player leaves the window (another window takes the focus, or it is
/// minimised), as the pause button would: the field waits on the game's clock, so a swelling item
/// does not burst and the pieces do not fall while nobody looks. Coming back shows the pause
/// panel; the player carries on from it.
/// </summary>
public class PauseWhenAway : Behaviour
{
    [NotCopied] private bool _wasFocused = true;

    protected override void OnEnable() => _wasFocused = EngineHost.Platform.Window.IsFocused;

    // Per frame: one query of the window and a comparison. Showing the pause panel when it is
    // already up changes nothing, so a game paused by hand stays paused as it was.
    protected override void OnUpdate()
    {
        bool focused = EngineHost.Platform.Window.IsFocused;
        if (_wasFocused && !focused && Playing()) UIMgr.Instance.ShowPanel<GamePausePanel>();
        _wasFocused = focused;
    }

    private static bool Playing() => GameFlowManager.Instance.IsAlive() && GameFlowManager.Instance.State == GameState.Start;
}
