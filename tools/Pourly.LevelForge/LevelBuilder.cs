namespace Pourly.LevelForge;

/// <summary>
/// Picks the boards of one main level: for each variant, random boards of the planned colour
/// and spare-tube counts are solved and measured, and the one whose difficulty score is nearest
/// the variant's target wins. The low variant must measure easier than the default and the
/// high one harder, each by a clear margin. Only boards on which the automatic move finds a
/// way from the start are taken, so the item always helps.
/// </summary>
public sealed class LevelBuilder(DifficultyScale scale, int seed)
{
    /// <summary>Boards drawn per variant before the nearest is taken.</summary>
    public const int CANDIDATES = 16;

    /// <summary>Least score gap between neighbouring variants.</summary>
    public const double MARGIN = 1.5;

    private const int MAX_DRAWS = 600;

    public LevelEntry Build(int level, OptimalSolver solver, int round = 0)
    {
        int style = LevelPlan.IsHidden(level) ? 2 : 1;
        var mid = Pick(level, LevelPlan.Variant.Mid, solver, double.NegativeInfinity, double.PositiveInfinity, round);
        var low = Pick(level, LevelPlan.Variant.Low, solver, double.NegativeInfinity, mid.Score - MARGIN, round);
        var high = Pick(level, LevelPlan.Variant.High, solver, mid.Score + MARGIN, double.PositiveInfinity, round);
        return new LevelEntry(level, style, mid, low, high);
    }

    /// <summary>The target score of a variant (the median score at its point of the colour scale).</summary>
    public double TargetScore(int level, LevelPlan.Variant variant) =>
        scale.ScoreAt(LevelPlan.Target(level, variant), LevelPlan.Spare(level));

    private BoardMeasure Pick(int level, LevelPlan.Variant variant, OptimalSolver solver, double above, double below, int round)
    {
        double t = LevelPlan.Target(level, variant);
        int colors = LevelPlan.Colors(t);
        int spare = LevelPlan.Spare(level);
        double target = Math.Clamp(scale.ScoreAt(t, spare), above, below);
        BoardMeasure? best = null;
        int accepted = 0;
        for (int k = 0; k < MAX_DRAWS && accepted < CANDIDATES; k++)
        {
            var random = new Random(Seeds.Mix(seed, level * 4 + (int)variant, round * MAX_DRAWS + k));
            var m = Difficulty.Measure(Difficulty.RandomBoard(random, colors, spare), solver);
            if (m == null || !m.HintFinds || m.Score <= above || m.Score >= below) continue;
            accepted++;
            if (best == null || Math.Abs(m.Score - target) < Math.Abs(best.Score - target)) best = m;
        }
        return best ?? throw new InvalidOperationException($"level {level} {variant}: no board of {colors} colours and {spare} spare tubes fits");
    }
}
