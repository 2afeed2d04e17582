namespace AssetGen.Audio;

/// <summary>A tiny fixed generator, so noise is the same on every machine and runtime.</summary>
public sealed class Rng(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>Uniform in [-1, 1].</summary>
    public float Noise() => Next() / (float)uint.MaxValue * 2f - 1f;
}
