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
        level = new LevelFile(rows, min);
        return true;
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
                    error = $"row {r + 1}, tube {t + 1} \"{tube}\": {fault}";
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
            error = $"line 2 \"{line.Trim()}\" has no colon before the reference move count (expected for example min:12)";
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
            error = $"the reference move count \"{number}\" on line 2 is not a whole number of zero or more";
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
                fault = $"'{c}' is not a colour; colours are 0-9 and A-F (at most 16) and _ is an empty slot";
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
