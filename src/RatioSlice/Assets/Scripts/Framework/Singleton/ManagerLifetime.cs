/// <summary>
/// Remembers how to forget every plain-object manager made so far. Managers live for the whole
/// program; only tests, which restart the engine many times in one process, need to drop them.
/// </summary>
internal static class ManagerLifetime
{
    private static readonly List<Action> Forgetters = new();
    private static readonly object Gate = new();

    internal static void Track(Action forget)
    {
        lock (Gate) Forgetters.Add(forget);
    }

    /// <summary>Drops every manager instance; the next <c>Instance</c> access builds a fresh one.</summary>
    internal static void ForgetAllManagers()
    {
        Action[] all;
        lock (Gate)
        {
            all = Forgetters.ToArray();
            Forgetters.Clear();
        }
        foreach (var forget in all) forget();
    }
}
