using System.Text.Json;
using Pourly.Content;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using TemplateData;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The simulated leaderboard: players ordered by main level, <c>count</c> above the player and as
/// many below, around a global rank computed for the player from the configuration. The players
/// are made once per main level and kept in the record; the header's leaders come from the
/// remote value "config".
/// </summary>
public class LeaderBoardProxy : Proxy
{
    public const string NAME = "_LeaderBoardProxy";
    public const string SAVE_SUFFIX = "_LeaderBoardData";
    public const string CONFIG_RESOURCE = "Leaderboard";
    public const string BOARD_REMOTE_KEY = "board";
    public const string LEADERS_REMOTE_KEY = "config";
    /// <summary>Avatar ids 1 to 7 and frame ids 1 to 5 are drawn.</summary>
    public const int MAX_AVATAR_ID = 8, MAX_FRAME_ID = 6;

    private LeaderBoardData m_leaderBoardData = null!;
    private LeaderBoardConfig m_config = Fallback();
    private AllLeaders? m_leaders;

    public LeaderBoardProxy() : base(NAME) { }

    public LeaderBoardConfig config => m_config;
    public int selfRankIndex => m_leaderBoardData.selfRankIndex;
    public int lastSelfLevel => m_leaderBoardData.lastSelfLevel;

    public override void OnRegister()
    {
        m_leaderBoardData = LeaderBoardData.Load(NAME + SAVE_SUFFIX);
        m_leaderBoardData.playerInfoList ??= new();
        LoadConfig();
    }

    // ---- configuration ----

    private void LoadConfig()
    {
        var asset = AssetCatalog.LoadNow<TextAsset>(CONFIG_RESOURCE, logsFailure: false);
        var builtIn = LeaderBoardConfig.Parse(asset?.Text, out string error);
        if (asset == null) error = "the file is missing";
        if (builtIn != null) m_config = builtIn;
        else if (LeaderBoardConfig.Parse(BuiltInData.Read(CONFIG_RESOURCE), out _) is { } copy)
        {
            m_config = copy;
            Log.Error($"The leaderboard configuration '{CONFIG_RESOURCE}' cannot be used ({error}); the copy built into the game is used.");
        }
        else Log.Error($"The leaderboard configuration '{CONFIG_RESOURCE}' cannot be used ({error}); a small built-in board is shown.");

        string board = FirebaseManager.GetRemoteConfigValue(BOARD_REMOTE_KEY, false);
        UseRemoteBoard(board);
        string leaders = FirebaseManager.GetRemoteConfigValue(LEADERS_REMOTE_KEY, true);
        UseRemoteLeaders(leaders);
    }

    /// <summary>Takes a remote board configuration; empty text changes nothing, a wrong one is logged and the one in force stays. True when applied.</summary>
    public bool UseRemoteBoard(string? json)
    {
        if (string.IsNullOrEmpty(json)) return false;
        Log.Info($"Remote value '{BOARD_REMOTE_KEY}': {json}");
        var config = LeaderBoardConfig.Parse(json, out string error);
        if (config == null)
        {
            Log.Error($"Remote value '{BOARD_REMOTE_KEY}' cannot be used ({error}); the built-in leaderboard configuration stays.");
            return false;
        }
        m_config = config;
        return true;
    }

    /// <summary>Takes the remote leaders; empty text means none, a wrong one is logged and none are shown. True when leaders were taken.</summary>
    public bool UseRemoteLeaders(string? json)
    {
        m_leaders = null;
        if (string.IsNullOrEmpty(json)) return false;
        Log.Info($"Remote value '{LEADERS_REMOTE_KEY}': {json}");
        try
        {
            var leaders = JsonSerializer.Deserialize<AllLeaders>(json, RecordJson.Options);
            if (leaders?.leader == null) throw new JsonException("no \"leader\" list");
            leaders.leader.RemoveAll(l => l == null);
            if (leaders.leader.Count < 3)
                Log.Warning($"Remote value '{LEADERS_REMOTE_KEY}' holds {leaders.leader.Count} leader(s) instead of 3; the header shows those there are.");
            m_leaders = leaders;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"Remote value '{LEADERS_REMOTE_KEY}' cannot be used ({ex.Message}); the leaderboard's header shows no leaders.");
            return false;
        }
    }

    private static LeaderBoardConfig Fallback() => new()
    {
        count = 10,
        level_step = new(),
        top = new() { 5 },
        @base = new() { 1000 },
        base_level = new() { 100 },
    };

    // A stored list that does not fit the configuration in force or the name table is made again.
    private bool StoredFits()
    {
        var list = m_leaderBoardData.playerInfoList;
        if (list.Count == 0) return false;
        int names = TemplateDataManager.Instance.GetModelValueCount<AiNameData>();
        string? fault = null;
        if (list.Count != 2 * m_config.count) fault = $"holds {list.Count} players instead of {2 * m_config.count}";
        else if (list.Any(p => p == null)) fault = "holds an empty entry";
        else if (list.Any(p => p.nameId < 1 || (names > 0 && p.nameId >= names))) fault = "names a player outside the name table";
        else if (list.Any(p => p.level < 1)) fault = "holds a level below 1";
        if (fault == null) return true;
        Log.Warning($"The stored leaderboard {fault}; it is made again.");
        return false;
    }

    // ---- players ----

    /// <summary>The step of a level in the configuration in force.</summary>
    public int GetLevelIndex(int level) => m_config.GetLevelIndex(level);

    /// <summary>The players around the player at main level <paramref name="selfLevel"/>, made again when the level changed.</summary>
    public AllPlayerInfo GetAllPlayerInfo(int selfLevel, int selfStar)
    {
        if (selfLevel != m_leaderBoardData.lastSelfLevel || !StoredFits()) CreatePlayers(selfLevel, selfStar);
        return new AllPlayerInfo(m_leaderBoardData.playerInfoList.ToArray(), m_leaderBoardData.selfRankIndex);
    }

    /// <summary>The delivered leaders, or null when none were.</summary>
    public LeaderInfo[]? GetTopThreePlayers() => m_leaders?.leader.ToArray();

    private int Top(int step) => m_config.top[Math.Clamp(step, 0, m_config.top.Count - 1)];

    private void CreatePlayers(int selfLevel, int selfStar)
    {
        var data = m_leaderBoardData;
        data.playerInfoList.Clear();
        int level = Math.Max(1, selfLevel);
        int c = m_config.count;
        int s = GetLevelIndex(level);
        data.selfRankIndex = m_config.@base[s] + m_config.top[s] * Math.Max(0, m_config.base_level[s] - level);
        float ratio = Math.Clamp(selfStar / (float)level, 2.75f, 2.95f);
        int r = (int)MathF.Round((3f - ratio) * m_config.top[s] / 0.6f, MidpointRounding.ToEven);

        var levels = new int[2 * c];
        int l = level, g = r;
        for (int i = c; i < 2 * c; i++)
        {
            int t = Top(GetLevelIndex(l));
            if (g > t) { l = Math.Max(1, l - 1); g = 0; }
            else g++;
            levels[i] = l;
        }
        l = level;
        int m = r;
        for (int i = c - 1; i >= 0; i--)
        {
            if (m > 0) m--;
            else { m = Top(GetLevelIndex(l)); l++; }
            levels[i] = l;
        }

        int names = TemplateDataManager.Instance.GetModelValueCount<AiNameData>();
        if (names <= 2 * c)
            Log.Warning($"The name table holds {names} rows; {2 * c} leaderboard players need {2 * c + 1} for names of their own, so some names repeat.");
        var used = new HashSet<int>();
        for (int i = 0; i < 2 * c; i++)
        {
            var p = new LeaderBoardData.PlayerInfo
            {
                headId = GameRandom.Range(1, MAX_AVATAR_ID),
                frameId = GameRandom.Range(1, MAX_FRAME_ID),
                level = levels[i],
            };
            int free = Math.Max(0, names - 1);
            int id;
            do id = names > 1 ? GameRandom.Range(1, names) : 0;
            while (used.Count < free && used.Contains(id));
            used.Add(id);
            p.nameId = id;
            data.playerInfoList.Add(p);
        }
        data.lastSelfLevel = selfLevel;
        data.Save();
    }
}
