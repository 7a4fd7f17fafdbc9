/*
 * Checks how a treasure box fills, wraps and survives a restart, using small box tables made in
 * the test. Each test opens a TestHost and then calls Register, which puts the shared tables and
 * any stored record in place before it creates and registers the proxy. The tests then drive
 * AddBox and UpdateBoxCount and compare box id, last count, count and needed levels.
 */
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Economy;

public class TreasureBoxProxyTests
{
    private const string Key = "TreasureBoxProxy_TreasureBoxData";

    private static TreasureBoxProxy Register(string? stored = null, params int[] levelCounts)
    {
        TemplateDataManager.Instance.Clear();
        // With no counts given the table has five rows. Row 0 is not a box: box n takes its need
        // from index n, so box 1 needs 3, box 2 needs 5, box 4 needs 6, and box 4 is followed by
        // box 1.
        EconomyTables.Boxes(levelCounts.Length == 0 ? [3, 3, 5, 5, 6] : levelCounts);
        if (stored != null) PlayerPrefs.SetString(Key, stored);
        var proxy = new TreasureBoxProxy();
        SceneSingleton<Facade>.Instance.RegisterProxy(proxy);
        return proxy;
    }

    /// <summary>
    /// Field names and order must match the saved JSON, because the theory compares this text,
    /// spaces removed, with what the proxy stored.
    /// </summary>
    private static string Record(int boxId, int last, int count, int max) =>
        $"{{\"boxId\": {boxId}, \"lastBoxCount\": {last}, \"boxCount\": {count}, \"boxMaxCount\": {max}}}";

    [Fact]
    public void ANewPlayerFillsBoxOneAndTheFullBoxMakesWayForTheNext()
    {
        using var host = new TestHost();
        var box = Register();
        Assert.Equal((1, 0, 0, 3), (box.boxId, box.lastBoxCount, box.boxCount, box.boxMaxCount));
        Assert.Equal(10, box.boxData!.goldReward);

        for (int level = 1; level <= 3; level++)
        {
            box.AddBox(1);
            Assert.Equal(level == 3, box.isBoxFull);
            box.UpdateBoxCount();
        }
        Assert.Equal((2, 0, 0, 5), (box.boxId, box.lastBoxCount, box.boxCount, box.boxMaxCount));
        Assert.False(box.isBoxFull);

        // A second proxy must find box 2 in the preferences, as Register leaves the stored key
        // alone when no record is given.
        SceneSingleton<Facade>.Instance.RemoveProxy(TreasureBoxProxy.NAME);
        box = Register();
        Assert.Equal((2, 0, 5), (box.boxId, box.boxCount, box.boxMaxCount));
    }

    /// <summary>
    /// Third case: 12 of 10 levels leaves 2, so box 4 opens with last and count both 2. In the
    /// fourth, box 9 is beyond the table and the update goes to box 1.
    /// </summary>
    [Theory]
    // stored box, last, count, max → after the update: box, last, count, max (a table of 5 rows)
    [InlineData(2, 1, 2, 5, 2, 2, 2, 5)]
    [InlineData(4, 5, 6, 6, 1, 0, 0, 3)]
    [InlineData(3, 9, 12, 10, 4, 2, 2, 6)]
    [InlineData(9, 0, 4, 4, 1, 0, 0, 3)]
    public void TheUpdateRemembersTheFillAndCarriesLeftoverLevelsIntoTheNextBox(
        int boxId, int last, int count, int max, int newId, int newLast, int newCount, int newMax)
    {
        using var host = new TestHost();
        var box = Register(Record(boxId, last, count, max));
        box.UpdateBoxCount();
        Assert.Equal((newId, newLast, newCount, newMax), (box.boxId, box.lastBoxCount, box.boxCount, box.boxMaxCount));
        Assert.Equal(Record(newId, newLast, newCount, newMax).Replace(" ", ""), PlayerPrefs.GetString(Key));
    }

    [Fact]
    public void ATableWithoutBoxesOrABoxNeedingNoLevelsIsReportedAndNeverOpensEveryLevel()
    {
        using var host = new TestHost();
        var box = Register(null, 3);
        Assert.True(host.Log.Contains("box table has 1 rows", LogLevel.Error));
        Assert.False(box.isBoxFull);
        box.AddBox(4);
        Assert.False(box.isBoxFull);

        using var host2 = new TestHost();
        box = Register(null, 3, 0);
        Assert.True(host2.Log.Contains("Box 1 needs 0 levels", LogLevel.Error));
        // A need of 0 is raised to 1, otherwise 0 of 0 would already count as full.
        Assert.Equal(1, box.boxMaxCount);
        box.AddBox(-5);
        Assert.Equal(0, box.boxCount);
    }
}
