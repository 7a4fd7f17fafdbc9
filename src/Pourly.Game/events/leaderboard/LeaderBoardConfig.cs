using System.Text.Json;
using VelmoProject.Core;

/// <summary>
/// How the simulated leaderboard is laid out around the player: <see cref="count"/> players above
/// and as many below, and per level step (found in <see cref="level_step"/>) how many players
/// share a level (<see cref="top"/>) and the rank of a player at <see cref="base_level"/>
/// (<see cref="base"/>). Member names are the JSON keys.
/// </summary>
public class LeaderBoardConfig
{
    public int count;
    public List<int> level_step = new();
    public List<int> top = new();
    public List<int> @base = new();
    public List<int> base_level = new();

    /// <summary>
    /// Reads a configuration from JSON text; null with the reason when the text does not parse or
    /// has the wrong shape (a count of at least 1, and one entry more in each per-step list than
    /// there are thresholds).
    /// </summary>
    public static LeaderBoardConfig? Parse(string? json, out string error)
    {
        var config = RecordJson.TryParse<LeaderBoardConfig>(json, out error);
        if (config == null) return null;
        error = config.ShapeError() ?? "";
        return error.Length == 0 ? config : null;
    }

    private string? ShapeError()
    {
        if (count < 1 || count > 200) return $"count {count} is not between 1 and 200";
        if (level_step == null || top == null || @base == null || base_level == null) return "level_step, top, base and base_level are all needed";
        int steps = level_step.Count + 1;
        if (top.Count < steps || @base.Count < steps || base_level.Count < steps)
            return $"top, base and base_level need {steps} entries each (one more than level_step)";
        if (top.Any(t => t < 0)) return "top holds a negative count";
        return null;
    }

    /// <summary>The step of a level: the first threshold not greater than it, or the number of thresholds.</summary>
    public int GetLevelIndex(int level)
    {
        for (int i = 0; i < level_step.Count; i++)
            if (level_step[i] <= level) return i;
        return level_step.Count;
    }
}
