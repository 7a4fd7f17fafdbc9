/*
 * Checks OptimalSolver against a separate breadth-first search that borrows only its ApplyPour.
 * Random boards go to both: the search tells whether a solution exists and how short it is, and
 * the solver's own pours are then replayed to prove its count. Hand-written boards pin small
 * answers, and a tiny state budget shows that giving up is told apart from finding no solution.
 */
using Xunit;

namespace Pourly.Tests.Puzzle;

/// <summary>
/// A tube is four characters from bottom to top, with '_' for an empty unit, so in "2211" the 1s
/// pour first.
/// </summary>
public class OptimalSolverTests
{
    /// <summary>Plain breadth-first search under the game's rules; boards compared as sorted tube lists.</summary>
    private static int? Bfs(string[] start)
    {
        // Sorting gives boards that differ only in tube order the same key, so "1122;____" and
        // "____;1122" are searched once.
        static string Key(IEnumerable<string> tubes) => string.Join(";", tubes.OrderBy(t => t, StringComparer.Ordinal));
        // A partly filled tube fails here because '_' differs from its first unit: "111_" is not
        // solved.
        static bool Solved(string[] tubes) => tubes.All(t => t == "____" || t.All(c => c == t[0]));
        if (Solved(start)) return 0;
        var seen = new HashSet<string> { Key(start) };
        var frontier = new List<string[]> { start };
        for (int depth = 1; frontier.Count > 0; depth++)
        {
            var next = new List<string[]>();
            foreach (var board in frontier)
                for (int a = 0; a < board.Length; a++)
                    for (int b = 0; b < board.Length; b++)
                    {
                        var child = OptimalSolver.ApplyPour(board, a, b);
                        if (child == null || !seen.Add(Key(child))) continue;
                        // Boards reachable in fewer pours were tested in earlier rounds, so the
                        // first solved child gives the minimum.
                        if (Solved(child)) return depth;
                        next.Add(child);
                    }
            frontier = next;
        }
        // The frontier runs dry only when no unseen board can be reached, which proves the start
        // unsolvable.
        return null;
    }

    [Fact]
    public void Minimum_matches_breadth_first_search_on_random_boards()
    {
        var random = new Random(21);
        int unsolvable = 0;
        for (int i = 0; i < 120; i++)
        {
            int colors = random.Next(2, 7);
            var tubes = BfsRoadTests.RandomBoard(random, colors, spare: random.Next(1, 3));
            int? expected = Bfs(tubes);
            var result = new OptimalSolver().Solve(tubes);
            string board = string.Join(";", tubes);
            if (expected == null)
            {
                unsolvable++;
                Assert.True(result.Status == SolveStatus.Unsolvable, board);
                continue;
            }
            Assert.True(result.Solved, board);
            Assert.Equal(expected.Value, result.Moves);
            // The pours replay to a solved board.
            var replay = tubes;
            foreach (var (from, to) in result.Pours) replay = OptimalSolver.ApplyPour(replay, from, to) ?? throw new Exception($"{board}: illegal pour {from} {to}");
            Assert.All(replay, t => Assert.True(t == "____" || t.All(c => c == t[0])));
            Assert.Equal(result.Moves, result.Pours.Count);
        }
        // With at most 80 of the 120 boards unsolvable, at least 40 had their move counts
        // compared.
        Assert.InRange(unsolvable, 1, 80); // both outcomes were exercised
    }

    [Theory]
    [InlineData("1122;2211;____", 3)]
    [InlineData("1111;2222;____", 0)]
    [InlineData("2211;11__;22__", 2)]
    [InlineData("1222;2111;____", 3)]
    [InlineData("1112;222_", -1)]
    [InlineData("1121;____", -1)]
    [InlineData("11111111;____", 0)]
    public void Known_boards(string board, int moves)
    {
        // An eight-character entry is cut into two tubes: "11111111;____" becomes 1111, 1111 and
        // ____, which needs no pour.
        var tubes = board.Split(';').SelectMany(t => t.Length == 8 ? [t[..4], t[4..]] : new[] { t }).ToArray();
        var result = new OptimalSolver().Solve(tubes);
        if (moves < 0) Assert.Equal(SolveStatus.Unsolvable, result.Status);
        else Assert.Equal(moves, result.Moves);
    }

    [Fact]
    public void A_colour_filling_two_tubes_is_solved()
    {
        // Colour 1 has eight units and colour 2 has four, so the solved board holds two separate
        // tubes of colour 1.
        string[] tubes = ["1211", "2112", "1121", "____", "____"];
        int? expected = Bfs(tubes);
        Assert.NotNull(expected);
        var result = new OptimalSolver().Solve(tubes);
        Assert.True(result.Solved);
        Assert.Equal(expected, result.Moves);
    }

    [Fact]
    public void Budget_gives_up_cleanly()
    {
        var random = new Random(5);
        var tubes = BfsRoadTests.RandomBoard(random, 12, 2);
        // Ten states are too few for twelve colours, and the result must not claim the board is
        // unsolvable.
        var result = new OptimalSolver(maxStates: 10).Solve(tubes);
        Assert.Equal(SolveStatus.GaveUp, result.Status);
    }
}
