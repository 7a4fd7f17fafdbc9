using System.Globalization;

/// <summary>
/// The invariant texts of non-negative numbers (level numbers on the map, counts), each made once
/// and kept, so labels that show them again while scrolling make no new strings. Numbers past
/// <see cref="MAX_KEPT"/> or below 0 are made each time.
/// </summary>
public static class NumberTexts
{
    public const int MAX_KEPT = 1 << 16;

    private static string?[] s_texts = new string?[256];
    private static string?[] s_times = new string?[16];

    public static string Of(int n) => Cached(ref s_texts, n, static v => v.ToString(CultureInfo.InvariantCulture));

    /// <summary>"x" and the number: the count of an awarded item ("x3").</summary>
    public static string Times(int n) => Cached(ref s_times, n, static v => "x" + v.ToString(CultureInfo.InvariantCulture));

    /// <summary>The text <paramref name="make"/> gives for <paramref name="n"/>, from <paramref name="cache"/> when kept there.</summary>
    public static string Cached(ref string?[] cache, int n, Func<int, string> make)
    {
        if (n < 0 || n >= MAX_KEPT) return make(n);
        if (n >= cache.Length) Array.Resize(ref cache, Math.Min(MAX_KEPT, Math.Max(n + 1, cache.Length * 2)));
        return cache[n] ??= make(n);
    }
}
