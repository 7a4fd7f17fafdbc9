using System.Globalization;

namespace Pourly.LevelForge;

/// <summary>
/// "solve BOARD": the minimum number of pours under the game's rules, then one shortest
/// solution, one "FROM TO" per line. Without BOARD, one board per input line, answered with the
/// minimum (or "unsolvable") and the solve time in milliseconds, tab-separated.
/// </summary>
public static class SolveCommand
{
    public static int Run(string[] args, TextReader input, TextWriter output)
    {
        var a = new Arguments(args);
        a.AtMostPositional(1, "solve [BOARD]");
        var solver = new OptimalSolver();
        if (a.Positional.Count == 1)
        {
            var result = Solve(solver, Board.Parse(a.Positional[0]));
            if (!result.Solved)
            {
                output.WriteLine("unsolvable");
                return 0;
            }
            output.WriteLine(result.Moves.ToString(CultureInfo.InvariantCulture));
            foreach (var (from, to) in result.Pours) output.WriteLine($"{from} {to}");
            return 0;
        }

        int lineNumber = 0;
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            lineNumber++;
            if (line.Trim().Length == 0) continue;
            string[] tubes;
            try
            {
                tubes = Board.Parse(line);
            }
            catch (ForgeException e)
            {
                throw new ForgeException($"line {lineNumber}: {e.Message}");
            }
            var result = Solve(solver, tubes);
            string answer = result.Solved ? result.Moves.ToString(CultureInfo.InvariantCulture) : "unsolvable";
            output.WriteLine(answer + "\t" + result.Milliseconds.ToString("0.###", CultureInfo.InvariantCulture));
            output.Flush();
        }
        return 0;
    }

    private static OptimalSolution Solve(OptimalSolver solver, string[] tubes)
    {
        var result = solver.Solve(tubes);
        if (result.Status == SolveStatus.GaveUp)
            throw new ForgeException($"the board is too large to solve exactly: gave up after {result.Stored} boards");
        return result;
    }
}
