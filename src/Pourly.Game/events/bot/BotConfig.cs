using System.Text.Json;
using VelmoProject.Core;

/// <summary>
/// How the simulated players of the star challenge play: caps, initial stars, waiting times and
/// stars per play, each per bot level. Member names are the JSON keys.
/// </summary>
public class BotConfig
{
    /// <summary>Initial stars of a bot by the minutes left in the contest when it is drawn.</summary>
    public class InitStarInfo
    {
        /// <summary>Minutes relative to the contest's end (negative before it).</summary>
        public float time;
        /// <summary>Per level, the [min, max] range of initial stars, both ends included.</summary>
        public List<int[]> star = new();
    }

    /// <summary>Waiting times between plays up to a minute of the current phase.</summary>
    public class IntervalInfo
    {
        /// <summary>Minutes since the start of the current phase.</summary>
        public float time;
        /// <summary>Per level, the [min, max) range of seconds to wait.</summary>
        public List<int[]> interval = new();
    }

    public const int LEVEL_COUNT = 6;

    public List<int> max_star_base = new();
    public List<int> max_star_offset = new();
    public List<float[]> max_star_from_last = new();
    public List<int> rank_weight = new();
    public List<float[]> weight_for_multiple = new();
    public List<float> max_star_multiple_for_time1 = new();
    public List<InitStarInfo> init_star = new();
    public List<List<IntervalInfo>> play_interval_for_time_step = new();
    public List<List<int[]>> play_get_star = new();

    /// <summary>
    /// Reads a configuration from JSON text. Returns null and says why when the text does not
    /// parse or has the wrong shape: every per-level list needs 6 entries, every range two
    /// numbers, and at least one list of waiting times must exist.
    /// </summary>
    public static BotConfig? Parse(string? json, out string error)
    {
        var config = RecordJson.TryParse<BotConfig>(json, out error);
        if (config == null) return null;
        error = config.ShapeError() ?? "";
        return error.Length == 0 ? config : null;
    }

    private string? ShapeError()
    {
        if (!PerLevel(max_star_base)) return "max_star_base needs 6 entries";
        if (!PerLevel(max_star_offset)) return "max_star_offset needs 6 entries";
        if (!PerLevel(max_star_multiple_for_time1)) return "max_star_multiple_for_time1 needs 6 entries";
        if (!PerLevelPairs(max_star_from_last)) return "max_star_from_last needs 6 [min, max] pairs";
        rank_weight ??= new();
        weight_for_multiple ??= new();
        if (weight_for_multiple.Any(p => p == null || p.Length != 2)) return "weight_for_multiple needs [threshold, multiplier] pairs";
        init_star ??= new();
        if (init_star.Any(i => i == null || !PerLevelPairs(i.star))) return "every init_star entry needs 6 [min, max] star pairs";
        if (play_interval_for_time_step == null || play_interval_for_time_step.Count == 0)
            return "play_interval_for_time_step needs at least one list of waiting times";
        foreach (var step in play_interval_for_time_step)
        {
            if (step == null) return "play_interval_for_time_step holds an empty entry";
            if (step.Any(i => i == null || !PerLevelPairs(i.interval))) return "every waiting time entry needs 6 [min, max] interval pairs";
        }
        if (play_get_star == null || play_get_star.Count != LEVEL_COUNT || play_get_star.Any(l => l == null))
            return "play_get_star needs 6 lists";
        if (play_get_star.Any(l => l.Any(p => p == null || p.Length != 2))) return "play_get_star needs [weight, stars] pairs";
        return null;
    }

    private static bool PerLevel<T>(List<T>? list) => list != null && list.Count == LEVEL_COUNT;

    private static bool PerLevelPairs<T>(List<T[]>? list) => PerLevel(list) && list!.All(p => p != null && p.Length == 2);
}
