namespace RatioSlice.Replays;

/// <summary>
/// What the player sees and does while a replay plays: a bar over the field saying so, with
/// pause, speed (×1, ×2, ×4) and leave, and the recorded pointer with a short trail. The bar
/// answers the player's own pointer and keys (Space pauses, 1/2/4 set the speed, Escape leaves);
/// none of it catches the recorded pointer, so the replayed game plays as it did.
/// </summary>
public class ReplayWatcher : Behaviour
{
    private ReplayOverlay? _overlay;

    protected override void OnUpdate()
    {
        ReplayPlayback.Tick();
        bool watching = ReplayPlayback.IsWatching && !ReplayPlayback.Done;
        if (!watching)
        {
            if (_overlay.IsAlive()) _overlay.Show(false);
            return;
        }
        _overlay = ReplayOverlay.Ensure(_overlay);
        if (_overlay is null) return;
        _overlay.Show(true);
        var player = ReplayPlayback.Player!;
        var action = _overlay.Pressed();
        if (LiveInput.GetKeyDown(Key.Space)) action = ReplayOverlay.Action.Pause;
        if (LiveInput.GetKeyDown(Key.Alpha1)) action = ReplayOverlay.Action.Speed1;
        if (LiveInput.GetKeyDown(Key.Alpha2)) action = ReplayOverlay.Action.Speed2;
        if (LiveInput.GetKeyDown(Key.Alpha4)) action = ReplayOverlay.Action.Speed4;
        if (LiveInput.GetKeyDown(Key.Escape)) action = ReplayOverlay.Action.Leave;
        switch (action)
        {
            case ReplayOverlay.Action.Pause:
                player.Paused = !player.Paused;
                break;
            case ReplayOverlay.Action.Speed1:
                EngineHost.FramesPerShownFrame = 1;
                break;
            case ReplayOverlay.Action.Speed2:
                EngineHost.FramesPerShownFrame = 2;
                break;
            case ReplayOverlay.Action.Speed4:
                EngineHost.FramesPerShownFrame = 4;
                break;
            case ReplayOverlay.Action.Leave:
                ReplayPlayback.Leave();
                _overlay.Show(false);
                MenuReturn.LeaveField<GamePlayPanel>();
                return;
        }
        _overlay.Refresh(player.Paused, EngineHost.FramesPerShownFrame, Input.MousePosition, Input.GetMouseButton(0));
    }
}
