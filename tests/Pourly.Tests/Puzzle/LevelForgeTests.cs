/*
 * Drives the level forge in process by calling its Main with redirected console streams, then
 * checks the exit code and the text it wrote. Code 0 means the command ran, even when the answer
 * is "unsolvable"; 1 means verify found faults; 2 means the input was refused. The console is
 * shared by the whole process, so the helper puts the old streams back after each run. The last
 * test works on real files in a temporary folder.
 */
using Pourly.LevelForge;
using Xunit;

namespace Pourly.Tests.Puzzle;

public class LevelForgeTests
{
    /// <summary>Runs the forge as the command line does; returns the exit code and both streams.</summary>
    private static (int Code, string Out, string Err) ForgeWithInput(string input, params string[] args)
    {
        // Kept so that the finally block can restore them even when Main throws; otherwise later
        // output would go to these writers.
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        var oldIn = Console.In;
        var output = new StringWriter();
        var error = new StringWriter();
        try
        {
            Console.SetOut(output);
            Console.SetError(error);
            Console.SetIn(new StringReader(input));
            int code = Program.Main(args);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            Console.SetIn(oldIn);
        }
    }

    /// <summary>
    /// Empty input makes a command that reads standard input see its end at once instead of
    /// waiting.
    /// </summary>
    private static (int Code, string Out, string Err) Forge(params string[] args) => ForgeWithInput("", args);

    /// <summary>
    /// An answer is the source and target tube, counted from 0 straight across the rows: in
    /// "1122;2211|____" the empty tube is number 2. "none" is given both for a board without a
    /// solution and for one already solved, as in "1111;____;2222".
    /// </summary>
    [Theory]
    [InlineData("1122;2211;____", "0 2")]
    [InlineData("1112;222_", "none")]
    [InlineData("1111;____;2222", "none")]
    [InlineData("1122;2211|____", "0 2")]
    public void Hint_prints_the_first_pour(string board, string answer)
    {
        var (code, output, _) = Forge("hint", board);
        Assert.Equal(0, code);
        Assert.Equal(answer + "\n", output.Replace("\r", ""));
    }

    [Fact]
    public void Solve_prints_the_minimum_and_pours_that_replay_to_a_solved_board()
    {
        var (code, output, _) = Forge("solve", "1212;2121;____|____");
        Assert.Equal(0, code);
        var lines = output.Replace("\r", "").TrimEnd().Split('\n');
        int moves = int.Parse(lines[0]);
        // The first line holds the number of moves and is followed by one line per pour.
        Assert.Equal(moves, lines.Length - 1);
        string[] tubes = ["1212", "2121", "____", "____"];
        foreach (var line in lines[1..])
        {
            var p = line.Split(' ').Select(int.Parse).ToArray();
            // ApplyPour gives null for a pour that cannot be made, so an illegal line in the
            // answer breaks the replay here.
            tubes = OptimalSolver.ApplyPour(tubes, p[0], p[1])!;
        }
        Assert.All(tubes, t => Assert.True(t == "____" || t.All(c => c == t[0])));
        Assert.Equal("unsolvable\n", Forge("solve", "1112;222_").Out.Replace("\r", ""));
    }

    [Fact]
    public void Solve_reads_boards_from_standard_input()
    {
        // Four lines go in and three come out, because the blank one is skipped. A solved board
        // counts 0 moves, and an unsolvable one does not change the exit code.
        var (code, output, _) = ForgeWithInput("1122;2211;____\n\n1112;222_\n1111;2222\n", "solve");
        Assert.Equal(0, code);
        var lines = output.Replace("\r", "").TrimEnd().Split('\n').Select(l => l.Split('\t')).ToArray();
        Assert.Equal(new[] { "3", "unsolvable", "0" }, lines.Select(l => l[0]));
        // The second column is parsed with the invariant culture so that the machine's regional
        // decimal sign does not matter.
        Assert.All(lines, l => Assert.True(double.Parse(l[1], System.Globalization.CultureInfo.InvariantCulture) >= 0));
    }

    /// <summary>
    /// The expected fragment comes first and the remaining values are the command line. Standard
    /// output must stay empty, so a caller reading it cannot take an error for an answer.
    /// </summary>
    [Theory]
    [InlineData("exactly 4 slots", "hint", "112;2211")]
    [InlineData("\"G\" is not a colour", "solve", "11G2;2211;____")]
    [InlineData("3 rows", "solve", "1122|2211|____")]
    [InlineData("above an empty slot", "hint", "1_22;2211")]
    [InlineData("needs a BOARD", "hint")]
    [InlineData("unknown command", "make")]
    [InlineData("unknown option --fast", "solve", "1122", "--fast", "1")]
    [InlineData("--limit needs a whole number", "hint", "1122;2211;____", "--limit", "soon")]
    [InlineData("--levels must end a country", "generate", "--levels", "33", "--data", ".")]
    public void Bad_input_gives_one_error_line_and_a_non_zero_exit(string fault, params string[] args)
    {
        var (code, output, error) = Forge(args);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains(fault, error);
        Assert.Single(error.Trim().Split('\n'));
    }

    [Fact]
    public void A_bad_line_on_standard_input_is_named_by_its_number()
    {
        var (code, _, error) = ForgeWithInput("1122;2211;____\n1122;22x1\n", "solve");
        Assert.Equal(2, code);
        // The valid first line makes sure the number is a real count of input lines.
        Assert.Contains("line 2:", error);
        Assert.Contains("\"x\" is not a colour", error);

        // A huge bad line is quoted as a short prefix.
        (code, _, error) = ForgeWithInput("1122;" + new string('7', 10 * 1024 * 1024) + "\n", "solve");
        Assert.Equal(2, code);
        Assert.InRange(error.Length, 1, 400);
    }

    [Fact]
    public void Generate_then_verify_and_catch_a_wrong_reference_count()
    {
        // A fresh GUID keeps parallel or aborted runs from sharing a folder.
        string dir = Path.Combine(Path.GetTempPath(), "pourly-forge-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            var (code, output, _) = Forge("generate", "--levels", "20", "--data", dir);
            Assert.Equal(0, code);
            Assert.StartsWith("wrote 20 main levels", output);
            // The untouched set has to pass first, or the faults reported below could not be put
            // down to the edits.
            Assert.Equal(0, Forge("verify", "--data", dir).Code);

            string levels = Path.Combine(dir, ContentFolder.LEVELS);
            string file = Path.Combine(levels, "7_high.txt");
            var level = LevelFileReader.Read(File.ReadAllText(file), "7_high")!;
            // Three separate faults are planted: a count one too high, a second line without a
            // colon, and a file the table does not name.
            File.WriteAllText(file, new LevelFile(level.Rows, level.MinMoveStep + 1).ToText());
            File.WriteAllText(Path.Combine(levels, "9.txt"), level.BoardLine + "\nmin\n");
            File.WriteAllText(Path.Combine(levels, "stray.txt"), "1122;2211;____\nmin:3\n");
            var (bad, report, _) = Forge("verify", "--data", dir);
            // One run must report the three together, so verify may not stop at the first fault.
            Assert.Equal(1, bad);
            Assert.Contains($"7_high.txt: reference count {level.MinMoveStep + 1} but the minimum is {level.MinMoveStep}", report);
            Assert.Contains("9.txt: line 2 \"min\" has no colon", report);
            Assert.Contains("stray.txt is not named by the main level table", report);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
