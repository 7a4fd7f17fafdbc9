using Pourly.Content;

namespace Pourly.Tests.Support;

/// <summary>Copies of the shipped content with a small main level set of the test's own.</summary>
public static class TestContent
{
    /// <summary>
    /// The shipped files without their main levels, plus the given levels as rows 1, 2, … of the
    /// main level table (row 0 repeats the first). Each level is a file's text: board and "min:N:".
    /// </summary>
    public static string WithLevels(params string[] levels)
    {
        string root = Path.Combine(Path.GetTempPath(), "pourly-content-" + Guid.NewGuid().ToString("N"));
        CopyTree(ContentPaths.DataRoot, root);
        string folder = Path.Combine(root, "Assets/Addressable/Levels/MainLevels");
        Directory.CreateDirectory(folder);
        var rows = new List<string>();
        for (int i = 0; i < levels.Length; i++)
        {
            File.WriteAllText(Path.Combine(folder, $"T{i + 1}.txt"), levels[i]);
            rows.Add($"{{\"index\":\"{i + 1}\",\"gid\":\"T{i + 1}\",\"style\":0,\"idLow\":\"T{i + 1}\",\"idMid\":\"T{i + 1}\",\"idHigh\":\"T{i + 1}\"}}");
        }
        rows.Insert(0, rows[0].Replace("\"index\":\"1\"", "\"index\":\"0\""));
        File.WriteAllText(Path.Combine(root, "Assets/Addressable/Tables/MainLevelData.txt"), "{\"data\":[\n" + string.Join(",\n", rows) + "\n]}");
        return root;
    }

    /// <summary>
    /// Copies a folder of the shipped data, leaving out the thousands of main level files (replaced
    /// by the test's own) and the fonts: a content folder serves texts only, and the game reads
    /// its fonts from the program's own Data/Fonts.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string dir in Directory.EnumerateDirectories(from))
        {
            string rel = Path.GetRelativePath(ContentPaths.DataRoot, dir).Replace('\\', '/');
            if (rel is "Fonts" or "Assets/Addressable/Levels/MainLevels") continue;
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }

    /// <summary>The shipped files with no main level at all.</summary>
    public static string WithoutLevels()
    {
        string root = WithLevels("1122;22__;11__\nmin:2:\n");
        Directory.Delete(Path.Combine(root, "Assets/Addressable/Levels/MainLevels"), recursive: true);
        return root;
    }

    /// <summary>A first level that follows the first tutorial: every pour starts from tube 0.</summary>
    public const string TutorialLevel = "1122;22__;11__\nmin:2:\n";
}
