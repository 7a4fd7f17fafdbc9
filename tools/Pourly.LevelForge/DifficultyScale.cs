namespace Pourly.LevelForge;

/// <summary>
/// Typical difficulty scores of random boards by colour count (and spare tubes), measured once
/// from a fixed sample, so that a target on the colour scale can be turned into a score.
/// </summary>
public sealed class DifficultyScale
{
    /// <summary>Boards drawn per kind; the unsolvable ones drop out.</summary>
    public const int DRAWS = 200;

    private readonly Dictionary<(int Colors, int Spare), double> m_median = new();

    public DifficultyScale(int seed, IEnumerable<(int Colors, int Spare)> kinds, int threads)
    {
        var list = kinds.Distinct().ToList();
        var scores = new double?[list.Count, DRAWS];
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads };
        Parallel.For(0, list.Count * DRAWS, options, Difficulty.GenerationSolver, (job, _, solver) =>
        {
            int kind = job / DRAWS, k = job % DRAWS;
            var (colors, spare) = list[kind];
            var random = new Random(Seeds.Mix(seed, 9_000_000 + colors * 100 + spare, k));
            scores[kind, k] = Difficulty.Measure(Difficulty.RandomBoard(random, colors, spare), solver)?.Score;
            return solver;
        }, _ => { });
        for (int i = 0; i < list.Count; i++)
        {
            var solved = Enumerable.Range(0, DRAWS).Select(k => scores[i, k]).Where(s => s != null).Select(s => s!.Value).OrderBy(s => s).ToList();
            if (solved.Count > 0) m_median[list[i]] = solved[solved.Count / 2];
        }
    }

    /// <summary>The median score at a fractional colour count, interpolated between whole counts.</summary>
    public double ScoreAt(double colors, int spare)
    {
        int low = (int)Math.Floor(colors);
        double f = colors - low;
        double a = Median(low, spare);
        return f == 0 ? a : a + f * (Median(low + 1, spare) - a);
    }

    private double Median(int colors, int spare)
    {
        if (m_median.TryGetValue((colors, spare), out double m)) return m;
        // Outside the sampled range: extend the nearest step.
        var known = m_median.Where(k => k.Key.Spare == spare).OrderBy(k => k.Key.Colors).ToList();
        if (known.Count == 0) throw new InvalidOperationException($"no difficulty sample for {spare} spare tubes");
        if (colors < known[0].Key.Colors) return known[0].Value - (known[0].Key.Colors - colors) * 4;
        return known[^1].Value + (colors - known[^1].Key.Colors) * 4;
    }
}
