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

    public static string Key(int levelIndex) => Const.MAIN_LEVEL_STAR_SAVE_KEY + levelIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored stars (0–3), or <see cref="NONE"/>.</summary>
    public static int Get(int levelIndex) => PlayerPrefs.GetInt(Key(levelIndex), NONE);

    public static void Set(int levelIndex, int stars) => PlayerPrefs.SetInt(Key(levelIndex), stars);
}
