/*
 * Times the solvers on random boards and prints one table row per colour count. Run parses the
 * options and builds all boards first, so that both tables work on the same ones. HintTable
 * compares the game's search with the literal one through Fast, Literal and Time, and OptimalTable
 * reports on the optimal solver. Median and Quantile condense the figures of each row.
 */
using System.Diagnostics;
using Pourly.Engine.Core;

namespace Pourly.Benchmarks.Solver;

/// <summary>
/// Side by side on the same random boards (every colour four times, shuffled uniformly, two spare
/// tubes): the game's automatic-move search against the literal baseline, and the optimal solver.
/// Hint searches run with no time limit so both must reach the same answer; the timings are the
/// mean of several warm runs per board.
/// </summary>
public static class SolverBenchmark
{
    public static int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Warning;
        int boards = 100, minColors = 4, maxColors = 14, seed = 1;
        bool hint = true, optimal = true;
        // An option with a value takes the next argument through ++i and needs a whole number
        // there. An unknown option prints the list and returns 2.
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--boards": boards = int.Parse(args[++i]); break;
                case "--min": minColors = int.Parse(args[++i]); break;
                case "--max": maxColors = int.Parse(args[++i]); break;
                case "--colors": minColors = maxColors = int.Parse(args[++i]); break;
                case "--seed": seed = int.Parse(args[++i]); break;
                case "--hint-only": optimal = false; break;
                case "--optimal-only": hint = false; break;
                default:
                    Console.Error.WriteLine("options: --boards N --min C --max C --colors C --seed S --hint-only --optimal-only");
                    return 2;
            }
        }
        var sets = new Dictionary<int, List<string[]>>();
        for (int colors = minColors; colors <= maxColors; colors++)
        {
            // Each colour count has its own seed, 1007 for seed 1 and seven colours, so its boards
            // stay the same whatever --min and --max are.
            var random = new Random(seed * 1000 + colors);
            // ToList is needed: a lazy query would draw new boards from the advancing Random each
            // time it is read, and the searches would no longer share them.
            sets[colors] = Enumerable.Range(0, boards).Select(_ => RandomBoards.Make(random, colors, 2)).ToList();
        }
        Console.WriteLine($"{boards} random boards per colour count, two spare tubes, seed {seed}; one thread");
        if (hint) HintTable(sets);
        if (optimal) OptimalTable(sets);
        return 0;
    }

    private static void HintTable(Dictionary<int, List<string[]>> sets)
    {
        Console.WriteLine();
        Console.WriteLine("Automatic-move search (greedy best-first), game version vs literal baseline, no time limit");
        Console.WriteLine("colours  same  fast-med-us  fast-max-ms  literal-med-us  literal-max-ms  ratio-med  ratio-total  expanded-med  expanded-max");
        // Warm both up so neither is measured while still being compiled.
        foreach (var b in sets.Values.SelectMany(s => s.Take(3)))
            for (int r = 0; r < 40; r++)
            {
                Fast(b, out _);
                Literal(b, out _);
            }
        double allFast = 0, allLiteral = 0;
        foreach (var (colors, list) in sets)
        {
            var fastUs = new List<double>();
            var litUs = new List<double>();
            var ratios = new List<double>();
            var expanded = new List<double>();
            int same = 0;
            foreach (var b in list)
            {
                // These untimed runs supply the answers and the expanded count; the timed runs
                // below throw theirs away.
                var fa = Fast(b, out long exp);
                var la = Literal(b, out _);
                // Agreement means that both find nothing or both name the same source and target.
                // Only the first move is compared, since that is all a search returns.
                if ((fa == null && la == null) || (fa != null && la != null && fa[0] == la[0] && fa[1] == la[1])) same++;
                double f = Time(() => Fast(b, out _));
                double l = Time(() => Literal(b, out _));
                fastUs.Add(f);
                litUs.Add(l);
                // The ratio per board weighs all boards equally, while sumL / sumF below is ruled
                // by the slow ones. Boards of 10 against 100 us and 1,000 against 2,000 us have
                // ratios 10 and 2, but a total ratio of about 2.1.
                ratios.Add(l / f);
                expanded.Add(exp);
            }
            double sumF = fastUs.Sum(), sumL = litUs.Sum();
            allFast += sumF;
            allLiteral += sumL;
            Console.WriteLine($"{colors,7}  {same,4}  {Median(fastUs),11:F1}  {fastUs.Max() / 1000,11:F2}  {Median(litUs),14:F1}  {litUs.Max() / 1000,14:F2}  {Median(ratios),9:F1}  {sumL / sumF,11:F1}  {Median(expanded),12:F0}  {expanded.Max(),12:F0}");
        }
        Console.WriteLine($"all boards: literal / game = {allLiteral / allFast:F1}x");
    }

    private static void OptimalTable(Dictionary<int, List<string[]>> sets)
    {
        Console.WriteLine();
        Console.WriteLine("Optimal solver (A*, exact minimum), in-process time per board");
        Console.WriteLine("colours  solved  unsolv  med-ms   p90-ms   max-ms  mean-ms  expanded-med  expanded-max  moves-med");
        // One solver serves all boards, and solves up to three of each colour count before the
        // measured runs to warm up.
        var solver = new OptimalSolver();
        foreach (var b in sets.Values.SelectMany(s => s.Take(3))) solver.Solve(b);
        foreach (var (colors, list) in sets)
        {
            var ms = new List<double>();
            var expanded = new List<double>();
            var moves = new List<double>();
            int solved = 0, unsolvable = 0;
            foreach (var b in list)
            {
                var r = solver.Solve(b);
                // The time is the one the solver reports, so the list handling here is not in it.
                ms.Add(r.Milliseconds);
                expanded.Add(r.Expanded);
                // Moves are kept for solved boards only, so a row with none solved shows NaN as
                // its median. A result that is neither solved nor unsolvable enters neither count,
                // though its time and expanded nodes still do.
                if (r.Solved)
                {
                    solved++;
                    moves.Add(r.Moves);
                }
                else if (r.Status == SolveStatus.Unsolvable) unsolvable++;
            }
            Console.WriteLine($"{colors,7}  {solved,6}  {unsolvable,6}  {Median(ms),6:F3}  {Quantile(ms, 0.9),7:F3}  {ms.Max(),7:F2}  {ms.Average(),7:F3}  {Median(expanded),12:F0}  {expanded.Max(),12:F0}  {Median(moves),9:F0}");
        }
    }

    /// <summary>
    /// Builds a new search for each call, with 4 units per tube to match RandomBoards. Converting
    /// the board is therefore part of the measured time, here as in Literal.
    /// </summary>
    private static int[]? Fast(string[] b, out long expanded)
    {
        var road = new BfsRoad(b.Length, 4, StateUtils.FromTubes(b), -1);
        var answer = road.SortBfsRoad();
        expanded = road.ExpandedCount;
        return answer;
    }

    private static int[]? Literal(string[] b, out long expanded)
    {
        // The -1 turns the time limit off, so a slow machine cannot change the answer.
        var road = new LiteralBfsRoad(b.Length, 4, StateUtils.FromTubes(b), -1);
        var answer = road.SortBfsRoad();
        expanded = road.ExpandedCount;
        return answer;
    }

    /// <summary>Mean microseconds of one call, repeated for at least 20 ms.</summary>
    private static double Time(Action action)
    {
        // Runs at least three times even when 20 ms pass sooner: a call of 15 ms is repeated to
        // about 45 ms. Very short calls repeat many times, which evens out the timer's resolution.
        var sw = Stopwatch.StartNew();
        int reps = 0;
        do
        {
            action();
            reps++;
        } while (sw.Elapsed.TotalMilliseconds < 20 || reps < 3);
        // Milliseconds times 1,000 gives microseconds, shared over the repeats.
        return sw.Elapsed.TotalMilliseconds * 1000 / reps;
    }

    private static double Median(List<double> v) => Quantile(v, 0.5);

    /// <summary>
    /// Sorts a copy and picks one element without averaging: of 100 values, 0.5 reads index 50, the
    /// 51st smallest. An empty list gives NaN, and the Min keeps a q of 1 in range.
    /// </summary>
    private static double Quantile(List<double> v, double q)
    {
        if (v.Count == 0) return double.NaN;
        var s = v.OrderBy(x => x).ToList();
        return s[Math.Min(s.Count - 1, (int)(q * s.Count))];
    }
}
