using System.Collections;
using System.Globalization;
using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using Pourly.Engine.Routines;
using VelmoProject.MVC;

/// <summary>
/// The one owner of gold, item stocks and lives. Every change is saved at once, except the
/// regeneration of lives, which is recomputed from the stored clock after a restart. Stocks
/// never go below 0; credits of gold are announced with <see cref="Msg.GLOBAL__GOLD_CHANGE"/>.
/// </summary>
public class ResourcesProxy : Proxy
{
    public const string NAME = "ResourcesProxy";
    public const string SAVE_SUFFIX = "_ResourcesData";
    public const string GOLD_ID = "1000";
    public const string LIVE_MAX_KEY = "live_max";
    public const string LIVE_ADD_TIME_KEY = "live_add_time";

    /// <summary>How often the lives clock looks at the time, in seconds.</summary>
    public const float LIVES_CLOCK_INTERVAL = 0.1f;

    private ResourcesData m_data = null!;
    private int m_liveMax;
    private int m_liveAddIntervalMinute;
    private Routine? m_livesClock;

    public ResourcesProxy() : base(NAME) { }

    public override void OnRegister()
    {
        m_data = ResourcesData.Load(NAME + SAVE_SUFFIX);
        Sanitize(m_data);
        m_liveMax = ReadStaticInt(LIVE_MAX_KEY);
        m_liveAddIntervalMinute = ReadStaticInt(LIVE_ADD_TIME_KEY);
        if (m_liveAddIntervalMinute <= 0)
            Log.Error($"{LIVE_ADD_TIME_KEY} must be a positive number of minutes; lives do not regenerate.");
        // Not saved here: a restart before the next save recomputes the same result.
        RegenerateLives();
        m_livesClock = m_facade.StartRoutine(LivesClock());
    }

    public override void OnRemove()
    {
        if (m_livesClock != null) RoutineScheduler.Stop(m_livesClock);
        m_livesClock = null;
    }

    internal static int ReadStaticInt(string key) =>
        GameUtil.GetStaticValue(Const.TABLE_STATIC_VALUE, key)?.intValue ?? 0;

    // A record that parsed but holds impossible values (edited by hand, or from an older build).
    private static void Sanitize(ResourcesData data)
    {
        data.items ??= new();
        data.preAddItems ??= new();
        List<string>? negative = null;
        foreach (var key in data.items.Keys.ToArray())
        {
            if (data.items[key] >= 0) continue;
            (negative ??= new()).Add($"item {key}: {data.items[key]}");
            data.items[key] = 0;
        }
        if (data.live < 0)
        {
            (negative ??= new()).Add($"lives: {data.live}");
            data.live = 0;
        }
        if (negative != null)
            Log.Error($"Stored record '{data.Key}' held negative counts ({string.Join(", ", negative)}); they are set to 0.");
    }

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static int Clamp(long value) => (int)Math.Clamp(value, 0, int.MaxValue);

    // ---- gold and items ----

    public int goldCount => GetItemCount(GOLD_ID);

    public int GetItemCount(string id) => m_data.items.TryGetValue(id, out int n) ? n : 0;
    public int GetItemCount(int id) => GetItemCount(Id(id));

    /// <summary>Booked for an animation, not yet credited.</summary>
    public int GetPreAddItemCount(string id) => m_data.preAddItems.TryGetValue(id, out int n) ? n : 0;
    public int GetPreAddItemCount(int id) => GetPreAddItemCount(Id(id));

    /// <summary>
    /// Adds <paramref name="count"/> to the stock of <paramref name="id"/> and saves. The stock
    /// stays within 0 and <see cref="int.MaxValue"/>, so a negative count takes away at most what
    /// there is. A change of gold is announced.
    /// </summary>
    public void AddItem(string id, int count)
    {
        var change = Credit(id, count);
        m_data.Save();
        if (change.HasValue) SendNotification(Msg.GLOBAL__GOLD_CHANGE, change.Value);
    }

    public void AddItem(int id, int count) => AddItem(Id(id), count);

    public void AddGold(int count) => AddItem(GOLD_ID, count);

    // Changes the stock in memory only; returns the gold change when the id is gold.
    private GoldChangeInfo? Credit(string id, int count)
    {
        bool had = m_data.items.TryGetValue(id, out int old);
        int now = Clamp((long)old + count);
        m_data.items[id] = now;
        if (id != GOLD_ID) return null;
        return new GoldChangeInfo(had ? old : 0, now);
    }

    /// <summary>
    /// Takes <paramref name="count"/> from the stock of <paramref name="id"/>, leaving 0 when
    /// there is not enough. An id with no stock entry, or a count that is not positive, changes
    /// nothing. Nothing is announced: the spending screen refreshes its own display.
    /// </summary>
    public void UseItem(string id, int count)
    {
        if (!m_data.items.TryGetValue(id, out int old)) return;
        if (count <= 0)
        {
            Log.Warning($"UseItem: ignored a spend of {count} of item {id}.");
            return;
        }
        m_data.items[id] = count < old ? old - count : 0;
        m_data.Save();
    }

    public void UseItem(int id, int count) => UseItem(Id(id), count);

    public void UseGold(int count) => UseItem(GOLD_ID, count);

    // ---- two-step crediting ----

    /// <summary>Books a grant that an animation will credit later; saved at once so it survives a restart.</summary>
    public void PreAddItem(string id, int count)
    {
        m_data.preAddItems.TryGetValue(id, out int old);
        m_data.preAddItems[id] = (int)Math.Clamp((long)old + count, int.MinValue, int.MaxValue);
        m_data.Save();
    }

    public void PreAddItem(int id, int count) => PreAddItem(Id(id), count);

    public void PreAddGold(int count) => PreAddItem(GOLD_ID, count);

    /// <summary>
    /// Credits every booked grant and empties the bookings, in one save, so a grant can never be
    /// credited twice: not by a restart in the middle, nor by a gold listener that applies again.
    /// Pending gold gives exactly one <see cref="Msg.GLOBAL__GOLD_CHANGE"/>, sent after the save.
    /// </summary>
    public void ApplyPreAddItems()
    {
        if (m_data.preAddItems.Count == 0) return;
        var pending = m_data.preAddItems.ToArray();
        m_data.preAddItems.Clear();
        GoldChangeInfo? gold = null;
        foreach (var (id, count) in pending)
        {
            var change = Credit(id, count);
            if (change.HasValue) gold = change;
        }
        m_data.Save();
        if (gold.HasValue) SendNotification(Msg.GLOBAL__GOLD_CHANGE, gold.Value);
    }

    // ---- lives ----

    public int liveCount => m_data.live;
    public int liveMax => m_liveMax;

    /// <summary>Start of the running regeneration period.</summary>
    public DateTime liveStartTime => new(m_data.liveStartTicks);

    /// <summary>Seconds until the next life; 0 at the cap. Between clock wakes it can dip slightly below 0.</summary>
    public double nextLiveSeconds
    {
        get
        {
            if (m_data.live >= m_liveMax) return 0;
            return (m_liveAddIntervalMinute - MinutesSincePeriodStart()) * 60.0;
        }
    }

    public void AddLive(int count)
    {
        m_data.live = (int)Math.Clamp(m_data.live + (long)count, 0, Math.Max(m_liveMax, 0));
        m_data.Save();
    }

    /// <summary>Takes one life. Taking one from a full stock starts the regeneration period now.</summary>
    public void ReduceLive()
    {
        if (m_data.live <= 0) return;
        if (m_data.live >= m_liveMax) m_data.liveStartTicks = GameClock.Now.Ticks;
        m_data.live--;
        m_data.Save();
    }

    // Never negative: a period start later than now (the clock was set back) counts as now.
    private double MinutesSincePeriodStart() =>
        TimeSpan.FromTicks(Math.Max(0, GameClock.Now.Ticks - m_data.liveStartTicks)).TotalMinutes;

    /// <summary>
    /// Credits every interval that has elapsed since the period start. Below the cap the start
    /// moves by whole intervals, so the part of a period already elapsed carries over; at the
    /// cap it stays (the next <see cref="ReduceLive"/> restarts it).
    /// </summary>
    private void RegenerateLives()
    {
        if (m_data.live >= m_liveMax || m_liveAddIntervalMinute <= 0) return;
        // The clock was set back past the period start: the period restarts now rather than
        // making the player wait for the lost time as well.
        long now = GameClock.Now.Ticks;
        if (m_data.liveStartTicks > now) m_data.liveStartTicks = now;
        double regained = Math.Floor(MinutesSincePeriodStart() / m_liveAddIntervalMinute);
        if (regained < 1) return;
        if (m_data.live + regained >= m_liveMax)
        {
            m_data.live = m_liveMax;
            return;
        }
        int gained = (int)regained;
        m_data.live += gained;
        m_data.liveStartTicks += (long)gained * m_liveAddIntervalMinute * TimeSpan.TicksPerMinute;
    }

    private IEnumerator LivesClock()
    {
        var wait = new WaitForSecondsRealtime(LIVES_CLOCK_INTERVAL);
        while (true)
        {
            yield return wait;
            RegenerateLives();
        }
    }
}
