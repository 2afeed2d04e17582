using System.Collections;

namespace RatioSlice.Pace;

/// <summary>
/// How fast a turn ends after its cut: the pans' tilt and rest, the flight to the bag and the bag's
/// return run at <see cref="Factor"/> times their authored speed. The authored rhythm is the
/// default; the player may choose quick turns in the settings, or hurry one turn by tapping the
/// field while its pieces weigh. Only the waiting gets shorter: the cut is graded and the turn
/// judged as ever.
/// </summary>
public class TurnPace : BaseManager<TurnPace>
{
    /// <summary>How many times faster a quick or hurried turn ends.</summary>
    public const float QuickFactor = 3f;

    private bool _quickTurns;
    private bool _turnEnding;
    private bool _started;

    private TurnPace() { }

    /// <summary>The player's choice of quick turns (kept in "pace.json" beside the save).</summary>
    public bool QuickTurns
    {
        get => _quickTurns;
        set
        {
            if (_quickTurns == value) return;
            _quickTurns = value;
            if (_started) TurnPaceFile.Write(value);
        }
    }

    /// <summary>This turn was hurried by a tap while its pieces weighed.</summary>
    public bool Hurried { get; private set; }

    /// <summary>Times the authored speed at which the turn's end runs now: 1, or <see cref="QuickFactor"/>.</summary>
    public float Factor => _quickTurns || Hurried ? QuickFactor : 1f;

    /// <summary>Reads the kept choice and starts listening for the turns; once a run.</summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        _quickTurns = TurnPaceFile.Read();
        EventCenter.Instance.AddEventListener<float>(E_EventType.E_ItemFinishedSliced, OnCut);
        MonoMgr.Instance.AddUpdateListener(WatchForHurry);
    }

    // A cut (or a burst) starts the turn's end; a fresh turn is never hurried.
    private void OnCut(float error)
    {
        _ = error;
        _turnEnding = true;
        Hurried = false;
    }

    /// <summary>The turn was judged: taps no longer hurry it.</summary>
    public void TurnJudged() => _turnEnding = false;

    // Per frame: two reads, no allocation.
    private void WatchForHurry()
    {
        if (_turnEnding && !Hurried && Input.GetMouseButtonDown(0)) Hurried = true;
    }

    /// <summary>
    /// Waits <paramref name="seconds"/> of game time at the turn's pace, which may quicken on the
    /// way: a hurry shortens what is left. At the authored pace it lasts as a plain wait does.
    /// </summary>
    public IEnumerator Wait(float seconds)
    {
        float left = seconds;
        while (left > 0f)
        {
            yield return null;
            left -= Time.DeltaTime * Factor;
        }
    }
}
