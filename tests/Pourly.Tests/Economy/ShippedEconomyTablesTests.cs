using Pourly.Tests.Config;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Economy;

public class ShippedEconomyTablesTests
{
    [Fact]
    public void TheShippedTablesGiveTheEconomyProxiesWorkableValues()
    {
        using var host = new TestHost();
        var tables = ShippedTables.Load();
        host.Log.Clear(); // only what the proxies report counts here
        var facade = SceneSingleton<Facade>.Instance;
        var res = new ResourcesProxy();
        var daily = new DailyProxy();
        var buffs = new BuffProxy();
        var box = new TreasureBoxProxy();
        facade.RegisterProxy(res);
        facade.RegisterProxy(daily);
        facade.RegisterProxy(buffs);
        facade.RegisterProxy(box);

        Assert.True(res.liveMax > 0);
        Assert.Equal(res.liveMax, res.liveCount);
        res.ReduceLive();
        Assert.InRange(res.nextLiveSeconds, 1, 24 * 3600);

        Assert.True(daily.leftFreeCountMax > 0 && daily.rightFreeCountMax > 0);
        daily.FreeItem(DailyProxy.LEFT_FREE_ID);
        Assert.True(daily.freeGoldRemainingTime > 0);

        // Every buff of the table whose type is a free item names a level item.
        int rows = tables.GetModelValueCount<TemplateData.BuffData>();
        for (int i = 1; i <= rows; i++)
        {
            var row = tables.GetModelValue<TemplateData.BuffData>(i);
            if (row?.type != (int)BuffType.freeItem) continue;
            buffs.AddBuff(row.id, 5);
            Assert.Equal(300f, buffs.GetFreeItemBuffTime(row.param), 1);
        }

        // A full cycle of boxes comes back to box 1, and every box needs at least one level.
        Assert.Equal(1, box.boxId);
        int boxes = tables.GetModelValueCount<TemplateData.RewardData>();
        for (int n = 1; n < boxes; n++)
        {
            Assert.True(box.boxMaxCount > 0);
            box.AddBox(box.boxMaxCount);
            Assert.True(box.isBoxFull);
            box.UpdateBoxCount();
        }
        Assert.Equal(1, box.boxId);
        Assert.Empty(host.Log.Errors);
    }
}
