/*
 * Checks DailyProxy's per-day records: freebie claims, the free gold timer, offer items, the
 * switch at midnight and the removal of old days. Each test sets a fixed local time through
 * TestHost, optionally plants records in PlayerPrefs, and then calls Register, which builds the
 * tables before the proxy. Record keys contain the long date of the current culture, so the class
 * pins en-US around each test. Reload replaces the proxy while keeping the stored data, which
 * stands for a restart.
 */
using System.Globalization;
using System.Text.Json;
using Pourly.Engine.Storage;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Economy;

public class DailyProxyTests : IDisposable
{
    /// <summary>
    /// Taken before the constructor body changes the culture, since field initializers run first,
    /// so Dispose can restore it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public DailyProxyTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    private static DailyProxy Register()
    {
        TemplateDataManager.Instance.Clear();
        EconomyTables.Static(("free_gold_interval", "240"));
        EconomyTables.Shop(leftLimit: 3, rightLimit: 2);
        var proxy = new DailyProxy();
        SceneSingleton<Facade>.Instance.RegisterProxy(proxy);
        return proxy;
    }

    /// <summary>
    /// The old proxy is removed before a new one is registered under the same name; PlayerPrefs is
    /// left alone, so the new proxy starts from what was saved.
    /// </summary>
    private static DailyProxy Reload()
    {
        SceneSingleton<Facade>.Instance.RemoveProxy(DailyProxy.NAME);
        return Register();
    }

    /// <summary>
    /// Reads the saved count rather than the one in memory, which proves that a claim was written.
    /// </summary>
    private static int StoredLeft(string key) =>
        JsonDocument.Parse(PlayerPrefs.GetString(key)).RootElement.GetProperty("leftFreeCount").GetInt32();

    [Fact]
    public void FreebieClaimsAreCountedPerSideAndRestartTheTimerWhileOtherIdsChangeNothing()
    {
        using var host = new TestHost(now: new DateTime(2026, 3, 14, 10, 0, 0));
        var daily = Register();
        Assert.Equal("DailyProxySaturday, March 14, 2026", daily.currentKey);
        Assert.True(PlayerPrefs.HasKey(daily.currentKey));
        Assert.Equal((3, 2), (daily.leftFreeCountMax, daily.rightFreeCountMax));
        Assert.Equal(0f, daily.freeGoldRemainingTime);

        // Any save would overwrite this marker, so finding it intact shows that an id other than
        // the two freebies writes nothing.
        PlayerPrefs.SetString(daily.currentKey, "sentinel");
        daily.FreeItem("3");
        Assert.Equal("sentinel", PlayerPrefs.GetString(daily.currentKey));
        Assert.Equal((0, 0), (daily.leftFreeCount, daily.rightFreeCount));

        daily.FreeItem("1");
        daily.FreeItem("2");
        daily.FreeItem("2");
        Assert.Equal((1, 2), (daily.leftFreeCount, daily.rightFreeCount));
        Assert.Equal(240 * 60f, daily.freeGoldRemainingTime);
        // One minute of the 240 is left; the next two minutes pass the end, where the remaining
        // time stops at 0 instead of going negative.
        host.Clock.Advance(TimeSpan.FromMinutes(239));
        Assert.Equal(60f, daily.freeGoldRemainingTime, 2);
        host.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(0f, daily.freeGoldRemainingTime);
    }

    [Fact]
    public void EachLocalDayHasItsOwnRecordWhetherTheWatchOrTheNextUseNoticesMidnight()
    {
        using var host = new TestHost(now: new DateTime(2026, 3, 14, 23, 59, 0));
        var daily = Register();
        string saturday = daily.currentKey;
        daily.FreeItem("1");

        host.Clock.Advance(TimeSpan.FromMinutes(2));
        host.Advance(1.1f); // the watch switches records
        Assert.Equal("DailyProxySunday, March 15, 2026", daily.currentKey);
        Assert.True(PlayerPrefs.HasKey(daily.currentKey));
        Assert.Equal(0, daily.leftFreeCount);
        // This claim must land in Sunday's record, whose count started at 0 although Saturday
        // already had one claim.
        daily.FreeItem("1");
        // Yesterday's record is never read again: it went with the switch.
        Assert.Equal(1, StoredLeft(daily.currentKey));
        Assert.False(PlayerPrefs.HasKey(saturday));

        // A claim right after midnight, before the watch wakes, still goes to the new day.
        host.Clock.Advance(TimeSpan.FromDays(1));
        // The host is not advanced after the clock moved, so the claim itself has to notice the
        // new day.
        daily.FreeItem("1");
        Assert.Equal("DailyProxyMonday, March 16, 2026", daily.currentKey);
        Assert.Equal(1, daily.leftFreeCount);
        Assert.False(PlayerPrefs.HasKey("DailyProxySunday, March 15, 2026"));
    }

    [Fact]
    public void AnOldSavesRecordsOfPastDaysGoAtTheStartAndTodaysLaterDaysAndOtherKeysStay()
    {
        using var host = new TestHost(now: new DateTime(2026, 3, 14, 9, 0, 0));
        // As an earlier build left them: one record per day played, never removed, some written
        // while the system spoke French.
        var past = new List<string>();
        // Starts at 1 so that today's record is not among the past ones.
        for (int d = 1; d <= 40; d++)
        {
            string key = DailyProxy.KeyOf(host.Clock.Now.AddDays(-d));
            PlayerPrefs.SetString(key, "{\"leftFreeCount\":2}");
            past.Add(key);
        }
        // A French long date puts the day before the month and uses other words, so the cleanup
        // has to recognise dates beyond the current culture.
        string french = "DailyProxy" + new DateTime(2026, 2, 1).ToString("D", CultureInfo.GetCultureInfo("fr-FR"));
        PlayerPrefs.SetString(french, "{\"leftFreeCount\":1}");
        past.Add(french);
        string today = DailyProxy.KeyOf(host.Clock.Now);
        PlayerPrefs.SetString(today, "{\"leftFreeCount\":1,\"items\":{\"1003\":2}}");
        string later = DailyProxy.KeyOf(host.Clock.Now.AddDays(3));
        PlayerPrefs.SetString(later, "{\"leftFreeCount\":3}");
        // Besides today and a future day, these keys must survive: one with the corrupt suffix
        // after a valid date, the bare prefix, the prefix followed by text that is no date, and a
        // key with a different prefix.
        string[] kept = [today, later, past[0] + Savable<DailyData>.CORRUPT_SUFFIX, "DailyProxy", "DailyProxyNotes", "DailyTask"];
        // The first two already hold real records, which the filler text would destroy.
        foreach (string key in kept.Skip(2)) PlayerPrefs.SetString(key, "x");

        var daily = Register();
        Assert.All(past, key => Assert.False(PlayerPrefs.HasKey(key), key));
        Assert.All(kept, key => Assert.True(PlayerPrefs.HasKey(key), key));
        // Today's counts are read as they were.
        Assert.Equal((1, 2), (daily.leftFreeCount, daily.itemNums("1003")));

        // The same store read again after a restart: nothing more goes, today's record stays.
        daily = Reload();
        Assert.All(kept, key => Assert.True(PlayerPrefs.HasKey(key), key));
        Assert.Equal(1, daily.leftFreeCount);
    }

    [Fact]
    public void ItemsFromTheOfferAreCountedUntilTheDateChangesAlsoAcrossARestart()
    {
        using var host = new TestHost(now: new DateTime(2026, 3, 14, 9, 0, 0));
        var daily = Register();
        daily.AdGetItem("1003");
        // Number and string ids count towards the same item, so 1003 reaches 2.
        daily.AdGetItem(1003);
        daily.AdGetItem("1001");
        Assert.Equal((2, 1, 0), (daily.itemNums("1003"), daily.itemNums(1001), daily.itemNums("1002")));

        // 9:00 plus 14 hours is 23:00, still the same day, so the restart must keep the counts.
        host.Clock.Advance(TimeSpan.FromHours(14));
        daily = Reload();
        Assert.Equal(2, daily.itemNums("1003"));

        host.Clock.Advance(TimeSpan.FromHours(1)); // midnight
        // Reading alone is enough to switch to the new day; nothing was claimed and the host was
        // not advanced.
        Assert.Equal(0, daily.itemNums("1003"));
        Assert.Equal(0, Reload().itemNums("1003"));
    }

    [Fact]
    public void ADayRecordThatDoesNotParseStartsTheDayAgain()
    {
        using var host = new TestHost(now: new DateTime(2026, 3, 14, 9, 0, 0));
        // The JSON breaks off after the key, so parsing fails; the day begins at zero and can be
        // used as normal.
        PlayerPrefs.SetString(DailyProxy.KeyOf(host.Clock.Now), "{\"leftFreeCount\": ");
        var daily = Register();
        Assert.Equal(0, daily.leftFreeCount);
        daily.AdGetItem("1002");
        Assert.Equal(1, daily.itemNums("1002"));
    }
}
