using Pourly.Engine.Core;
using TemplateData;
using VelmoProject.Core;

/// <summary>
/// The travel table as the map and the travel screens read it: which rows can be shown, the
/// tile that holds a level, and a sound row for a country index that has none.
/// </summary>
public static class TravelRows
{
    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);

    static TravelRows()
    {
        EngineReset.Register(() => { lock (s_reported) s_reported.Clear(); });
    }

    public static int Count => TemplateDataManager.Instance.GetModelValueCount<TravelData>();

    public static TravelData? Row(int index) => TemplateDataManager.Instance.GetModelValue<TravelData>(index);

    /// <summary>
    /// Whether the row's pictures fit its levels: at least one level, a positive step, and
    /// <c>picCount</c> runs of <c>picStep</c> levels covering exactly its levels. The first bad
    /// look at a row is logged.
    /// </summary>
    public static bool Fits(TravelData? row, int index)
    {
        if (row == null) return false;
        int levels = row.lastLevel - row.startLevel + 1;
        string? fault = null;
        if (string.IsNullOrWhiteSpace(row.folder)) fault = "it names no picture folder";
        else if (row.startLevel < 1 || levels < 1) fault = $"its levels {row.startLevel} to {row.lastLevel} are no range";
        else if (row.picStep < 1 || row.picCount < 1) fault = $"{row.picCount} pictures of {row.picStep} levels cannot be shown";
        else if ((long)row.picCount * row.picStep != levels) fault = $"{row.picCount} pictures of {row.picStep} levels do not fit its {levels} levels";
        if (fault == null) return true;
        lock (s_reported)
        {
            if (s_reported.Add(index + ":" + fault))
                Log.Warning($"Travel row {index} ('{row.chapter}'): {fault}; it is left out of the travel screens.");
        }
        return false;
    }

    /// <summary>
    /// The row the map shows for country <paramref name="index"/>: a fitting row as it stands; a
    /// row that does not fit is shown with its pictures made to fit its levels; an index past the
    /// table (or before it) keeps the last (or first) country. Null only for an empty table.
    /// </summary>
    public static TravelData? MapRow(int index, out int used)
    {
        int count = Count;
        used = index;
        if (count == 0)
        {
            Log.Error("The travel table has no rows; the level map stays empty.");
            return null;
        }
        if (index < 0 || index >= count)
        {
            used = Math.Clamp(index, 0, count - 1);
            Report($"country {index}", $"Country {index} is not in the travel table ({count} rows); the map shows country {used}.");
        }
        var row = Row(used);
        if (row == null) return null;
        if (Fits(row, used)) return row;
        return Repaired(row);
    }

    /// <summary>A copy of a row whose pictures cover its levels: one picture per step, the step kept when it is sound.</summary>
    public static TravelData Repaired(TravelData row)
    {
        int start = Math.Max(1, row.startLevel);
        int last = Math.Max(start, row.lastLevel);
        int levels = last - start + 1;
        int step = row.picStep >= 1 ? row.picStep : Math.Max(1, row.picCount >= 1 ? (levels + row.picCount - 1) / row.picCount : levels);
        step = Math.Min(step, Math.Max(1, levels));
        int pictures = Math.Max(1, (levels + step - 1) / step);
        return new TravelData
        {
            id = row.id, chapter = row.chapter, folder = row.folder, startLevel = start, lastLevel = last,
            levelCount = levels, picCount = pictures, picStep = step,
        };
    }

    /// <summary>The tile that holds level <paramref name="level"/> (0 when the step is 0).</summary>
    public static int TileOf(TravelData row, int level) => row.picStep == 0 ? 0 : (level - row.startLevel) / row.picStep;

    private static void Report(string key, string line)
    {
        lock (s_reported)
        {
            if (s_reported.Add(key)) Log.Warning(line);
        }
    }
}
