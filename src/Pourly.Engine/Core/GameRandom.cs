namespace Pourly.Engine.Core;

/// <summary>
/// The shared random generator. Seeded at boot from the clock (or from the command line);
/// tests seed it to make runs repeatable. Integer ranges exclude the upper end, float
/// ranges include both ends.
/// </summary>
public static class GameRandom
{
    private static Xoshiro s_state = new(12345);

    public static int Seed { get; private set; } = 12345;

    public static void InitState(int seed)
    {
        Seed = seed;
        s_state = new Xoshiro((ulong)(uint)seed);
    }

    /// <summary>A whole number in [min, max); returns min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(s_state.Next() % span));
    }

    /// <summary>A number in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        float t = (float)((s_state.Next() >> 40) / (double)((1UL << 24) - 1));
        return min + (max - min) * t;
    }

    /// <summary>A number in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>xoshiro256** seeded through splitmix64: fast, allocation-free, repeatable.</summary>
    private struct Xoshiro
    {
        private ulong _s0, _s1, _s2, _s3;

        public Xoshiro(ulong seed)
        {
            _s0 = SplitMix(ref seed); _s1 = SplitMix(ref seed); _s2 = SplitMix(ref seed); _s3 = SplitMix(ref seed);
        }

        private static ulong SplitMix(ref ulong x)
        {
            ulong z = x += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }

        public ulong Next()
        {
            ulong result = ulong.RotateLeft(_s1 * 5, 7) * 9;
            ulong t = _s1 << 17;
            _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3; _s2 ^= t; _s3 = ulong.RotateLeft(_s3, 45);
            return result;
        }
    }
}
