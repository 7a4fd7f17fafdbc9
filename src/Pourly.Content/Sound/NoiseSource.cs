namespace Pourly.Content.Sound;

/// <summary>
/// A small seeded generator (xorshift32) for noise and variation inside the synthesisers.
/// Seeded per sound so that every build of a sound gives the same bytes.
/// </summary>
internal struct NoiseSource
{
    private uint m_state;

    public NoiseSource(uint seed)
    {
        m_state = seed == 0 ? 0x9E3779B9u : seed;
        for (int i = 0; i < 4; i++) NextUInt();
    }

    public uint NextUInt()
    {
        uint x = m_state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextBipolar() => NextUnit() * 2f - 1f;

    /// <summary>Uniform in [a, b].</summary>
    public float Range(float a, float b) => a + (b - a) * NextUnit();
}
