namespace Engine;

/// <summary>
/// The one random generator the game draws from. Integer draws are min inclusive, max exclusive;
/// float draws include both ends. Deterministic for a given seed on every machine and runtime
/// (see <see cref="SeededRandom"/>).
/// </summary>
public static class SharedRandom
{
    // 2^24 steps: every float in [0, 1] on that grid, both ends reachable.
    private const int FloatSteps = 1 << 24;
    private static readonly SeededRandom _random = new(Environment.TickCount);

    /// <summary>The whole state of the sequence (see <see cref="SeededRandom.ExportState"/>).</summary>
    public static int[] ExportState() => _random.ExportState();

    /// <summary>Continues the sequence from an exported state; false for one that does not fit.</summary>
    public static bool TryImportState(ReadOnlySpan<int> state) => _random.TryImportState(state);

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed) => _random.Reset(seed);

    /// <summary>Uniform in [min, max); returns min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value => _random.Next(0, FloatSteps + 1) / (float)FloatSteps;

    /// <summary>A uniformly distributed point inside the unit circle.</summary>
    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Range(0f, MathF.PI * 2f);
            float radius = MathF.Sqrt(Value);
            return new System.Numerics.Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }
}
