using System.Collections;
using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using Pourly.Engine.Routines;
using TemplateData;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// The daily star race: the player's total stars, the contest that runs until local midnight
/// and starts again at once, the 49 simulated players kept up to date while the game runs and
/// after it was closed, and the player's rank among them.
/// </summary>
public class StarChallengeProxy : Proxy
{
    public const string NAME = "_StarChallengeProxy";
    public const string SAVE_SUFFIX = "_StarChallengeData";
    /// <summary>Static value: the main level the player must have passed before the challenge starts.</summary>
    public const string UNLOCK_LEVEL_KEY = "collection_activity_unlock_level";
    /// <summary>The player's tie-break value is drawn from this range, both ends included.</summary>
    public const int SORT_MIN = 35, SORT_MAX = 64;
    public const int HISTORY_LENGTH = 7;
    /// <summary>Avatar ids 1 to 7 and frame ids 1 to 5 are drawn for the bots.</summary>
    public const int MAX_AVATAR_ID = 8, MAX_FRAME_ID = 6;
    /// <summary>Bots of each level, in the order of the list: S, A, B, C, D, E.</summary>
    public static readonly int[] BOTS_PER_LEVEL = [1, 1, 1, 7, 15, 24];
    public const int BOT_COUNT = 49;
    private const double PHASE_HOURS = 2;

    private StarChallengeData m_data = null!;
    private readonly List<(int stars, int sort)> m_allStarsWithSort = new(BOT_COUNT);
    private Routine? m_routine;
    private readonly AppReturnHook m_returnHook;

    public StarChallengeProxy() : base(NAME)
    {
        m_returnHook = new AppReturnHook(CatchUp);
        BotPlayer.InitConfig();
    }

    public int starCount => m_data.starCount;
    public int startActiveStars => m_data.startActiveStars;
    public int playerActiveRank => m_data.playerActiveRank;
    public int playerSort => m_data.sort;
    public DateTime activeOverTime => m_data.activeOverTime;
    public DateTime activeStartTime => m_data.activeStartTime;
    public bool startActive => m_data.startActive;
    public bool inActive => m_data.inActive;
    public int curLevelAddStars => m_data.curLevelAddStars;
    public IReadOnlyList<int> historyRank => m_data.historyRank;
    public int historyStar => m_data.historyStar;
    /// <summary>The player's score in the current contest.</summary>
    public int activeStars => m_data.starCount - m_data.startActiveStars;
    /// <summary>True while the contest routine runs.</summary>
    public bool isRunning => m_routine is { IsRunning: true };

    /// <summary>
    /// The unlock rule of the main and victory screens: never started and the current main
    /// level past the static value "collection_activity_unlock_level".
    /// </summary>
    public bool CanStart(int mainLevelIndex) =>
        !m_data.inActive && mainLevelIndex > (GameUtil.GetStaticValue(Const.TABLE_STATIC_VALUE, UNLOCK_LEVEL_KEY)?.intValue ?? 0);

    public override void OnRegister()
    {
        m_data = StarChallengeData.Load(NAME + SAVE_SUFFIX);
        Repair();
        ForceUpdate();
        if (m_data.startActive) StartRoutine();
        m_returnHook.Attach();
    }

    public override void OnRemove()
    {
        if (m_routine != null) RoutineScheduler.Stop(m_routine);
        m_routine = null;
        m_returnHook.Detach();
    }

    // Lists missing from stored text, a bot list of the wrong size and a contest dated after the
    // next midnight (the clock went back) are mended here, each with one line, before anything reads them.
    private void Repair()
    {
        bool changed = false;
        m_data.historyRank ??= new();
        m_data.botPlayerList ??= new();
        m_data.botPlayerList.RemoveAll(b => b == null);
        int repaired = m_data.botPlayerList.Count(b => b.Repair());
        if (repaired > 0)
        {
            Log.Warning($"The star challenge record held impossible values for {repaired} simulated player(s) (a level, stars or a wait out of range); they are put back in range.");
            changed = true;
        }
        if (m_data.historyRank.Count > HISTORY_LENGTH)
        {
            m_data.historyRank.RemoveRange(0, m_data.historyRank.Count - HISTORY_LENGTH);
            changed = true;
        }
        if (!m_data.inActive) return;
        if (m_data.botPlayerList.Count != BOT_COUNT)
        {
            Log.Warning($"The star challenge record holds {m_data.botPlayerList.Count} simulated players instead of {BOT_COUNT}; they are drawn again.");
            m_data.botPlayerList.Clear();
            CreateAllBotPlayers();
            ResetAllBotPlayers();
            changed = true;
        }
        var now = GameClock.Now;
        if (m_data.activeStartTime > now || m_data.activeOverTime > now.Date.AddDays(1))
        {
            Log.Warning($"The star challenge contest runs from {m_data.activeStartTime:s} to {m_data.activeOverTime:s}, later than the clock ({now:s}) allows; a new contest starts now.");
            ResetActive();
            changed = true;
        }
        if (changed) m_data.Save();
    }

    // Coming back from a pause or from another window: the bots get the plays of the time away.
    private void CatchUp()
    {
        if (!m_data.inActive) return;
        ForceUpdate();
        CalculatePlayerRank();
    }

    /// <summary>Credits stars of a won level: the improvement over the level's best.</summary>
    public void AddStar(int count)
    {
        if (count <= 0) return;
        m_data.starCount += count;
        if (m_data.startActive) m_data.curLevelAddStars = count;
        m_data.Save();
        m_data.sort = GameRandom.Range(SORT_MIN, SORT_MAX + 1);
    }

    /// <summary>The star screen has shown the last level's stars.</summary>
    public void UpdatecurLevelAddStars()
    {
        m_data.curLevelAddStars = 0;
        m_data.Save();
    }

    /// <summary>The player joins the running contest; the score counts from now.</summary>
    public void SetStartActive()
    {
        m_data.startActive = true;
        m_data.startActiveStars = m_data.starCount;
        m_data.Save();
        // The contest must still end at midnight when the game was started in the waiting state.
        if (m_data.inActive) StartRoutine();
    }

    /// <summary>The first start of the challenge.</summary>
    public void StartActive()
    {
        StartRoutine();
        m_data.startActive = true;
        m_data.startActiveStars = m_data.starCount;
        ResetActive();
        m_data.Save();
    }

    /// <summary>Recomputes the player's rank among the bots; announces a change and saves.</summary>
    public int CalculatePlayerRank()
    {
        int score = m_data.starCount - m_data.startActiveStars;
        m_allStarsWithSort.Clear();
        foreach (var bot in m_data.botPlayerList) m_allStarsWithSort.Add((bot.m_curStar, bot.m_sort));
        m_allStarsWithSort.Sort(s_byStarsThenSort);
        bool someEqual = false;
        foreach (var entry in m_allStarsWithSort)
        {
            if (entry.stars == score) { someEqual = true; break; }
        }
        int ahead = 0;
        foreach (var entry in m_allStarsWithSort)
        {
            if (entry.stars > score || (someEqual && entry.stars == score && entry.sort > m_data.sort)) ahead++;
        }
        int rank = ahead + 1;
        if (rank != m_data.playerActiveRank)
        {
            m_data.playerActiveRank = rank;
            SendNotification(Msg.STAR_CHALLENGE_UPDATE_ACTION);
        }
        m_data.Save();
        return rank;
    }

    private static readonly Comparison<(int stars, int sort)> s_byStarsThenSort = (a, b) =>
        a.stars != b.stars ? b.stars.CompareTo(a.stars) : b.sort.CompareTo(a.sort);

    /// <summary>Brings the bots up to date, then one entry per bot in list order.</summary>
    public BotPlayerInfo[] GetAllPlayerInfo()
    {
        ForceUpdate();
        var result = new BotPlayerInfo[m_data.botPlayerList.Count];
        for (int i = 0; i < result.Length; i++) result[i] = m_data.botPlayerList[i].GetInfo();
        return result;
    }

    /// <summary>The phase of the running contest at <paramref name="now"/>: 0 first two hours, 1 middle, 2 last two hours, 3 over.</summary>
    public int TimeStep(DateTime now) => TimeStep(now, out _);

    private int TimeStep(DateTime now, out float timeMinute)
    {
        var start = m_data.activeStartTime;
        var over = m_data.activeOverTime;
        timeMinute = 0;
        if (now < start.AddHours(PHASE_HOURS))
        {
            timeMinute = (float)(now - start).TotalMinutes;
            return 0;
        }
        if (now >= over) return 3;
        if (now > over.AddHours(-PHASE_HOURS))
        {
            timeMinute = (float)(now - over.AddHours(-PHASE_HOURS)).TotalMinutes;
            return 2;
        }
        timeMinute = (float)(now - start.AddHours(PHASE_HOURS)).TotalMinutes;
        return 1;
    }

    private void ForceUpdate()
    {
        if (m_data.botPlayerList.Count == 0) return;
        int step = TimeStep(GameClock.Now);
        foreach (var bot in m_data.botPlayerList) bot.InitUpdate(step);
    }

    private void StartRoutine()
    {
        if (isRunning) return;
        m_routine = m_facade.StartRoutine(ActiveTimeCountinue());
    }

    private IEnumerator ActiveTimeCountinue()
    {
        float pass = 0;
        while (true)
        {
            yield return null;
            pass += Time.UnscaledDeltaTime;
            if (pass < 1f) continue;
            pass -= 1f;
            var now = GameClock.Now;
            if (now >= m_data.activeOverTime)
            {
                ContestEnd();
                continue;
            }
            int step = TimeStep(now, out float minute);
            foreach (var bot in m_data.botPlayerList)
            {
                if (bot.Update(step, minute, 1f)) CalculatePlayerRank();
            }
        }
    }

    private void ContestEnd()
    {
        CalculatePlayerRank();
        if (m_data.historyRank.Count >= HISTORY_LENGTH) m_data.historyRank.RemoveRange(0, m_data.historyRank.Count - HISTORY_LENGTH + 1);
        m_data.historyRank.Add(m_data.playerActiveRank);
        m_data.historyStar = m_data.starCount - m_data.startActiveStars;
        ResetActive();
        m_data.startActive = false;
        m_data.Save();
        SendNotification(Msg.STAR_CHALLENGE_OVER_ACTION);
    }

    private void ResetActive()
    {
        var now = GameClock.Now;
        m_data.activeStartTime = now;
        m_data.activeOverTime = now.Date.AddDays(1);
        m_data.inActive = true;
        if (m_data.botPlayerList.Count == 0) CreateAllBotPlayers();
        ResetAllBotPlayers();
    }

    private void CreateAllBotPlayers()
    {
        for (int level = 0; level < BOTS_PER_LEVEL.Length; level++)
            for (int i = 0; i < BOTS_PER_LEVEL[level]; i++)
                m_data.botPlayerList.Add(new BotPlayer((BotPlayer.BotLevel)level));
    }

    private void ResetAllBotPlayers()
    {
        int names = TemplateDataManager.Instance.GetModelValueCount<AiNameData>();
        if (names < BOT_COUNT + 1)
            Log.Warning($"The name table holds {names} rows; {BOT_COUNT} simulated players need {BOT_COUNT + 1} for distinct names, so some names repeat.");
        var history = m_data.historyRank.ToArray();
        foreach (var bot in m_data.botPlayerList)
        {
            float left = (float)(GameClock.Now - m_data.activeOverTime).TotalMinutes;
            bot.ResetData(MAX_AVATAR_ID, MAX_FRAME_ID, names, left, history, m_data.historyStar);
        }
        BotPlayer.ClearNames();
    }
}
