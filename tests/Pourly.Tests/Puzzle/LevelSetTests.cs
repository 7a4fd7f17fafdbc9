/*
 * Checks the level files and the main level table found under the data root. Table rows name the
 * files, which are read, solved with OptimalSolver and compared with their stored reference
 * counts. Solving takes time, so the broad checks step through the table, while the tutorial
 * levels 1 and 3 are tested for the opening they must allow.
 */
using System.Text.Json;
using Pourly.Content;
using Pourly.LevelForge;
using TemplateData;
using Xunit;

namespace Pourly.Tests.Puzzle;

/// <summary>Checks on the shipped level set (the full check is "Pourly.LevelForge verify").</summary>
public class LevelSetTests
{
    private static string Levels => Path.Combine(ContentPaths.DataRoot, ContentFolder.LEVELS);

    /// <summary>
    /// A file that does not read becomes an exception naming the level.
    /// </summary>
    private static LevelFile Level(string id) =>
        LevelFileReader.Read(File.ReadAllText(Path.Combine(Levels, id + ".txt")), id) ?? throw new Exception(id + " does not read");

    private static List<MainLevelData> MainRows()
    {
        string path = Path.Combine(ContentPaths.DataRoot, ContentFolder.TABLES, ContentFolder.MAIN_LEVEL_TABLE);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // The serializer ignores public fields unless IncludeFields is set.
        return doc.RootElement.GetProperty("data").Deserialize<List<MainLevelData>>(new JsonSerializerOptions { IncludeFields = true })!;
    }

    [Fact]
    public void The_set_is_large_and_a_sample_is_solved_exactly()
    {
        var rows = MainRows();
        Assert.True(rows.Count > 2000);
        var solver = new OptimalSolver();
        // Row 0 is skipped, as level numbers start at 1. With more than 2000 rows, a step of 37
        // samples at least 55 of them, three files each.
        for (int i = 1; i < rows.Count; i += 37)
        {
            foreach (string id in new[] { rows[i].idLow, rows[i].idMid, rows[i].idHigh })
            {
                string? fault = VerifyCommand.Check(File.ReadAllText(Path.Combine(Levels, id + ".txt")), solver, out _);
                Assert.True(fault == null, $"{id}: {fault}");
            }
        }
    }

    [Fact]
    public void Level_1_is_solved_by_pouring_only_from_the_first_tube_starting_onto_the_second()
    {
        var tubes = Level("1").Tubes;
        Assert.Equal(Level("1").MinMoveStep, new OptimalSolver().Solve(tubes).Moves);
        var first = OptimalSolver.ApplyPour(tubes, 0, 1);
        Assert.NotNull(first);
        // From tube 0 only, a greedy walk reaches the goal in the reference count.
        int moves = 1;
        var board = first!;
        while (!board.All(t => t == "____" || t.All(c => c == t[0])))
        {
            // Takes the lowest-numbered tube that accepts the pour. First throws when tube 0 can
            // pour nowhere, which fails the test.
            board = Enumerable.Range(1, board.Length - 1).Select(to => OptimalSolver.ApplyPour(board, 0, to)).First(b => b != null)!;
            moves++;
        }
        Assert.Equal(Level("1").MinMoveStep, moves);
    }

    [Fact]
    public void Level_3_starts_best_from_the_third_tube()
    {
        var level = Level("3");
        var solver = new OptimalSolver();
        // Tubes count from 0, so 2 is the third. The shortest solution may begin there but not
        // from the first tube.
        Assert.True(TutorialLevels.BeginsShortest(level.Tubes, 2, level.MinMoveStep, solver));
        Assert.False(TutorialLevels.BeginsShortest(level.Tubes, 0, level.MinMoveStep, solver));
    }

    [Fact]
    public void Boards_fit_two_rows_and_hidden_levels_come_later()
    {
        var rows = MainRows();
        int firstHidden = rows.FindIndex(r => r.style == 2);
        // FindIndex gives -1 when no row has style 2, so this also fails for a table without
        // hidden levels.
        Assert.True(firstHidden >= 15, $"first hidden-colour level {firstHidden}");
        Assert.True(rows.Count(r => r.style == 2) > 100);
        for (int i = 1; i < rows.Count; i += 11)
        {
            var level = Level(rows[i].idHigh);
            Assert.InRange(level.Rows.Count, 1, 2);
            Assert.All(level.Rows, r => Assert.InRange(r.Length, 1, VerifyCommand.MAX_TUBES_PER_ROW));
        }
    }
}
