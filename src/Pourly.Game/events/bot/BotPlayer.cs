using System.Text.Json.Serialization;
using Pourly.Content;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Platform;

/// <summary>
/// One simulated contestant of the star challenge: a name, an avatar and a frame, and stars
/// that grow by random plays at random intervals up to a cap drawn for each contest. Stored
/// inside the star challenge record.
/// </summary>
public class BotPlayer
{
    /// <summary>The bot's strength; selects its entries of every per-level configuration list.</summary>
    public enum BotLevel { S = 0, A = 1, B = 2, C = 3, D = 4, E = 5 }

    /// <summary>Built-in resource of the configuration.</summary>
    public const string CONFIG_RESOURCE = "Bot";
    /// <summary>Remote-configuration key that replaces the configuration.</summary>
    public const string CONFIG_REMOTE_KEY = "bot";
    /// <summary>Seconds a bot waits when no waiting-time entry matches.</summary>
    public const int DEFAULT_WAIT = 100;
    /// <summary>Stars of one play when the weights of the level give no answer.</summary>
    public const int DEFAULT_PLAY_STARS = 3;

    public int m_avatarId;
    public int m_frameId;
    public int m_nameId;
    public int m_sort;
    public BotLevel m_botLevel;
    public int m_maxStar;
    public int m_curStar;
    public DateTime m_lastGetStarTime;
    public float m_passTime;
    public float m_nextGetStarTime;

    private static readonly List<int> m_usedNames = new();
    private static BotConfig? m_config;

    static BotPlayer()
    {
        EngineReset.Register(() => { m_usedNames.Clear(); m_config = null; });
    }

    public BotPlayer() { }

    public BotPlayer(BotLevel botLevel) { m_botLevel = botLevel; }

    /// <summary>The bot's stars in the current contest (written to the record, ignored when read).</summary>
    [JsonInclude]
    public int curStar => m_curStar;

    /// <summary>The configuration in force; the built-in one until <see cref="InitConfig"/> ran.</summary>
    public static BotConfig Config => m_config ??= LoadBuiltIn();

    /// <summary>
    /// Loads the built-in configuration, then the remote value "bot" when it holds one; a remote
    /// value that cannot be used is logged and the built-in configuration stays.
    /// </summary>
    public static void InitConfig()
    {
        m_config = LoadBuiltIn();
        string remote = FirebaseManager.GetRemoteConfigValue(CONFIG_REMOTE_KEY, true);
        Log.Info($"Remote value '{CONFIG_REMOTE_KEY}': {remote}");
        UseRemoteConfig(remote);
    }

    /// <summary>Replaces the configuration with remote text; empty text changes nothing. True when applied.</summary>
    public static bool UseRemoteConfig(string? json)
    {
        if (string.IsNullOrEmpty(json)) return false;
        var config = BotConfig.Parse(json, out string error);
        if (config == null)
        {
            Log.Error($"Remote value '{CONFIG_REMOTE_KEY}' cannot be used ({error}); the built-in bot configuration stays.");
            return false;
        }
        m_config = config;
        return true;
    }

    private static BotConfig LoadBuiltIn()
    {
        var asset = AssetCatalog.LoadNow<TextAsset>(CONFIG_RESOURCE, logsFailure: false);
        var config = BotConfig.Parse(asset?.Text, out string error);
        if (config != null) return config;
        if (asset == null) error = "the file is missing";
        config = BotConfig.Parse(BuiltInData.Read(CONFIG_RESOURCE), out _);
        if (config != null)
        {
            Log.Error($"The bot configuration '{CONFIG_RESOURCE}' cannot be used ({error}); the copy built into the game is used.");
            return config;
        }
        // Without any copy the bots stand still rather than crash.
        Log.Error($"The bot configuration '{CONFIG_RESOURCE}' cannot be used ({error}); the simulated players do not play.");
        return Still();
    }

    private static BotConfig Still()
    {
        var zeroPairs = Enumerable.Range(0, BotConfig.LEVEL_COUNT).Select(_ => new[] { 0, 0 }).ToList();
        return new BotConfig
        {
            max_star_base = [0, 0, 0, 0, 0, 0],
            max_star_offset = [0, 0, 0, 0, 0, 0],
            max_star_from_last = Enumerable.Range(0, BotConfig.LEVEL_COUNT).Select(_ => new[] { 0f, 0f }).ToList(),
            max_star_multiple_for_time1 = [0, 0, 0, 0, 0, 0],
            play_interval_for_time_step = [[]],
            play_get_star = Enumerable.Range(0, BotConfig.LEVEL_COUNT).Select(_ => new List<int[]>()).ToList(),
        };
    }

    /// <summary>Sets the configuration directly (tests and the balance simulation).</summary>
    public static void SetConfig(BotConfig config) => m_config = config;

    /// <summary>Forgets the name ids taken during the last reset.</summary>
    public static void ClearNames() => m_usedNames.Clear();

    // Within the configuration's levels whatever a damaged record holds.
    private int Level => Math.Clamp((int)m_botLevel, 0, BotConfig.LEVEL_COUNT - 1);

    /// <summary>
    /// Puts values a damaged record may hold back in range: a level outside the known ones, negative
    /// stars or waits. True when something changed.
    /// </summary>
    public bool Repair()
    {
        bool changed = false;
        if ((int)m_botLevel != Level) { m_botLevel = (BotLevel)Level; changed = true; }
        if (m_curStar < 0) { m_curStar = 0; changed = true; }
        if (m_maxStar < 0) { m_maxStar = 0; changed = true; }
        if (!float.IsFinite(m_nextGetStarTime) || m_nextGetStarTime < 0) { m_nextGetStarTime = 0; changed = true; }
        if (!float.IsFinite(m_passTime) || m_passTime < 0) { m_passTime = 0; changed = true; }
        return changed;
    }

    /// <summary>Draws the bot afresh for a new contest.</summary>
    public void ResetData(int maxAvatarId, int maxFrameId, int maxNameId, float activeLeftMinute, IReadOnlyList<int> historyRank, int lastStar)
    {
        m_avatarId = GameRandom.Range(1, maxAvatarId);
        m_frameId = GameRandom.Range(1, maxFrameId);
        m_sort = GameRandom.Range(0, 100);
        // Ids 1 to maxNameId - 1 exist; once all are taken a repeat is allowed rather than looping for ever.
        int free = Math.Max(0, maxNameId - 1);
        do m_nameId = GameRandom.Range(1, maxNameId);
        while (m_usedNames.Count < free && m_usedNames.Contains(m_nameId));
        m_usedNames.Add(m_nameId);
        NextPlay(0, 0);
        m_curStar = GetInitStar(activeLeftMinute);
        m_maxStar = GetInitMaxStar(historyRank, lastStar);
    }

    /// <summary>One step of live play; true when the bot played.</summary>
    public bool Update(int timeStep, float timeMinute, float passTime)
    {
        m_passTime += passTime;
        if (m_nextGetStarTime > m_passTime) return false;
        m_curStar = Math.Min(m_curStar + GetPlayStar(), GetMaxStarNow(timeStep));
        NextPlay(timeStep, timeMinute);
        return true;
    }

    /// <summary>Catch-up: the plays the bot would have made since its current wait began, then the cap.</summary>
    public void InitUpdate(int timeStep)
    {
        float elapsed = (float)(GameClock.Now - m_lastGetStarTime).TotalSeconds;
        if (elapsed < 0)
        {
            // The clock went back: the wait starts again now instead of lasting until the old time returns.
            m_lastGetStarTime = GameClock.Now;
            m_passTime = 0;
            return;
        }
        if (elapsed < m_nextGetStarTime)
        {
            m_passTime = elapsed;
            return;
        }
        int plays = m_nextGetStarTime > 0 ? (int)(elapsed / m_nextGetStarTime) : 0;
        for (int i = 0; i < plays; i++) m_curStar += GetPlayStar();
        m_curStar = Math.Min(m_curStar, GetMaxStarNow(timeStep));
        NextPlay(timeStep, 0);
    }

    public BotPlayerInfo GetInfo() => new(m_avatarId, m_frameId, m_nameId, m_curStar, m_sort);

    private void NextPlay(int timeStep, float timeMinute)
    {
        m_passTime = 0;
        m_nextGetStarTime = GetNextPlayTime(timeStep, timeMinute);
        m_lastGetStarTime = GameClock.Now;
    }

    private int GetNextPlayTime(int timeStep, float timeMinute)
    {
        var steps = Config.play_interval_for_time_step;
        if (steps.Count == 0) return DEFAULT_WAIT;
        foreach (var info in steps[Math.Min(timeStep, steps.Count - 1)])
        {
            if (info.time > timeMinute) return GameRandom.Range(info.interval[Level][0], info.interval[Level][1]);
        }
        return DEFAULT_WAIT;
    }

    private int GetInitStar(float activeLeftMinute)
    {
        foreach (var info in Config.init_star)
        {
            if (info.time > activeLeftMinute) return GameRandom.Range(info.star[Level][0], info.star[Level][1] + 1);
        }
        return 0;
    }

    private int GetInitMaxStar(IReadOnlyList<int> historyRank, int lastStar)
    {
        var config = Config;
        int weight = 0;
        foreach (int rank in historyRank)
        {
            if (rank >= 1 && rank <= config.rank_weight.Count) weight += config.rank_weight[rank - 1];
        }
        float multiple = 1f;
        foreach (var pair in config.weight_for_multiple)
        {
            if (pair[0] > weight) { multiple = pair[1]; break; }
        }
        int a = (int)(multiple * (config.max_star_base[Level] + GameRandom.Range(0, config.max_star_offset[Level])));
        var range = config.max_star_from_last[Level];
        int b = (int)(GameRandom.Range(range[0], range[1]) * lastStar);
        return Math.Max(a, b);
    }

    private int GetMaxStarNow(int timeStep) =>
        timeStep == 0 ? (int)(Config.max_star_multiple_for_time1[Level] * m_maxStar) : m_maxStar;

    private int GetPlayStar()
    {
        var pairs = Config.play_get_star[Level];
        int total = 0;
        foreach (var p in pairs) total += p[0];
        int r = GameRandom.Range(0, total);
        int sum = 0;
        foreach (var p in pairs)
        {
            sum += p[0];
            if (sum > r) return p[1];
        }
        return DEFAULT_PLAY_STARS;
    }
}
