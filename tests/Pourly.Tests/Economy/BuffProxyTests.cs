/*
 * Checks how BuffProxy extends, expires, stores and looks up timed buffs. Register fills a small
 * buff table and hands a new proxy to the Facade; the tests then move the host's clock to age the
 * buffs and advance the host to let the expiry routine run. Stored ids are read from PlayerPrefs
 * separately, because memory and storage may differ for a while.
 */
using System.Text.Json;
using Pourly.Engine.Storage;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Economy;

public class BuffProxyTests
{
    private const string Key = "BuffProxy_BuffData";

    private static BuffProxy Register()
    {
        TemplateDataManager.Instance.Clear();
        // Rows 4 and 5 share type 4 and differ in the item id held in param, which the free item
        // lookup matches.
        EconomyTables.Buffs(("2", 2, ""), ("4", 4, "1001"), ("5", 4, "1002"));
        var proxy = new BuffProxy();
        SceneSingleton<Facade>.Instance.RegisterProxy(proxy);
        return proxy;
    }

    private static string[] StoredIds() =>
        JsonDocument.Parse(PlayerPrefs.GetString(Key)).RootElement.GetProperty("buffs").EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void AddingABuffTwiceExtendsItsEndAndARunOutBuffStartsAgainFromNow()
    {
        using var host = new TestHost();
        var buffs = Register();
        Assert.Equal(0f, buffs.GetBuffTime("b1"));

        buffs.AddBuff("b1", 30);
        host.Clock.Advance(TimeSpan.FromMinutes(10));
        buffs.AddBuff("b1", 30);
        // 30 minutes less the 10 that passed, plus 30 more, leaves 50.
        Assert.Equal(50 * 60f, buffs.GetBuffTime("b1"), 2);
        Assert.Equal(["b1"], StoredIds());

        host.Clock.Advance(TimeSpan.FromMinutes(55));
        Assert.Equal(0f, buffs.GetBuffTime("b1"));
        buffs.AddBuff("b1", 30); // before the expiry routine has dropped it
        Assert.Equal(30 * 60f, buffs.GetBuffTime("b1"), 2);
    }

    [Fact]
    public void ExpiredBuffsLeaveOnePerSecondAndTheRemovalIsStoredWithTheNextChange()
    {
        using var host = new TestHost();
        var buffs = Register();
        buffs.AddBuff("a", 1);
        buffs.AddBuff("b", 2);
        buffs.AddBuff("c", 60);

        // Both a and b have run out by now, yet each pass of about a second drops just one.
        host.Clock.Advance(TimeSpan.FromMinutes(5));
        host.Advance(1.05f);
        Assert.Equal(["b", "c"], buffs.buffIds);
        host.Advance(1f);
        Assert.Equal(["c"], buffs.buffIds);
        host.Advance(1f);
        Assert.Equal(["c"], buffs.buffIds);
        Assert.Equal(["a", "b", "c"], StoredIds());

        // Any change stores the whole record, so the earlier removals reach storage here.
        buffs.AddBuff("c", 1);
        Assert.Equal(["c"], StoredIds());
    }

    [Fact]
    public void TheFreeItemBuffOfAnItemIsFoundThroughTheBuffTable()
    {
        using var host = new TestHost();
        var buffs = Register();
        buffs.AddBuff("2", 90);   // double gold
        buffs.AddBuff("x", 90);   // not in the table
        buffs.AddBuff("5", 20);   // free item 1002

        Assert.Equal(20 * 60f, buffs.GetFreeItemBuffTime("1002"), 2);
        Assert.Equal(0f, buffs.GetFreeItemBuffTime("1001"));
        Assert.Equal(0f, buffs.GetFreeItemBuffTime(""));
    }
}
