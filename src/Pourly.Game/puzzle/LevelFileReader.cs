using System.Globalization;
using Pourly.Engine.Core;

/// <summary>
/// Reads and checks level files. Line 1 holds the tube rows, separated by "|"; each row lists
/// tube strings separated by ";", and a blank tube string is an empty tube. Line 2 holds a label,
/// a colon and the reference move count; the text up to a second colon is the number.
/// Every fault is reported with a sentence that names it, so the game can log it and refuse the
/// level and the forge can print it.
/// </summary>
public static class LevelFileReader
{
    public const int MAX_ROWS = 2;
    public const int MAX_TUBES = 64;
    public const string EMPTY_TUBE = "____";

    /// <summary>Reads a level file for the game: a faulty file is logged as an error naming the level and the fault, and gives null.</summary>
    public static LevelFile? Read(string? text, string levelId)
    {
        if (TryRead(text, out var level, out string error)) return level;
        Log.Error($"level file {levelId}: {error}");
        return null;
    }

    /// <summary>Reads a whole level file.</summary>
    public static bool TryRead(string? text, out LevelFile? level, out string error)
    {
        level = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the level file is empty";
            return false;
        }
        string[] lines = text.Replace("\r", "").Split('\n');
        if (!TryReadBoard(lines[0], out var rows, out error)) return false;
        if (lines.Length < 2 || lines[1].Trim().Length == 0)
        {
            error = "line 2 is missing: it must hold the reference move count, for example min:12";
            return false;
        }
        if (!TryReadMinMoveStep(lines[1], out int min, out error)) return false;
        var read = new LevelFile(rows, min);
        if (!AcceptUnwinnable && !CheckPlayable(read.Tubes, out error)) return false;
        level = read;
        return true;
    }

    /// <summary>Stored-board budget of the solvability check; a board the solver cannot settle within it is accepted.</summary>
    public const int SOLVE_BUDGET = 200_000;

    [ThreadStatic] private static OptimalSolver? t_solver;

    /// <summary>
    /// Lets boards through that cannot be won (tests of the pour mechanics use small hand-made
    /// partial boards). Every new host sets it back to false.
    /// </summary>
    internal static bool AcceptUnwinnable { get; set; }

    static LevelFileReader()
    {
        Pourly.Engine.Core.EngineReset.Register(() => AcceptUnwinnable = false);
    }

    /// <summary>
    /// Checks that a board can be played to a win: it is not solved already, every colour fills
    /// whole tubes, some pour is possible, and the solver does not prove it unsolvable.
    /// </summary>
    public static bool CheckPlayable(IReadOnlyList<string> tubes, out string error)
    {
        var units = new Dictionary<char, int>();
        bool solved = true, anyPour = false;
        for (int t = 0; t < tubes.Count; t++)
        {
            string tube = tubes[t];
            int filled = 0;
            for (int i = 0; i < tube.Length; i++)
            {
                if (tube[i] == Const.COLOR_NONE) continue;
                filled++;
                units[tube[i]] = units.GetValueOrDefault(tube[i]) + 1;
            }
            bool oneColour = filled == Const.MAX_DATA_IN_CONTAINER && tube.All(c => c == tube[0]);
            if (filled != 0 && !oneColour) solved = false;
            if (filled == 0 && tubes.Any(o => o != tube && o[0] != Const.COLOR_NONE)) anyPour = true;
        }
        if (solved)
        {
            error = units.Count == 0 ? "the board has only empty tubes: there is nothing to sort" : "the board is already solved";
            return false;
        }
        foreach (var (colour, count) in units)
        {
            if (count % Const.MAX_DATA_IN_CONTAINER != 0)
            {
                error = $"colour {colour} has {count} units; each colour needs whole tubes of {Const.MAX_DATA_IN_CONTAINER}, so the board cannot be solved";
                return false;
            }
        }
        for (int a = 0; a < tubes.Count && !anyPour; a++)
        {
            char top = Top(tubes[a]);
            if (top == Const.COLOR_NONE) continue;
            for (int b = 0; b < tubes.Count && !anyPour; b++)
                anyPour = b != a && Top(tubes[b]) == top && tubes[b][^1] == Const.COLOR_NONE;
        }
        if (!anyPour)
        {
            error = "no pour is possible at the start (no empty tube and no top colour with room above its match), so the board cannot be solved";
            return false;
        }
        t_solver ??= new OptimalSolver(SOLVE_BUDGET);
        if (t_solver.Solve(tubes).Status == SolveStatus.Unsolvable)
        {
            error = "the board has no solution";
            return false;
        }
        error = "";
        return true;
    }

    private static char Top(string tube)
    {
        for (int i = tube.Length - 1; i >= 0; i--)
            if (tube[i] != Const.COLOR_NONE) return tube[i];
        return Const.COLOR_NONE;
    }

    /// <summary>Reads line 1 of a level file (a board): rows of tube strings.</summary>
    public static bool TryReadBoard(string? line, out List<string[]> rows, out string error)
    {
        rows = new List<string[]>();
        line = (line ?? "").Replace("\r", "").Replace("\n", "").Trim();
        if (line.Length == 0)
        {
            error = "the board is empty: line 1 must list the tubes, for example 1122;2211;____";
            return false;
        }
        string[] rowTexts = line.Split('|');
        if (rowTexts.Length > MAX_ROWS)
        {
            error = $"the board has {rowTexts.Length} rows; at most {MAX_ROWS} rows are allowed";
            return false;
        }
        int total = 0;
        for (int r = 0; r < rowTexts.Length; r++)
        {
            string[] tubes = rowTexts[r].Split(';');
            for (int t = 0; t < tubes.Length; t++)
            {
                string tube = tubes[t].Trim();
                if (tube.Length == 0) tube = EMPTY_TUBE;
                if (!CheckTube(tube, out string fault))
                {
                    error = $"row {r + 1}, tube {t + 1} {LogText.Quote(tube, 16)}: {fault}";
                    return false;
                }
                tubes[t] = tube;
            }
            total += tubes.Length;
            rows.Add(tubes);
        }
        if (total > MAX_TUBES)
        {
            error = $"the board has {total} tubes; at most {MAX_TUBES} are allowed";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>Reads the reference move count from line 2 ("min:12").</summary>
    public static bool TryReadMinMoveStep(string line, out int min, out string error)
    {
        min = 0;
        string[] parts = line.Trim().Split(':');
        if (parts.Length < 2)
        {
            error = $"line 2 {LogText.Quote(line.Trim())} has no colon before the reference move count (expected for example min:12)";
            return false;
        }
        string number = parts[1].Trim();
        if (number.Length == 0)
        {
            error = "the reference move count on line 2 is missing";
            return false;
        }
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out min))
        {
            error = $"the reference move count {LogText.Quote(number, 16)} on line 2 is not a whole number of zero or more";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>True when <paramref name="c"/> is a colour id: "0"–"9" or "A"–"F".</summary>
    public static bool IsColor(char c) => c is >= '0' and <= '9' or >= 'A' and <= 'F';

    /// <summary>Line 1 text for the given rows.</summary>
    public static string FormatBoard(IEnumerable<string[]> rows) => string.Join("|", rows.Select(r => string.Join(";", r)));

    private static bool CheckTube(string tube, out string fault)
    {
        for (int i = 0; i < tube.Length; i++)
        {
            char c = tube[i];
            if (c != Const.COLOR_NONE && !IsColor(c))
            {
                fault = $"{LogText.Quote(c.ToString())} is not a colour; colours are 0-9 and A-F (at most 16) and _ is an empty slot";
                return false;
            }
        }
        if (tube.Length != Const.MAX_DATA_IN_CONTAINER)
        {
            fault = $"a tube needs exactly {Const.MAX_DATA_IN_CONTAINER} slots, this one has {tube.Length}";
            return false;
        }
        for (int i = 1; i < tube.Length; i++)
        {
            if (tube[i] != Const.COLOR_NONE && tube[i - 1] == Const.COLOR_NONE)
            {
                fault = "a colour sits above an empty slot; units fill a tube from the bottom";
                return false;
            }
        }
        fault = "";
        return true;
    }
}
