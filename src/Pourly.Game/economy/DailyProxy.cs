using System.Collections;
using System.Globalization;
using Pourly.Engine.Platform;
using Pourly.Engine.Routines;
using Pourly.Engine.Storage;
using TemplateData;
using VelmoProject.Core;
using VelmoProject.MVC;

/// <summary>
/// Counts what the player took today: claims of the shop's two freebies and items obtained
/// through the item offer. The record's key holds the local date, so every count starts at 0
/// on a new day; the switch happens on the first use after midnight, and a routine also checks
/// every second. The records of past days are never read again: they are removed at the start and
/// at each day's switch, so the save does not grow by one record a day.
/// </summary>
public class DailyProxy : Proxy
{
    public const string NAME = "DailyProxy";
    public const string LEFT_FREE_ID = "1";
    public const string RIGHT_FREE_ID = "2";
    public const string FREE_GOLD_INTERVAL_KEY = "free_gold_interval";

    private DailyData m_data = null!;
    private string m_key = "";
    // The date and culture m_key was last made for: the routine asks every second, the key text changes once a day.
    private DateTime m_keyDate = DateTime.MinValue;
    private CultureInfo? m_keyCulture;
    private Routine? m_dayWatch;

    public DailyProxy() : base(NAME) { }

    /// <summary>The record key of a local date: the name followed by the date in the culture's long date format.</summary>
    public static string KeyOf(DateTime date) => NAME + date.ToString("D", CultureInfo.CurrentCulture);

    public override void OnRegister()
    {
        LoadToday(KeyOf(GameClock.Now));
        m_dayWatch = m_facade.StartRoutine(WatchDay());
    }

    public override void OnRemove()
    {
        if (m_dayWatch != null) RoutineScheduler.Stop(m_dayWatch);
        m_dayWatch = null;
    }

    private void LoadToday(string key)
    {
        m_key = key;
        m_data = DailyData.Load(key);
        m_data.items ??= new();
        RemovePastDays(GameClock.Now.Date);
    }

    // The cultures a record's date may have been written in: the player's now, and those of the
    // game's languages (the system's language may have changed since).
    private static readonly string[] s_dateCultures = ["en-US", "zh-CN", "ja-JP", "es-ES", "pt-BR", "fr-FR", "en-GB"];

    /// <summary>
    /// Removes the records of days before <paramref name="today"/>. Only keys whose rest reads as a
    /// date are touched: today's, a later day's (a clock put back), a record's rescue copy and any
    /// other key stay.
    /// </summary>
    private void RemovePastDays(DateTime today)
    {
        List<string>? past = null;
        foreach (string key in PlayerPrefs.Store.Keys)
        {
            if (!key.StartsWith(NAME, StringComparison.Ordinal) || key.Length == NAME.Length || key == m_key) continue;
            if (DateOf(key.Substring(NAME.Length)) is { } day && day < today) (past ??= new()).Add(key);
        }
        if (past == null) return;
        foreach (string key in past) PlayerPrefs.DeleteKey(key);
        Pourly.Engine.Core.Log.Info($"Daily records of {past.Count} past day(s) removed.");
    }

    private static DateTime? DateOf(string text)
    {
        if (DateTime.TryParseExact(text, "D", CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out var date)) return date.Date;
        if (DateTime.TryParseExact(text, "D", CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out date)) return date.Date;
        foreach (string name in s_dateCultures)
        {
            CultureInfo culture;
            try { culture = CultureInfo.GetCultureInfo(name); }
            catch (CultureNotFoundException) { continue; }
            if (DateTime.TryParseExact(text, "D", culture, DateTimeStyles.AllowWhiteSpaces, out date)) return date.Date;
        }
        return null;
    }

    /// <summary>The record of today, switching to a new one when the date (or the culture's date text) changed.</summary>
    private DailyData Today
    {
        get
        {
            var now = GameClock.Now;
            var culture = CultureInfo.CurrentCulture;
            if (now.Date != m_keyDate || !ReferenceEquals(culture, m_keyCulture))
            {
                m_keyDate = now.Date;
                m_keyCulture = culture;
                string key = KeyOf(now);
                if (key != m_key) LoadToday(key);
            }
            return m_data;
        }
    }

    private IEnumerator WatchDay()
    {
        var wait = new WaitForSecondsRealtime(1f);
        while (true)
        {
            yield return wait;
            _ = Today;
        }
    }

    /// <summary>The key of the record in use.</summary>
    public string currentKey => m_key;

    public int leftFreeCount => Today.leftFreeCount;
    public int rightFreeCount => Today.rightFreeCount;
    public int leftFreeCountMax => ShopLimit(LEFT_FREE_ID);
    public int rightFreeCountMax => ShopLimit(RIGHT_FREE_ID);

    private static int ShopLimit(string id) => TemplateDataManager.Instance.GetModelValue<ShopData>(id)?.limit ?? 0;

    /// <summary>
    /// Counts one claim of freebie "1" or "2" and restarts the freebie timer; any other id
    /// changes nothing.
    /// </summary>
    public void FreeItem(string id)
    {
        var today = Today;
        if (id == LEFT_FREE_ID) today.leftFreeCount++;
        else if (id == RIGHT_FREE_ID) today.rightFreeCount++;
        else return;
        float minutes = GameUtil.GetStaticValue(Const.TABLE_STATIC_VALUE, FREE_GOLD_INTERVAL_KEY)?.floatValue ?? 0f;
        today.freeGoldCanGetTicks = GameClock.Now.Ticks + (long)(minutes * (double)TimeSpan.TicksPerMinute);
        today.Save();
    }

    /// <summary>Seconds until the freebie timer ends; never below 0.</summary>
    public float freeGoldRemainingTime =>
        (float)Math.Max(0, TimeSpan.FromTicks(Today.freeGoldCanGetTicks - GameClock.Now.Ticks).TotalSeconds);

    /// <summary>Counts one item obtained through the item offer today.</summary>
    public void AdGetItem(string itemId)
    {
        var today = Today;
        today.items.TryGetValue(itemId, out int n);
        today.items[itemId] = n + 1;
        today.Save();
    }

    public void AdGetItem(int itemId) => AdGetItem(itemId.ToString(CultureInfo.InvariantCulture));

    /// <summary>Items of that id obtained today through the item offer.</summary>
    public int itemNums(string id) => Today.items.TryGetValue(id, out int n) ? n : 0;

    public int itemNums(int id) => itemNums(id.ToString(CultureInfo.InvariantCulture));
}
