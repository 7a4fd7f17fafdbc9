using System.Globalization;
using Pourly.Engine.Storage;

/// <summary>
/// The best star result of each main level number, kept in the preference store under
/// "MAIN_LEVEL_STAR_" + the number. Absent means the level was never completed nor skipped.
/// </summary>
public static class LevelStarRecord
{
    /// <summary>The value read for a level without a record.</summary>
    public const int NONE = -1;

    private static string?[] s_keys = new string?[256];

    /// <summary>The store key of a level's stars (made once per level number: the map reads it for every button it shows).</summary>
    public static string Key(int levelIndex) =>
        NumberTexts.Cached(ref s_keys, levelIndex, static n => Const.MAIN_LEVEL_STAR_SAVE_KEY + n.ToString(CultureInfo.InvariantCulture));

    /// <summary>The stored stars (0–3), or <see cref="NONE"/>.</summary>
    public static int Get(int levelIndex) => PlayerPrefs.GetInt(Key(levelIndex), NONE);

    public static void Set(int levelIndex, int stars) => PlayerPrefs.SetInt(Key(levelIndex), stars);
}
