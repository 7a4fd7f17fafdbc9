namespace Pourly.LevelForge;

/// <summary>
/// The travel countries in map order and how the main levels are split among them. Each
/// country's levels come in runs of picStep levels, one picture per run; picture counts are even
/// so the level map's middle tiles pair up. The countries cover every main level.
/// </summary>
public static class TravelPlan
{
    public sealed record Country(int Id, string Folder, int StartLevel, int PicCount, int PicStep)
    {
        public int LevelCount => PicCount * PicStep;
        public int LastLevel => StartLevel + LevelCount - 1;
        public string Chapter => "country_" + Folder;
    }

    private static readonly (string Folder, int PicCount, int PicStep)[] s_plan =
    [
        ("France", 4, 5),
        ("Italy", 6, 5),
        ("Japan", 4, 10),
        ("Egypt", 6, 10),
        ("Brazil", 6, 10),
        ("China", 8, 10),
        ("India", 6, 15),
        ("Mexico", 6, 15),
        ("Greece", 8, 15),
        ("Spain", 8, 15),
        ("UnitedKingdom", 6, 20),
        ("USA", 6, 20),
        ("Canada", 6, 20),
        ("Australia", 6, 20),
        ("Kenya", 8, 20),
        ("Peru", 8, 20),
        ("Norway", 8, 20),
        ("Thailand", 8, 20),
        ("Turkey", 8, 20),
        ("Netherlands", 8, 20),
    ];

    public static IReadOnlyList<Country> Countries { get; } = Build();

    /// <summary>Number of main levels: the last level of the last country.</summary>
    public static int LevelCount => Countries[^1].LastLevel;

    private static List<Country> Build()
    {
        var list = new List<Country>();
        int start = 1;
        for (int i = 0; i < s_plan.Length; i++)
        {
            var (folder, pics, step) = s_plan[i];
            var country = new Country(i, folder, start, pics, step);
            list.Add(country);
            start = country.LastLevel + 1;
        }
        return list;
    }
}
