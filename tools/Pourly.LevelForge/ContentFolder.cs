namespace Pourly.LevelForge;

/// <summary>Where the shipped data lives: the source tree's content folder when run from the repository, else the copy beside the program.</summary>
public static class ContentFolder
{
    public const string LEVELS = "Assets/Addressable/Levels/MainLevels";
    public const string TABLES = "Assets/Addressable/Tables";
    public const string MAIN_LEVEL_TABLE = "MainLevelData.txt";
    public const string TRAVEL_TABLE = "TravelData.txt";

    /// <summary>The data root ("…/Data") given by --data, or found from the working directory upwards.</summary>
    public static string Resolve(string? option)
    {
        if (option != null)
        {
            if (!Directory.Exists(option)) throw new ForgeException($"data folder \"{option}\" does not exist");
            return Path.GetFullPath(option);
        }
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Pourly.Content", "Data");
            if (Directory.Exists(candidate)) return candidate;
        }
        string beside = Path.Combine(AppContext.BaseDirectory, "Data");
        if (Directory.Exists(beside)) return beside;
        throw new ForgeException("no data folder found; run inside the repository or pass --data DIR");
    }

    public static string LevelsIn(string dataRoot) => Path.Combine(dataRoot, LEVELS);
    public static string TablesIn(string dataRoot) => Path.Combine(dataRoot, TABLES);
}
