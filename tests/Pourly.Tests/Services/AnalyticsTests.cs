/*
 * Sends logging messages over the bus and reads back the lines that the analytics service wrote.
 * The first test compares kind, name, order and parameters of nine records; the second makes the
 * file impossible to write and checks that the failure is reported once while records are still
 * kept in memory.
 */
using System.Text.Json;
using MsgData;
using Xunit;

namespace Pourly.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Returns the parameters as raw JSON text, so the comparisons also fix the order of the keys
    /// and how numbers are written.
    /// </summary>
    private static string Params(JsonElement line) => line.GetProperty("params").GetRawText();

    [Fact]
    public void NotificationsBecomeEventsAndUserPropertiesInOrderWithTheirParameters()
    {
        using var b = new ServiceBench();
        b.Send(Msg.SDK__LOG_GAME_START, 12);
        b.Send(Msg.SDK__LOG_GAME_FINISH, new SDKLogGameFinishInfo(12, 33.5f, "success"));
        b.Send(Msg.SDK__LOG_MAX_LEVEL, 12);
        b.Send(Msg.SDK__LOG_GET_COIN, new SDKLogGetCoinInfo("victory", 12, 40));
        b.Send(Msg.SDK__LOG_COINS, 340);
        b.Send(Msg.SDK__LOG_USE_COIN, new SDKLogUseCoinInfo("buy_Item", 13, 150));
        b.Send(Msg.SDK__LOG_GET_ITEM, new SDKLogGetItemInfo("undo", "shop", 13, 2, 5));
        b.Send(Msg.SDK__LOG_USE_ITEM, new SDKLogUseItemInfo("undo", "level", 13, 1, 4));
        b.Send(Msg.SDK__LOG_CUSTOM, new SDKLogCustomInfo("tube", new Dictionary<string, object> { ["pos"] = "collection", ["action"] = "use", ["id"] = 3 }));

        var lines = b.AnalyticsLines();
        Assert.Equal(
            ["event:game_start", "event:game_finish", "user_property:max_level", "event:obtain_coin", "user_property:coins",
             "event:consume_coin", "event:obtain_item", "event:consume_item", "event:tube"],
            lines.Select(l => l.GetProperty("kind").GetString() + ":" + l.GetProperty("name").GetString()));
        // The level is sent as the number 12 but written as text under "stage"; the coin and item
        // events below write it as a number under "level".
        Assert.Equal("""{"stage":"12"}""", Params(lines[0]));
        Assert.Equal("""{"stage":"12","time":33.5,"result":"success"}""", Params(lines[1]));
        Assert.Equal("12", lines[2].GetProperty("value").GetString());
        Assert.Equal("""{"product_type":"victory","level":12,"coin_num":40}""", Params(lines[3]));
        Assert.Equal("340", lines[4].GetProperty("value").GetString());
        Assert.Equal("""{"product_type":"buy_Item","level":13,"coin_num":150}""", Params(lines[5]));
        Assert.Equal("""{"item_name":"undo","product_type":"shop","level":13,"count":2,"total":5}""", Params(lines[6]));
        Assert.Equal("""{"item_name":"undo","product_type":"level","level":13,"count":1,"total":4}""", Params(lines[7]));
        Assert.Equal("""{"pos":"collection","action":"use","id":3}""", Params(lines[8]));
        // An exact time can be expected because the bench's clock starts at a fixed moment and no
        // step has run.
        Assert.Equal("2026-03-14T10:00:00.000", lines[0].GetProperty("time").GetString());
    }

    [Fact]
    public void AnAnalyticsFileThatCannotBeWrittenIsReportedOnceAndTheGameGoesOn()
    {
        using var b = new ServiceBench();
        // A folder where the file should be: every append fails.
        Directory.CreateDirectory(b.AnalyticsPath);
        for (int i = 1; i <= 5; i++) b.Send(Msg.SDK__LOG_GAME_START, i);
        b.T.Step(3);
        // Five records fail to reach the file, but one error is logged.
        Assert.Single(b.T.Log.Errors, e => e.Contains("Analytics"));
        var stats = StatisticsController.Instance!;
        Assert.True(stats.Records.HasFailed);
        // All five are still held in memory, so a failed write does not lose them for the running
        // game.
        Assert.Equal(5, stats.Records.Recent.Count);

        // A bad payload is ignored with a warning, never an exception on the bus.
        b.Send(Msg.SDK__LOG_GAME_START, "twelve");
        Assert.True(b.T.Log.Contains("unexpected payload"));
        Assert.DoesNotContain(b.T.Log.Errors, e => e.Contains("Exception"));
    }
}
