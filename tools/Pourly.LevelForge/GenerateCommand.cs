/*
 * Turns a seed and a level count into level files and tables, then prints averages per band of
 * levels. Run checks the arguments and calls Build, which measures the difficulty scale, fills one
 * array slot per level in parallel and then redraws duplicates on a single thread. LevelSetWriter
 * clears and refills the level folder only after Build returns, so a failed build leaves the old
 * level files in place.
 */
using System.Diagnostics;
using System.Globalization;

namespace Pourly.LevelForge;

/// <summary>
/// "generate": builds the whole level set — the hand-made tutorial levels, then every main level
/// with its default and grade variants along the difficulty curve — on all cores, and writes the
/// level files and the main level and travel tables. The result depends only on the seed.
/// Prints a summary with the measured difficulty along the progression.
/// </summary>
public static class GenerateCommand
{
    public const int DEFAULT_SEED = 2024;

    public static int Run(string[] args, TextWriter output)
    {
        var a = new Arguments(args, "--levels", "--seed", "--threads", "--data");
        a.AtMostPositional(0, "generate [--levels N] [--seed S] [--threads T] [--data DIR]");
        var ends = TravelPlan.Countries.Select(c => c.LastLevel).ToList();
        int levels = a.Int("--levels", TravelPlan.LevelCount, ends[0], TravelPlan.LevelCount);
        // The first countries end at levels 20, 50 and 90, so --levels 60 is refused: levels 51 to
        // 60 would be written while the country filter below dropped their unfinished country.
        if (!ends.Contains(levels))
            throw new ForgeException($"--levels must end a country: one of {string.Join(", ", ends)}");
        int seed = a.Int("--seed", DEFAULT_SEED, 0, int.MaxValue);
        int threads = a.Int("--threads", Environment.ProcessorCount, 1, 1024);
        string dataRoot = ContentFolder.Resolve(a.Text("--data"));

        var watch = Stopwatch.StartNew();
        var entries = Build(levels, seed, threads, Console.Error);
        var countries = TravelPlan.Countries.Where(c => c.LastLevel <= levels).ToList();
        int files = LevelSetWriter.Write(dataRoot, entries, countries);

        output.WriteLine($"wrote {entries.Count} main levels ({files} level files, {entries.Count(e => e.Style == 2)} with hidden colours) and {countries.Count} countries to {dataRoot} in {watch.Elapsed.TotalSeconds:F1} s");
        output.WriteLine("levels      colours(low/mid/high)  moves(low/mid/high)  score(low/mid/high)");
        foreach (var (from, to) in Bands(levels))
        {
            var band = entries.Where(e => e.Level >= from && e.Level <= to).ToList();
            string Avg(Func<LevelEntry, double> f) => band.Average(f).ToString("0.0", CultureInfo.InvariantCulture);
            output.WriteLine($"{from,5}-{to,-5}  {Avg(e => e.Low.Colors),5}/{Avg(e => e.Mid.Colors),4}/{Avg(e => e.High.Colors),4}        {Avg(e => e.Low.Moves),5}/{Avg(e => e.Mid.Moves),4}/{Avg(e => e.High.Moves),4}       {Avg(e => e.Low.Score),5}/{Avg(e => e.Mid.Score),4}/{Avg(e => e.High.Score),4}");
        }
        return 0;
    }

    public static List<LevelEntry> Build(int levels, int seed, int threads, TextWriter progress)
    {
        // Two spare tubes are measured for every colour count, one spare only for 3 to 5 colours.
        // That covers the single-spare level 12, whose targets run from 3.0 (low) to about 4.7
        // (high).
        var kinds = Enumerable.Range(LevelPlan.MIN_COLORS, LevelPlan.MAX_COLORS - LevelPlan.MIN_COLORS + 1)
            .Select(c => (c, LevelPlan.SPARE_TUBES))
            .Concat(Enumerable.Range(LevelPlan.MIN_COLORS, 3).Select(c => (c, 1)));
        var phase = Stopwatch.StartNew();
        var scale = new DifficultyScale(seed, kinds, threads);
        progress.WriteLine($"  difficulty scale measured in {phase.Elapsed.TotalSeconds:F1} s");
        var builder = new LevelBuilder(scale, seed);
        var entries = new LevelEntry[levels];
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads };
        int done = 0;
        // Each worker has its own solver and each level writes only its own slot, so the array
        // needs no lock. Seeds come from the level number, not the thread, so the draws are the
        // same for any thread count.
        Parallel.For(1, levels + 1, options, () => Difficulty.GenerationSolver(), (level, _, solver) =>
        {
            var sw = Stopwatch.StartNew();
            entries[level - 1] = level <= LevelPlan.TUTORIAL_LEVELS
                ? TutorialLevels.Build(level, solver, seed)
                : builder.Build(level, solver);
            if (sw.Elapsed.TotalSeconds > 2) progress.WriteLine($"  level {level} took {sw.Elapsed.TotalSeconds:F1} s");
            int n = Interlocked.Increment(ref done);
            if (n % 250 == 0) progress.WriteLine($"  {n}/{levels} levels");
            return solver;
        }, _ => { });

        // No board may appear twice in the set (tube order aside): draw again where one does.
        var solverForRetries = Difficulty.GenerationSolver();
        // Every round checks the whole set afresh, since a redrawn board may match yet another
        // one. Tutorials come first and are never redrawn, so the later level gives way. The round
        // number shifts the draw numbers by 600, so round 1 does not repeat round 0's draws; a
        // clash left after 20 redraws throws.
        for (int round = 1; ; round++)
        {
            var seen = new HashSet<string>();
            var clashes = new List<int>();
            foreach (var e in entries)
                foreach (var (_, board) in LevelSetWriter.Files(e))
                    if (!seen.Add(Key(board.Tubes)) && !e.IsTutorial) clashes.Add(e.Level);
            if (clashes.Count == 0) break;
            if (round > 20) throw new InvalidOperationException("could not make every board distinct");
            foreach (int level in clashes.Distinct()) entries[level - 1] = builder.Build(level, solverForRetries, round);
        }
        return entries.ToList();
    }

    /// <summary>
    /// Sorting the tubes makes their order irrelevant: "2211;____;1122" and "1122;2211;____" both
    /// give the key "1122;2211;____".
    /// </summary>
    private static string Key(string[] tubes) => string.Join(";", tubes.OrderBy(t => t, StringComparer.Ordinal));

    private static IEnumerable<(int From, int To)> Bands(int levels)
    {
        // Each edge starts a band that ends just before the next edge: 20 levels give 1-3, 4-15
        // and 16-20. Edges above the level count are skipped, so no band is empty, which Average
        // would reject.
        int[] edges = [1, 4, 16, 31, 61, 101, 201, 401, 701, 1101, 1601];
        for (int i = 0; i < edges.Length && edges[i] <= levels; i++)
            yield return (edges[i], Math.Min(levels, i + 1 < edges.Length ? edges[i + 1] - 1 : levels));
    }
}
