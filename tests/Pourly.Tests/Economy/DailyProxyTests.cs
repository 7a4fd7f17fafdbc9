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

    private static DailyProxy Reload()
    {
        SceneSingleton<Facade>.Instance.RemoveProxy(DailyProxy.NAME);
        return Register();
    }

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

        PlayerPrefs.SetString(daily.currentKey, "sentinel");
        daily.FreeItem("3");
        Assert.Equal("sentinel", PlayerPrefs.GetString(daily.currentKey));
        Assert.Equal((0, 0), (daily.leftFreeCount, daily.rightFreeCount));

        daily.FreeItem("1");
        daily.FreeItem("2");
        daily.FreeItem("2");
        Assert.Equal((1, 2), (daily.leftFreeCount, daily.rightFreeCount));
        Assert.Equal(240 * 60f, daily.freeGoldRemainingTime);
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
        daily.FreeItem("1");
        Assert.Equal((1, 1), (StoredLeft(saturday), StoredLeft(daily.currentKey)));

        // A claim right after midnight, before the watch wakes, still goes to the new day.
        host.Clock.Advance(TimeSpan.FromDays(1));
        daily.FreeItem("1");
        Assert.Equal("DailyProxyMonday, March 16, 2026", daily.currentKey);
        Assert.Equal(1, daily.leftFreeCount);
        Assert.Equal(1, StoredLeft("DailyProxySunday, March 15, 2026"));
    }

    [Fact]
    public void ItemsFromTheOfferAreCountedUntilTheDateChangesAlsoAcrossARestart()
    {
        using var host = new TestHost(now: new DateTime(2026, 3, 14, 9, 0, 0));
        var daily = Register();
        daily.AdGetItem("1003");
        daily.AdGetItem(1003);
        daily.AdGetItem("1001");
        Assert.Equal((2, 1, 0), (daily.itemNums("1003"), daily.itemNums(1001), daily.itemNums("1002")));

        host.Clock.Advance(TimeSpan.FromHours(14));
        daily = Reload();
        Assert.Equal(2, daily.itemNums("1003"));

        host.Clock.Advance(TimeSpan.FromHours(1)); // midnight
        Assert.Equal(0, daily.itemNums("1003"));
        Assert.Equal(0, Reload().itemNums("1003"));
    }

    [Fact]
    public void ADayRecordThatDoesNotParseStartsTheDayAgain()
    {
        using var host = new TestHost(now: new DateTime(2026, 3, 14, 9, 0, 0));
        PlayerPrefs.SetString(DailyProxy.KeyOf(host.Clock.Now), "{\"leftFreeCount\": ");
        var daily = Register();
        Assert.Equal(0, daily.leftFreeCount);
        daily.AdGetItem("1002");
        Assert.Equal(1, daily.itemNums("1002"));
    }
}
