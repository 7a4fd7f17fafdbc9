using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pourly.LevelForge;

/// <summary>Writes the level files and the main level and travel tables.</summary>
public static class LevelSetWriter
{
    /// <summary>Tubes up to this count stand in one row; more are split over two rows, the first row taking the larger half.</summary>
    public const int ONE_ROW_MAX = 6;

    /// <summary>Splits a board's tubes into rows that fit a portrait screen.</summary>
    public static List<string[]> Rows(string[] tubes)
    {
        if (tubes.Length <= ONE_ROW_MAX) return [tubes];
        int first = (tubes.Length + 1) / 2;
        return [tubes[..first], tubes[first..]];
    }

    public static string LevelText(BoardMeasure board) => new LevelFile(Rows(board.Tubes), board.Moves).ToText();

    /// <summary>Replaces the level folder's files and both tables under <paramref name="dataRoot"/>.</summary>
    public static int Write(string dataRoot, IReadOnlyList<LevelEntry> levels, IReadOnlyList<TravelPlan.Country> countries)
    {
        string levelDir = ContentFolder.LevelsIn(dataRoot);
        string tableDir = ContentFolder.TablesIn(dataRoot);
        Directory.CreateDirectory(levelDir);
        Directory.CreateDirectory(tableDir);
        foreach (string old in Directory.GetFiles(levelDir, "*.txt")) File.Delete(old);

        int files = 0;
        foreach (var e in levels)
        {
            foreach (var (id, board) in Files(e))
            {
                File.WriteAllText(Path.Combine(levelDir, id + ".txt"), LevelText(board));
                files++;
            }
        }
        File.WriteAllText(Path.Combine(tableDir, ContentFolder.MAIN_LEVEL_TABLE), MainLevelTable(levels));
        File.WriteAllText(Path.Combine(tableDir, ContentFolder.TRAVEL_TABLE), TravelTable(countries));
        return files;
    }

    /// <summary>The distinct files of a level: the default (also the middle grade) and, past the tutorials, the low and high grades.</summary>
    public static IEnumerable<(string Id, BoardMeasure Board)> Files(LevelEntry e)
    {
        yield return (e.Gid, e.Mid);
        if (e.IsTutorial) yield break;
        yield return (e.IdLow, e.Low);
        yield return (e.IdHigh, e.High);
    }

    /// <summary>
    /// The main level table. Its rows are looked up by position, and the level number is the
    /// position, so row 0 stands for no level; it points at level 1's file so it is harmless if read.
    /// </summary>
    public static string MainLevelTable(IReadOnlyList<LevelEntry> levels)
    {
        var rows = new List<string> { MainRow("0", levels[0].Gid, 1, levels[0].Gid, levels[0].Gid, levels[0].Gid) };
        foreach (var e in levels) rows.Add(MainRow(e.Gid, e.Gid, e.Style, e.IdLow, e.IdMid, e.IdHigh));
        return ListTable(rows);
    }

    public static string TravelTable(IReadOnlyList<TravelPlan.Country> countries) =>
        ListTable(countries.Select(c =>
            $"{{\"id\": {c.Id}, \"chapter\": {Q(c.Chapter)}, \"folder\": {Q(c.Folder)}, \"startLevel\": {c.StartLevel}, \"lastLevel\": {c.LastLevel}, \"levelCount\": {c.LevelCount}, \"picCount\": {c.PicCount}, \"picStep\": {c.PicStep}}}"));

    private static string MainRow(string index, string gid, int style, string low, string mid, string high) =>
        $"{{\"index\": {Q(index)}, \"gid\": {Q(gid)}, \"style\": {style.ToString(CultureInfo.InvariantCulture)}, \"idLow\": {Q(low)}, \"idMid\": {Q(mid)}, \"idHigh\": {Q(high)}}}";

    private static string ListTable(IEnumerable<string> rows)
    {
        var sb = new StringBuilder("{\n  \"data\": [\n");
        sb.Append(string.Join(",\n", rows.Select(r => "    " + r)));
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }

    private static string Q(string s) => JsonSerializer.Serialize(s);
}
