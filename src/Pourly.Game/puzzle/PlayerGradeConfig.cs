using System.Text.Json;
using VelmoProject.Core;

/// <summary>
/// How a completed level of the scoring window is scored: four part scores (resets, pace,
/// moves, items used) and their weights. Field names are the JSON keys.
/// </summary>
public class PlayerGradeConfig
{
    /// <summary>Score by number of resets; 0 beyond the list.</summary>
    public List<int> reset_score = new();
    /// <summary>Weight of move i; later moves use the last entry.</summary>
    public List<int> step_weight = new();
    /// <summary>Expected seconds of the first moves.</summary>
    public List<float> step_time_first = new();
    /// <summary>Expected seconds of the last moves (the final entry is the last move).</summary>
    public List<float> step_time_last = new();
    /// <summary>Expected seconds of every move in between.</summary>
    public float step_time_mid;
    /// <summary>Step of the move-count ratio for <see cref="step_score"/>.</summary>
    public float step_multi_increase;
    /// <summary>Score by move count, one per ratio step.</summary>
    public List<int> step_score = new();
    /// <summary>Score by number of items used; 0 beyond the list.</summary>
    public List<int> use_item_score = new();
    /// <summary>Weights of the part scores: resets, pace, moves, items.</summary>
    public List<int> score_weight = new();

    public const int PART_COUNT = 4;

    /// <summary>
    /// Reads a configuration from its JSON text. Returns null and says why when the text does
    /// not parse or cannot score a level (fewer than four part weights, or weights summing to 0).
    /// </summary>
    public static PlayerGradeConfig? Parse(string? json, out string error)
    {
        var config = RecordJson.TryParse<PlayerGradeConfig>(json, out error);
        if (config == null) return null;
        config.reset_score ??= new();
        config.step_weight ??= new();
        config.step_time_first ??= new();
        config.step_time_last ??= new();
        config.step_score ??= new();
        config.use_item_score ??= new();
        config.score_weight ??= new();
        if (FirstBadNumber(config) is { } bad)
        {
            error = bad;
            return null;
        }
        if (config.score_weight.Count < PART_COUNT || config.score_weight.Take(PART_COUNT).Sum(w => (long)w) <= 0)
        {
            error = "score_weight needs four weights with a positive sum";
            return null;
        }
        error = "";
        return config;
    }

    /// <summary>Largest expected time or ratio step taken seriously; anything past it is a broken value.</summary>
    public const float MAX_SECONDS = 1e6f;

    // A NaN, an infinity or a negative time would score every level NaN or nonsense, and be saved.
    private static string? FirstBadNumber(PlayerGradeConfig c)
    {
        static string? Check(string key, float v) =>
            !float.IsFinite(v) ? $"{key} is {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}, not a finite number"
            : v < 0 || v > MAX_SECONDS ? $"{key} is {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}, outside 0 to {MAX_SECONDS:0}" : null;
        for (int i = 0; i < c.step_time_first.Count; i++)
            if (Check($"step_time_first[{i}]", c.step_time_first[i]) is { } e) return e;
        for (int i = 0; i < c.step_time_last.Count; i++)
            if (Check($"step_time_last[{i}]", c.step_time_last[i]) is { } e) return e;
        return Check("step_time_mid", c.step_time_mid) ?? Check("step_multi_increase", c.step_multi_increase);
    }

    /// <summary>
    /// The four part scores of one completed level, in the order resets, pace, moves, items.
    /// </summary>
    /// <param name="minStep">the level's reference move count</param>
    /// <param name="reset">resets in the level</param>
    /// <param name="stepTime">seconds spent on each recorded move</param>
    /// <param name="useItem">items used in the level</param>
    public double[] PartScores(int minStep, int reset, IReadOnlyList<float> stepTime, int useItem)
    {
        return
        [
            ByCount(reset_score, reset),
            PaceScore(stepTime),
            MoveScore(minStep, stepTime.Count),
            ByCount(use_item_score, useItem),
        ];
    }

    /// <summary>The weighted mean of <see cref="PartScores"/>.</summary>
    public double LevelScore(int minStep, int reset, IReadOnlyList<float> stepTime, int useItem)
    {
        var parts = PartScores(minStep, reset, stepTime, useItem);
        double sum = 0, weights = 0;
        for (int k = 0; k < PART_COUNT && k < score_weight.Count; k++)
        {
            sum += parts[k] * score_weight[k];
            weights += score_weight[k];
        }
        return weights > 0 ? sum / weights : 0;
    }

    private static double ByCount(List<int> scores, int count) =>
        count >= 0 && count < scores.Count ? scores[count] : 0;

    // Each move earns the share of its expected time it saved (never below 0), weighted.
    private double PaceScore(IReadOnlyList<float> stepTime)
    {
        int n = stepTime.Count;
        double total = 0, weights = 0;
        for (int i = 0; i < n; i++)
        {
            double expected;
            if (i < step_time_first.Count) expected = step_time_first[i];
            else if (i < n - step_time_last.Count) expected = step_time_mid;
            else expected = step_time_last[i - n + step_time_last.Count];
            double w = step_weight.Count == 0 ? 1 : step_weight[Math.Min(i, step_weight.Count - 1)];
            double spent = float.IsFinite(stepTime[i]) ? Math.Max(stepTime[i], 0f) : expected;
            if (expected > 0) total += Math.Max((expected - spent) / expected * 100.0, 0) * w;
            weights += w;
        }
        return weights > 0 ? total / weights : 0;
    }

    // The first ratio step whose multiple of the reference count covers the moves made. Decimal
    // steps keep 1 + 0.1 + 0.1 exactly 1.2, so a boundary count is not lost to rounding.
    private double MoveScore(int minStep, int moves)
    {
        decimal step = float.IsFinite(step_multi_increase) ? (decimal)Math.Clamp(step_multi_increase, -1e6f, 1e6f) : 0m;
        decimal c = 1m;
        for (int k = 0; k < step_score.Count; k++)
        {
            c += step;
            if (c * minStep >= moves) return step_score[k];
        }
        return 0;
    }
}
