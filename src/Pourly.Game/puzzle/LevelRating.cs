using Pourly.Engine.Core;

/// <summary>
/// How a solved level is rated: stars from the number of moves against the level's reference
/// move count, and the share of players the result beats.
/// </summary>
public static class LevelRating
{
    /// <summary>The highest share shown; nobody beats every player.</summary>
    public const float MAX_PERCENT = 99.99f;

    /// <summary>
    /// 3 stars when rate3 × min + add3 ≥ moves, else 2 when rate2 × min + add2 ≥ moves, else 1
    /// (all in floating point).
    /// </summary>
    public static int Stars(int moves, int min, float star3Rate, float star3Add, float star2Rate, float star2Add)
    {
        if (star3Rate * min + star3Add >= moves) return 3;
        if (star2Rate * min + star2Add >= moves) return 2;
        return 1;
    }

    /// <summary>
    /// The percentage of players beaten. The first three levels always show 99.00–99.99. From level
    /// 4 on every move over the reference costs g = 100 / (min + 10) points, and playing faster
    /// than the reference pace earns up to g / 2 points (slower costs up to g / 2). The pace is
    /// <paramref name="basicStepSeconds"/> per move below level <paramref name="basicStepLevel2"/>,
    /// <paramref name="basicStepSeconds2"/> from it on. The result never goes below 0.
    /// </summary>
    public static float Percent(int levelIndex, int moves, int min, float levelTime,
        float basicStepLevel2, float basicStepSeconds, float basicStepSeconds2)
    {
        if (levelIndex >= 1 && levelIndex <= 3) return MAX_PERCENT - GameRandom.Range(0f, 0.99f);
        float g = 100f / (min + 10f);
        float s = basicStepLevel2 > levelIndex ? basicStepSeconds : basicStepSeconds2;
        float d = Math.Clamp(levelTime - s * moves, -200f, 200f);
        float percent = Math.Min(100f - g * (moves - min) + g * (d / -200f) * 0.5f, MAX_PERCENT);
        // Far more moves than the reference would give a negative share, which no player can beat.
        return Math.Max(percent, 0f);
    }
}
