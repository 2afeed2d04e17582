/// <summary>
/// Where a game's random numbers come from. When a game starts, the shared generator's state is
/// taken as it stands, and the spawner's reseeds (once from the clock at every sprite draw) come
/// from a sequence of the game's own, seeded once from the clock. Both are kept for the game, so a
/// replay that starts from them draws every number the game drew.
/// </summary>
public static class RunRandom
{
    private static readonly SeededRandom Reseeds = new(Environment.TickCount);
    private static (int[] Shared, int ReseedSeed)? _pending;

    /// <summary>The shared generator's state when the current game started.</summary>
    public static int[] SharedStateAtStart { get; private set; } = SharedRandom.ExportState();

    /// <summary>The seed of the current game's reseeds.</summary>
    public static int ReseedSeed { get; private set; }

    /// <summary>Makes the next game start from these numbers instead of fresh ones (a replay).</summary>
    public static void StartNextGameFrom(int[] sharedState, int reseedSeed) => _pending = (sharedState, reseedSeed);

    /// <summary>Called as a game starts, before it draws anything.</summary>
    public static void BeginGame()
    {
        if (_pending is { } from)
        {
            _pending = null;
            if (!SharedRandom.TryImportState(from.Shared))
                Log.Warning("A replay's random state does not fit the generator; the game draws fresh numbers.");
            ReseedSeed = from.ReseedSeed;
        }
        else
        {
            ReseedSeed = unchecked((int)DateTime.UtcNow.Ticks ^ Environment.TickCount);
        }
        SharedStateAtStart = SharedRandom.ExportState();
        Reseeds.Reset(ReseedSeed);
    }

    /// <summary>A seed for the shared generator where the game once took the clock's.</summary>
    public static int NextReseed() => Reseeds.NextRaw();
}
