/*
 * Starts one benchmark from the command line. Main looks up the first argument in a table of
 * names, help texts and run functions, hands the remaining arguments to the function it finds, and
 * returns that function's result as the exit code. Without a known name it prints the table's
 * names and help texts instead.
 */
using Pourly.Benchmarks.Solver;

namespace Pourly.Benchmarks;

/// <summary>
/// Runs one benchmark by name: <c>dotnet run -c Release --project tests/Pourly.Benchmarks -- NAME [options]</c>.
/// Each benchmark registers a sub-command here.
/// </summary>
public static class Program
{
    /// <summary>
    /// Names must match exactly, case included, because the dictionary uses the default string
    /// comparer. The index initialiser assigns instead of adding, so a repeated name would silently
    /// replace the earlier entry.
    /// </summary>
    private static readonly Dictionary<string, (string Help, Func<string[], int> Run)> s_commands = new()
    {
        ["art"] = ("art generator timings", args => Art.ArtBenchmark.Run(args)),
        ["artone"] = ("write a few generated pictures", args => Art.ArtBenchmark.WriteSome(args)),
        ["engine"] = ("engine cost per frame with 2,000 objects and 200 tweens", Engine.EngineFrameBenchmark.Run),
        ["text"] = ("text layout, glyph rasterising and drawing 300 texts", Typography.TextBenchmark.Run),
        ["ui"] = ("300 widgets in a scrolling list, updated, laid out and drawn per frame", UI.UiFrameBenchmark.Run),
        ["board"] = ("the busiest board (2 x 8 tubes, four pours in flight) in the real window at 1080 x 1920: frame times and allocations", Board.BoardFrameBenchmark.Run),
        ["idle"] = ("the game in the real window left still for 10 s on the sample level (a first run and a later start), or on the screens named (home: a later start's home screen): processor time per second", Window.IdleBenchmark.Run),
        ["start"] = ("cold and warm first starts in the real window to level 1 playable, and the memory of the rest of the run", Window.StartBenchmark.Run),
        ["reward"] = ("the lucky wheel turning onto its slot and a box's coin shower in the real window: frame times and allocations", Economy.RewardFrameBenchmark.Run),
        ["map"] = ("the home screen's level map of a 160-level country scrolling end to end in the real window: frame times and allocations", Home.MapFrameBenchmark.Run),
        ["ranking"] = ("the star race's ranking and the leaderboard tab scrolling end to end in the real window: frame times, allocations, rows made", Ranking.RankingFrameBenchmark.Run),
        ["solver"] = ("automatic-move search against its literal baseline, and the optimal solver, on random boards", SolverBenchmark.Run),
    };

    public static int Main(string[] args)
    {
        // The length test has to come first, as args[0] would throw on an empty array.
        if (args.Length == 0 || !s_commands.TryGetValue(args[0], out var command))
        {
            Console.Error.WriteLine("usage: Pourly.Benchmarks <benchmark> [options]");
            foreach (var (name, (help, _)) in s_commands) Console.Error.WriteLine($"  {name,-12} {help}");
            // A bare call counts as asking for help and exits with 0, while an unknown name exits
            // with 2 so that scripts notice it.
            return args.Length == 0 ? 0 : 2;
        }
        // The name is cut off: "solver --max 6" reaches the benchmark as "--max 6".
        return command.Run(args[1..]);
    }
}
