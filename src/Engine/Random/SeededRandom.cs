namespace Engine;

/// <summary>
/// A seeded pseudo-random generator written out in full, so a seed gives the same numbers on every
/// machine, operating system and runtime version: daily runs, replays and authored sub-levels
/// depend on that. It is the subtractive lagged-Fibonacci generator (lags 24 and 55) with the
/// seeding the runtime's seeded <see cref="System.Random"/> has used so far, so sub-levels
/// tuned on that sequence keep their items. Integer draws are min inclusive, max exclusive.
/// </summary>
public sealed class SeededRandom
{
    private const int Modulus = int.MaxValue;
    private const int SeedMix = 161803398;

    private readonly int[] _state = new int[56];
    private int _next;
    private int _nextLagged;

    public SeededRandom(int seed) => Reset(seed);

    /// <summary>Restarts the sequence from <paramref name="seed"/> without allocating.</summary>
    public void Reset(int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = SeedMix - subtraction;
        _state[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            _state[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += Modulus;
            mj = _state[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                _state[i] -= _state[1 + n];
                if (_state[i] < 0) _state[i] += Modulus;
            }
        }
        _next = 0;
        _nextLagged = 21;
    }

    /// <summary>Numbers in an exported state: the 56 of the table, then the two positions.</summary>
    public const int StateLength = 58;

    /// <summary>The generator's whole state, to continue the same sequence elsewhere (a replay).</summary>
    public int[] ExportState()
    {
        var state = new int[StateLength];
        _state.CopyTo(state, 0);
        state[56] = _next;
        state[57] = _nextLagged;
        return state;
    }

    /// <summary>Continues from an exported state; false (and nothing changed) for one that cannot be this generator's.</summary>
    public bool TryImportState(ReadOnlySpan<int> state)
    {
        if (state.Length != StateLength) return false;
        if (state[56] is < 0 or > 55 || state[57] is < 0 or > 55) return false;
        for (int i = 0; i < 56; i++)
            if (state[i] < 0) return false;
        state[..56].CopyTo(_state);
        _next = state[56];
        _nextLagged = state[57];
        return true;
    }

    /// <summary>The next raw draw in [0, int.MaxValue).</summary>
    public int NextRaw()
    {
        int next = _next + 1 >= 56 ? 1 : _next + 1;
        int lagged = _nextLagged + 1 >= 56 ? 1 : _nextLagged + 1;
        int value = _state[next] - _state[lagged];
        if (value == Modulus) value--;
        if (value < 0) value += Modulus;
        _state[next] = value;
        _next = next;
        _nextLagged = lagged;
        return value;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => NextRaw() * (1.0 / Modulus);

    /// <summary>Uniform in [min, max); returns min when max ≤ min.</summary>
    public int Next(int min, int max)
    {
        if (max <= min) return min;
        long range = (long)max - min;
        if (range <= int.MaxValue) return (int)(NextDouble() * range) + min;
        return (int)((long)(WideSample() * range) + min);
    }

    // A range wider than int.MaxValue needs more than 31 random bits.
    private double WideSample()
    {
        int result = NextRaw();
        if (NextRaw() % 2 == 0) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }
}
