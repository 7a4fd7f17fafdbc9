namespace Pourly.LevelForge;

/// <summary>
/// The difficulty curve of the main progression. A level's target is a colour count on a
/// continuous scale, rising with the logarithm of the level number between fixed anchors,
/// with a gentle rhythm: every tenth level a little harder, the one after it a little easier.
/// The three grade variants sit one colour below and above the default. Hidden-colour levels
/// appear from level 20 on, one in eight, a colour easier since the player cannot see below the top.
/// </summary>
public static class LevelPlan
{
    public const int TUTORIAL_LEVELS = 3;
    public const int FIRST_HIDDEN_LEVEL = 20;
    public const int MIN_COLORS = 3;
    public const int MAX_COLORS = 14;
    public const int SPARE_TUBES = 2;

    /// <summary>The level that introduces the extra-tube item gets a single spare tube, so the item clearly helps.</summary>
    public const int EXTRA_TUBE_LEVEL = 12;

    private static readonly (int Level, double Colors)[] s_anchors =
    [
        (4, 3.0), (8, 3.7), (15, 4.5), (30, 5.5), (60, 6.6), (100, 7.5), (200, 8.7),
        (400, 9.9), (700, 10.9), (1100, 11.8), (1600, 12.5), (2200, 13.0),
    ];

    public enum Variant { Low, Mid, High }

    public static bool IsHidden(int level) => level >= FIRST_HIDDEN_LEVEL && level % 8 == 4;

    /// <summary>Spare (empty) tubes of a level's boards.</summary>
    public static int Spare(int level) => level == EXTRA_TUBE_LEVEL ? 1 : SPARE_TUBES;

    /// <summary>The target on the colour scale for one variant of a level.</summary>
    public static double Target(int level, Variant variant)
    {
        double t = Curve(level);
        if (level % 10 == 0) t += 0.5;
        else if (level % 10 == 1 && level > 10) t -= 0.3;
        if (IsHidden(level)) t -= 1.0;
        if (level == EXTRA_TUBE_LEVEL) t -= 0.5;
        t += variant switch { Variant.Low => -1.0, Variant.High => 1.0, _ => 0 };
        return Math.Clamp(t, MIN_COLORS, MAX_COLORS);
    }

    /// <summary>The smooth part of the curve, interpolated on the logarithm of the level number.</summary>
    public static double Curve(int level)
    {
        if (level <= s_anchors[0].Level) return s_anchors[0].Colors;
        for (int i = 1; i < s_anchors.Length; i++)
        {
            var (l1, c1) = s_anchors[i];
            if (level <= l1)
            {
                var (l0, c0) = s_anchors[i - 1];
                double f = (Math.Log(level) - Math.Log(l0)) / (Math.Log(l1) - Math.Log(l0));
                return c0 + f * (c1 - c0);
            }
        }
        return s_anchors[^1].Colors;
    }

    /// <summary>Colours of a board for a target: the nearest whole count.</summary>
    public static int Colors(double target) => Math.Clamp((int)Math.Round(target, MidpointRounding.AwayFromZero), MIN_COLORS, MAX_COLORS);
}
