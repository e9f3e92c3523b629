namespace SoundGen.Synthesis;

/// <summary>Seeded white noise (xorshift), the same every run.</summary>
public sealed class NoiseSource(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Next sample, uniform in -1..1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (float)0x800000 - 1f;
    }

    /// <summary>Next value, uniform in 0..1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}
