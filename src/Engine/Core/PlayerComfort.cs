namespace Engine;

/// <summary>
/// The player's comfort switches that effects consult: fewer and gentler flashes, calmer motion.
/// Both are off until the game restores them from its settings. Effects read them when they
/// start; <see cref="Changed"/> lets a running effect follow a switch at once.
/// </summary>
public static class PlayerComfort
{
    private static bool _reduceFlashing;
    private static bool _reduceMotion;

    /// <summary>Raised after either switch changed value.</summary>
    public static event Action? Changed;

    /// <summary>Brightness changes stay slow and partial: at most one a second, never full contrast.</summary>
    public static bool ReduceFlashing
    {
        get => _reduceFlashing;
        set
        {
            if (_reduceFlashing == value) return;
            _reduceFlashing = value;
            Changed?.Invoke();
        }
    }

    /// <summary>No shaking, no punching, fades instead of slides; durations stay the same.</summary>
    public static bool ReduceMotion
    {
        get => _reduceMotion;
        set
        {
            if (_reduceMotion == value) return;
            _reduceMotion = value;
            Changed?.Invoke();
        }
    }

    /// <summary>Both off, listeners dropped (a test or an engine start begins afresh).</summary>
    internal static void Reset()
    {
        _reduceFlashing = false;
        _reduceMotion = false;
        Changed = null;
    }
}
