using System.Numerics;
using System.Runtime.CompilerServices;

/// <summary>
/// A tube packed into one integer for the solvers: slot i (from the bottom) in bits 5i … 5i+4,
/// holding a colour number 1–31, or 0 for an empty slot. Filled slots are contiguous from the
/// bottom, so the number of filled slots follows from the highest set bit.
/// </summary>
public static class TubeCode
{
    public const int BITS = 5;
    public const int SLOT_MASK = (1 << BITS) - 1;
    public const int MAX_COLORS = SLOT_MASK;

    /// <summary>Number of filled slots.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Count(int code) => (32 - BitOperations.LeadingZeroCount((uint)code) + BITS - 1) / BITS;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Slot(int code, int i) => (code >> (BITS * i)) & SLOT_MASK;

    /// <summary>Colour of the top unit (0 for an empty tube).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Top(int code, int count) => count == 0 ? 0 : (code >> (BITS * (count - 1))) & SLOT_MASK;

    /// <summary>Every slot set to 1: multiplying a colour by it fills all slots with that colour.</summary>
    private const int ALL_SLOTS = 1 | 1 << 5 | 1 << 10 | 1 << 15 | 1 << 20 | 1 << 25;

    /// <summary>The lowest bit of every slot.</summary>
    private const int SLOT_LOW_BITS = ALL_SLOTS;

    /// <summary>Number of units of the top colour counted from the top down.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int TopRun(int code, int count)
    {
        if (count == 0) return 0;
        int shift = BITS * (count - 1);
        int top = (code >> shift) & SLOT_MASK;
        // Slots equal to the top colour become 0; the highest remaining bit marks the first other colour.
        int diff = (code ^ (top * ALL_SLOTS)) & ((1 << (shift + BITS)) - 1);
        if (diff == 0) return count;
        return count - 1 - (31 - BitOperations.LeadingZeroCount((uint)diff)) / BITS;
    }

    /// <summary>
    /// The tube's share of the automatic-move cost: −1 for each unit of the bottom run above the
    /// first, +1 for each boundary between two different colours.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Cost(int code)
    {
        int count = Count(code);
        if (count < 2) return 0;
        // Slot j of diff is non-zero where slot j + 1 differs from slot j.
        int diff = (code ^ (code >> BITS)) & ((1 << (BITS * (count - 1))) - 1);
        if (diff == 0) return 1 - count;
        int flags = (diff | diff >> 1 | diff >> 2 | diff >> 3 | diff >> 4) & SLOT_LOW_BITS;
        int bottomRun = BitOperations.TrailingZeroCount(diff) / BITS + 1;
        return BitOperations.PopCount((uint)flags) - (bottomRun - 1);
    }

    /// <summary>Number of colour runs (maximal groups of equal neighbouring units).</summary>
    public static int Runs(int code, int count)
    {
        if (count == 0) return 0;
        int runs = 1;
        for (int i = 1; i < count; i++)
            if (Slot(code, i) != Slot(code, i - 1)) runs++;
        return runs;
    }

    /// <summary><paramref name="n"/> units of <paramref name="color"/> stacked from slot 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Repeat(int color, int n)
    {
        int code = 0;
        for (int i = 0; i < n; i++) code |= color << (BITS * i);
        return code;
    }

    /// <summary>Keeps the lowest <paramref name="n"/> slots.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Lowest(int code, int n) => code & ((1 << (BITS * n)) - 1);

    /// <summary>A 64-bit mix of a tube code; a board's hash is the sum over its tubes, so it does not depend on tube order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Mix(int code)
    {
        ulong z = (ulong)(uint)code + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>
    /// <paramref name="sorted"/> (descending) with one <paramref name="oldA"/> and one <paramref name="oldB"/>
    /// replaced by <paramref name="newA"/> and <paramref name="newB"/>, written descending into <paramref name="result"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void ReplaceSorted(ReadOnlySpan<int> sorted, int oldA, int oldB, int newA, int newB, Span<int> result)
    {
        if (newA < newB) (newA, newB) = (newB, newA);
        bool skipA = true, skipB = true, placedA = false, placedB = false;
        int r = 0;
        for (int i = 0; i < sorted.Length; i++)
        {
            int v = sorted[i];
            if (skipA && v == oldA) { skipA = false; continue; }
            if (skipB && v == oldB) { skipB = false; continue; }
            if (!placedA && newA >= v) { result[r++] = newA; placedA = true; }
            if (placedA && !placedB && newB >= v) { result[r++] = newB; placedB = true; }
            result[r++] = v;
        }
        if (!placedA) result[r++] = newA;
        if (!placedB) result[r] = newB;
    }

    /// <summary>Sorts tube codes into the canonical (descending) order.</summary>
    public static void SortDescending(Span<int> codes)
    {
        for (int i = 1; i < codes.Length; i++)
        {
            int v = codes[i];
            int j = i - 1;
            while (j >= 0 && codes[j] < v)
            {
                codes[j + 1] = codes[j];
                j--;
            }
            codes[j + 1] = v;
        }
    }
}
