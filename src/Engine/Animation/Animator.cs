namespace Engine;

/// <summary>
/// The least animator the game needs: named boolean parameters, and reactions that run when a
/// parameter changes (a scene hooks its visible response there: a tween, a sprite swap).
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> _bools = new();
    private readonly List<(string Name, Action<bool> React)> _reactions = new();

    /// <summary>Sets a boolean parameter; reactions to it run when the value changes.</summary>
    public void SetBool(string name, bool value)
    {
        bool had = _bools.TryGetValue(name, out var old);
        _bools[name] = value;
        if (had && old == value) return;
        // By index over the reactions present now: a reaction may register another one.
        int count = _reactions.Count;
        for (int i = 0; i < count; i++)
        {
            var (n, react) = _reactions[i];
            if (n != name) continue;
            try { react(value); }
            catch (Exception ex) { Log.Exception(ex, this); }
        }
    }

    /// <summary>The parameter's value; false when it was never set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Runs <paramref name="react"/> with the new value whenever the parameter changes.</summary>
    public void OnBoolChanged(string name, Action<bool> react) => _reactions.Add((name, react));
}
