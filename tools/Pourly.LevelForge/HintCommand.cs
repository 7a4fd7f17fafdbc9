/*
 * Runs the breadth-first road search on one parsed board and prints the pair of tube numbers it
 * returns; a null pair prints "none" and still exits with 0.
 */
namespace Pourly.LevelForge;

/// <summary>"hint BOARD": the first pour the game's automatic move would make, or "none".</summary>
public static class HintCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        var a = new Arguments(args, "--limit");
        a.AtMostPositional(1, "hint BOARD [--limit MS]");
        // AtMostPositional sets only the upper limit, so a missing board is refused here, before
        // Positional[0] is read.
        if (a.Positional.Count == 0) throw new ForgeException("hint needs a BOARD, e.g. hint \"1122;2211;____\"");
        var tubes = Board.Parse(a.Positional[0]);
        int limit = a.Int("--limit", BfsRoad.TIME_LIMIT_MS, -1, int.MaxValue);
        var road = new BfsRoad(tubes.Length, Const.MAX_DATA_IN_CONTAINER, StateUtils.FromTubes(tubes), limit);
        var pair = road.SortBfsRoad();
        output.WriteLine(pair == null ? "none" : $"{pair[0]} {pair[1]}");
        return 0;
    }
}
