namespace SoundGen;

/// <summary>A seeded xorshift generator, so every run writes the same files on every machine.</summary>
sealed class Noise(ulong seed)
{
    ulong state = seed * 0x9E3779B97F4A7C15UL + 1;

    /// <summary>Uniform in -1..1.</summary>
    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (state >> 11) * (2.0 / (1UL << 53)) - 1;
    }

    /// <summary>Uniform in lo..hi.</summary>
    public double Between(double lo, double hi) => lo + (Next() + 1) / 2 * (hi - lo);
}
