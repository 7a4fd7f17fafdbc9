/*
 * Deals shuffled units into tubes of four, with "____" for an empty tube; the caller's Random
 * decides the boards, so equal seeds repeat them.
 */
namespace Pourly.Benchmarks.Solver;

/// <summary>Uniformly shuffled boards: every colour four times, then the spare empty tubes.</summary>
public static class RandomBoards
{
    /// <summary>
    /// Limits colours to 16, as indexing past the end throws.
    /// </summary>
    public const string COLORS = "0123456789ABCDEF";

    public static string[] Make(Random random, int colors, int spare)
    {
        var units = new List<char>();
        for (int c = 0; c < colors; c++)
            for (int i = 0; i < 4; i++) units.Add(COLORS[c]);
        // Fisher-Yates shuffle: j may equal i, which an even shuffle needs.
        for (int i = units.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (units[i], units[j]) = (units[j], units[i]);
        }
        var tubes = new List<string>();
        for (int t = 0; t < colors; t++) tubes.Add(new string(units.GetRange(t * 4, 4).ToArray()));
        for (int s = 0; s < spare; s++) tubes.Add("____");
        return tubes.ToArray();
    }
}
