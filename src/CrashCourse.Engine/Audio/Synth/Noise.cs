namespace CrashCourse.Engine.Audio.Synth;

/// <summary>Seeded white noise (xorshift): the same seed gives the same sound on every run.</summary>
public struct Noise
{
    uint state;

    public Noise(int seed) => state = (((uint)seed * 2654435761u) ^ 0x9E3779B9u) | 1u; // never 0, where xorshift sticks

    uint NextBits()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return state = x;
    }

    /// <summary>A sample in -1..1.</summary>
    public float Next() => (NextBits() >> 8) * (2f / (1 << 24)) - 1f;

    /// <summary>A number in 0..1.</summary>
    public float NextUnit() => (NextBits() >> 8) * (1f / (1 << 24));

    public float Range(float min, float max) => min + (max - min) * NextUnit();

    /// <summary>A whole number in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) throw new ArgumentOutOfRangeException(nameof(maxExclusive), maxExclusive, $"Must be above {min}.");
        return min + (int)(NextUnit() * (maxExclusive - min));
    }
}
