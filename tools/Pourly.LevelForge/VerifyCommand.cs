/*
 * Solves the shipped level files in parallel, then checks the main level and travel tables against
 * what was measured. Run calls Files first, because Tables needs the scores it returns, keyed by
 * level id. Both add to one shared bag of faults instead of stopping at the first, so a single run
 * reports problems from the files and the tables together. Run then prints the bag and turns it
 * into the exit code.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using TemplateData;

namespace Pourly.LevelForge;

/// <summary>
/// "verify": checks every shipped level file (it reads, it is solvable, its reference count is
/// the proven minimum, its rows fit a portrait screen), and the main level and travel tables
/// (every named file exists and every file is named, grade variants measure easier and harder
/// than the default, the countries cover every main level). Prints a summary; exits 1 on any fault.
/// </summary>
public static class VerifyCommand
{
    /// <summary>
    /// Inclusive limit: a row of 8 tubes passes, a row of 9 is a fault.
    /// </summary>
    public const int MAX_TUBES_PER_ROW = 8;

    public static int Run(string[] args, TextWriter output)
    {
        var a = new Arguments(args, "--data", "--threads");
        a.AtMostPositional(0, "verify [--data DIR]");
        string dataRoot = ContentFolder.Resolve(a.Text("--data"));
        int threads = a.Int("--threads", Environment.ProcessorCount, 1, 1024);
        var faults = new ConcurrentBag<string>();
        var measured = Files(dataRoot, threads, faults);
        int rows = Tables(dataRoot, measured, faults);

        // The bag has no order and is filled by several threads, so sorting keeps the output the
        // same from run to run.
        foreach (string f in faults.OrderBy(f => f, StringComparer.Ordinal)) output.WriteLine(f);
        output.WriteLine(faults.IsEmpty
            ? $"ok: {measured.Count} level files solvable with their minimum as reference; {rows} main levels and the countries agree"
            : $"{faults.Count} fault(s) in {measured.Count} level files and the tables");
        return faults.IsEmpty ? 0 : 1;
    }

    /// <summary>Checks each level file; returns the measured score of each file that passed, by level id.</summary>
    private static Dictionary<string, double> Files(string dataRoot, int threads, ConcurrentBag<string> faults)
    {
        string dir = ContentFolder.LevelsIn(dataRoot);
        if (!Directory.Exists(dir))
        {
            // The empty result lets Tables run anyway, where each level file named from row 1 on
            // is then reported too.
            faults.Add($"level folder {dir} is missing");
            return new();
        }
        var files = Directory.GetFiles(dir, "*.txt");
        var scores = new ConcurrentDictionary<string, double>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads };
        // Each worker gets its own solver and hands it on through the return value, so no two
        // threads use one at the same time. Nothing is left to merge at the end, hence the empty
        // last delegate.
        Parallel.ForEach(files, options, () => new OptimalSolver(), (file, _, solver) =>
        {
            string id = Path.GetFileNameWithoutExtension(file);
            string? fault = Check(File.ReadAllText(file), solver, out double score);
            if (fault != null) faults.Add($"{id}.txt: {fault}");
            else scores[id] = score;
            return solver;
        }, _ => { });
        return new Dictionary<string, double>(scores);
    }

    /// <summary>Null when the level text is sound, else the fault.</summary>
    public static string? Check(string text, OptimalSolver solver, out double score)
    {
        // Stays 0 on each path that returns a fault.
        score = 0;
        if (!LevelFileReader.TryRead(text, out var level, out string error)) return error;
        foreach (var row in level!.Rows)
            if (row.Length > MAX_TUBES_PER_ROW) return $"a row of {row.Length} tubes does not fit the screen (at most {MAX_TUBES_PER_ROW})";
        var m = Difficulty.Measure(level.Tubes, solver);
        if (m == null) return "unsolvable";
        // A mismatch either way is a fault: a reference of 12 fails when the minimum is 11, and so
        // does one of 10.
        if (m.Moves != level.MinMoveStep) return $"reference count {level.MinMoveStep} but the minimum is {m.Moves}";
        score = m.Score;
        return null;
    }

    /// <summary>
    /// Returns the number of main levels, or 0 when either table could not be read; Read has
    /// already recorded that fault, so the run still fails.
    /// </summary>
    private static int Tables(string dataRoot, Dictionary<string, double> files, ConcurrentBag<string> faults)
    {
        // System.Text.Json skips public fields unless told otherwise.
        var options = new JsonSerializerOptions { IncludeFields = true };
        var main = Read<MainLevelData>(dataRoot, ContentFolder.MAIN_LEVEL_TABLE, options, faults);
        var travel = Read<TravelData>(dataRoot, ContentFolder.TRAVEL_TABLE, options, faults);
        if (main == null || travel == null) return 0;

        var named = new HashSet<string>();
        // Row 0 is not a level, so a row's position is its level number: three rows mean levels 1
        // and 2.
        for (int i = 1; i < main.Count; i++)
        {
            var row = main[i];
            if (row.index != i.ToString(System.Globalization.CultureInfo.InvariantCulture)) faults.Add($"main level row {i} has index \"{row.index}\"");
            if (row.style is not (1 or 2)) faults.Add($"main level {i} has style {row.style}");
            foreach (string id in new[] { row.gid, row.idLow, row.idMid, row.idHigh })
            {
                named.Add(id);
                // A file that failed its own check has no score, so the disk is asked before
                // calling it missing.
                if (!files.ContainsKey(id) && !File.Exists(Path.Combine(ContentFolder.LevelsIn(dataRoot), id + ".txt")))
                    faults.Add($"main level {i} names level file \"{id}\", which does not exist");
            }
            // Needs all three scores. Equal low and mid ids skip the test; otherwise the rise must
            // be strict, so 2.0, 2.0, 3.0 is a fault.
            if (files.TryGetValue(row.idLow, out double low) && files.TryGetValue(row.idMid, out double mid) && files.TryGetValue(row.idHigh, out double high)
                && row.idLow != row.idMid && !(low < mid && mid < high))
                faults.Add($"main level {i}: the grade variants do not rise in difficulty ({low:F1}, {mid:F1}, {high:F1})");
        }
        // Row 0 goes unchecked, but the files it names still count as named.
        if (main.Count > 0) named.UnionWith(new[] { main[0].gid, main[0].idLow, main[0].idMid, main[0].idHigh });
        foreach (string id in files.Keys.Where(id => !named.Contains(id))) faults.Add($"{id}.txt is not named by the main level table");

        // Countries must follow each other without gap or overlap: after one ending at 20, the
        // next starts at 21.
        int expectedStart = 1;
        for (int i = 0; i < travel.Count; i++)
        {
            var c = travel[i];
            string name = $"country {i} ({c.folder})";
            if (c.startLevel != expectedStart) faults.Add($"{name} starts at level {c.startLevel}, expected {expectedStart}");
            if (c.levelCount != c.lastLevel - c.startLevel + 1) faults.Add($"{name}: levelCount {c.levelCount} does not match its range");
            // With 20 levels, 4 pictures of 5 levels pass. The sign test also stops two negatives
            // whose product would match.
            if (c.picStep <= 0 || c.picCount * c.picStep != c.levelCount) faults.Add($"{name}: {c.picCount} pictures of {c.picStep} levels do not make {c.levelCount}");
            if (c.chapter != "country_" + c.folder) faults.Add($"{name}: chapter \"{c.chapter}\"");
            // Continues from the end the table gives, so one wrong start does not make each later
            // country fail.
            expectedStart = c.lastLevel + 1;
        }
        if (travel.Count > 0 && travel[^1].lastLevel != main.Count - 1)
            faults.Add($"the countries end at level {travel[^1].lastLevel} but the main levels at {main.Count - 1}");
        return Math.Max(0, main.Count - 1);
    }

    private static List<T>? Read<T>(string dataRoot, string file, JsonSerializerOptions options, ConcurrentBag<string> faults)
    {
        string path = Path.Combine(ContentFolder.TablesIn(dataRoot), file);
        if (!File.Exists(path))
        {
            faults.Add($"table {file} is missing");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            // The rows sit under "data" in the root object. A missing property or a root that is
            // not an object throws and becomes a fault below, while a JSON null counts as an empty
            // table.
            return doc.RootElement.GetProperty("data").Deserialize<List<T>>(options) ?? new List<T>();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            faults.Add($"table {file} does not read: {e.Message}");
            return null;
        }
    }
}
