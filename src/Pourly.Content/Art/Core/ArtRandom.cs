namespace Pourly.Content.Art.Core;

/// <summary>
/// A small repeatable generator for drawing: every asset gets its own, seeded from its
/// address, so pictures come out the same on every run and on any thread.
/// </summary>
public sealed class ArtRandom
{
    private ulong _state;

    public ArtRandom(uint seed) { _state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL; }

    private ulong Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number in [0, 1).</summary>
    public float Value => (float)((Next() >> 40) / (double)(1UL << 24));

    /// <summary>A number in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A whole number in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(Next() % (ulong)(max - min));

    public bool Chance(float p) => Value < p;

    /// <summary>A stable 32-bit hash of a text (FNV-1a), used to seed assets by address.</summary>
    public static uint Hash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) { h ^= c; h *= 16777619; }
        return h;
    }
}
