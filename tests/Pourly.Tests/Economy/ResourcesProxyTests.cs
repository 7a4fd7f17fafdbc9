/*
 * Checks ResourcesProxy's stock of items and gold, its pending grants and the clock that refills
 * lives. Register sets a cap of 5 lives and a 30 minute interval, optionally plants a stored
 * record, and then adds the proxy to the Facade; a GoldListener collects the gold notifications.
 * Tests move the host's clock to change the time and advance the host so that the lives routine
 * can react. Restarts are imitated by opening another host on the same data directory with a later
 * start time.
 */
using System.Text.Json;
using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Economy;

public class ResourcesProxyTests
{
    private const string Key = "ResourcesProxy_ResourcesData";
    private static readonly DateTime Start = new(2026, 3, 14, 10, 0, 0);

    /// <summary>
    /// The stored record has to be in place before the proxy is created, so that the proxy starts
    /// from it rather than from a new one.
    /// </summary>
    private static ResourcesProxy Register(TestHost host, string? storedRecord = null)
    {
        TemplateDataManager.Instance.Clear();
        EconomyTables.Static(("live_max", "5"), ("live_add_time", "30"));
        if (storedRecord != null) PlayerPrefs.SetString(Key, storedRecord);
        var proxy = new ResourcesProxy();
        SceneSingleton<Facade>.Instance.RegisterProxy(proxy);
        return proxy;
    }

    /// <summary>
    /// Changes made before this call are not collected, so a test can set up a balance first and
    /// then count only what follows.
    /// </summary>
    private static GoldListener Listen()
    {
        var listener = new GoldListener();
        SceneSingleton<Facade>.Instance.RegisterMediator(listener);
        return listener;
    }

    private static JsonElement Stored() => JsonDocument.Parse(PlayerPrefs.GetString(Key)).RootElement;

    /// <summary>
    /// Writes a record in the stored format, with the period start as ticks; items and pending are
    /// raw JSON objects.
    /// </summary>
    private static string Record(int live, DateTime start, string items = "{}", string pending = "{}") =>
        $"{{\"items\": {items}, \"preAddItems\": {pending}, \"live\": {live}, \"liveStartTicks\": {start.Ticks}}}";

    [Fact]
    public void ANewRecordIsFullOfLivesAndGoldCreditsAndSpendsStayAboveZero()
    {
        using var host = new TestHost(now: Start);
        var res = Register(host);
        var gold = Listen();

        Assert.Equal(5, res.liveCount);
        Assert.Equal(Start, res.liveStartTime);
        Assert.Equal(0, res.goldCount);
        Assert.Equal(5, Stored().GetProperty("live").GetInt32());

        res.AddGold(50);
        Assert.Equal([new GoldChangeInfo(0, 50)], gold.Changes);
        // Gold is stored among the items under id 1000.
        Assert.Equal(50, Stored().GetProperty("items").GetProperty("1000").GetInt32());

        // Spending more than there is takes the 50 down to 0, not to -30, and the listener still
        // holds just the one change from the credit.
        res.UseGold(80);
        Assert.Equal(0, res.goldCount);
        Assert.Single(gold.Changes);

        // A negative credit takes away at most what there is; an overflowing one stops at the top.
        res.AddGold(20);
        res.AddGold(-70);
        Assert.Equal(new GoldChangeInfo(20, 0), gold.Changes[^1]);
        // Adding 5 to the largest int would wrap round to a negative count; the stock stays at the
        // maximum instead. The number and string forms of an id reach the same item.
        res.AddItem(1004, int.MaxValue);
        res.AddItem("1004", 5);
        Assert.Equal(int.MaxValue, res.GetItemCount(1004));
        Assert.Equal(3, gold.Changes.Count);

        // Items other than gold are not announced; a spend that is not positive changes nothing.
        res.AddItem(1001, 3);
        // Leaves 3 - 1 = 2. Were the -4 below subtracted, it would add four items.
        res.UseItem(1001, 1);
        res.UseItem("1001", -4);
        res.UseItem(1001, 0);
        Assert.Equal(2, res.GetItemCount("1001"));
        Assert.Equal(3, gold.Changes.Count);
    }

    [Fact]
    public void SpendingAnItemNeverGrantedLeavesTheRecordUntouchedAndUnsaved()
    {
        using var host = new TestHost(now: Start);
        var res = Register(host);
        // Replaces the saved text behind the proxy's back, so any save during the two spends would
        // show.
        PlayerPrefs.SetString(Key, "sentinel");

        res.UseItem(1003, 1);
        res.UseGold(10);

        Assert.Equal("sentinel", PlayerPrefs.GetString(Key));
        Assert.Equal(0, res.GetItemCount(1003));
    }

    [Fact]
    public void PendingGrantsAreCreditedOnceWithOneGoldChangeEvenWhenAListenerAppliesAgain()
    {
        using var host = new TestHost(now: Start);
        var res = Register(host);
        res.AddGold(7);
        var gold = Listen();
        string? storedDuringNotification = null;
        // The listener calls back into the proxy while the first apply is still announcing its
        // change. The bookings must be emptied before the notification goes out, or the 50 would
        // be credited again.
        gold.OnChange = _ =>
        {
            storedDuringNotification = PlayerPrefs.GetString(Key);
            res.ApplyPreAddItems(); // a counter that credits on every change must not double the grant
        };

        res.PreAddGold(30);
        res.PreAddGold(20);
        res.PreAddItem(1002, 2);
        Assert.Equal(50, Stored().GetProperty("preAddItems").GetProperty("1000").GetInt32());
        // Booking stores the grant but leaves the balance alone until it is applied.
        Assert.Equal(7, res.goldCount);
        Assert.Equal(50, res.GetPreAddItemCount("1000"));

        res.ApplyPreAddItems();
        res.ApplyPreAddItems();

        Assert.Equal(57, res.goldCount);
        Assert.Equal(2, res.GetItemCount(1002));
        // Two gold bookings of 30 and 20 arrive as a single change from 7 to 57, and the item
        // grant adds none.
        Assert.Equal([new GoldChangeInfo(7, 57)], gold.Changes);
        Assert.Equal(0, res.GetPreAddItemCount(1000));
        // The credit and the emptied bookings were stored together before anyone heard of it.
        var atNotification = JsonDocument.Parse(storedDuringNotification!).RootElement;
        Assert.Empty(atNotification.GetProperty("preAddItems").EnumerateObject());
        Assert.Equal(57, atNotification.GetProperty("items").GetProperty("1000").GetInt32());
    }

    [Fact]
    public void PendingGrantsBookedBeforeARestartAreCreditedInTheNextRunOnlyOnce()
    {
        // The hosts below share this directory, and each is disposed before the next opens it.
        string dir = Path.Combine(Path.GetTempPath(), "pourly-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new TestHost(dataDirectory: dir, now: Start))
            {
                var res = Register(first);
                res.AddGold(100);
                res.PreAddGold(40);
                res.PreAddItem(1001, 1);
                first.Step(); // the animation never ends: the run stops here
            }
            using (var second = new TestHost(dataDirectory: dir, now: Start.AddMinutes(5)))
            {
                var res = Register(second);
                var gold = Listen();
                // The 40 booked in the first run is stored but not yet part of the balance.
                Assert.Equal(100, res.goldCount);
                res.ApplyPreAddItems();
                Assert.Equal(140, res.goldCount);
                Assert.Equal(1, res.GetItemCount(1001));
                Assert.Equal([new GoldChangeInfo(100, 140)], gold.Changes);
                second.Step();
            }
            using (var third = new TestHost(dataDirectory: dir, now: Start.AddMinutes(10)))
            {
                var res = Register(third);
                // The second run stored the emptied bookings along with the credit, so there is
                // nothing left to apply.
                res.ApplyPreAddItems();
                Assert.Equal(140, res.goldCount);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch { }
        }
    }

    /// <summary>
    /// The first three texts give no usable record: broken JSON, an array and a bare null. The last
    /// one parses but holds a negative balance, a null booking list and a negative number of lives.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    // Impossible values that parse are brought back into range (a period start in year 1 refills every life).
    [InlineData("{\"items\": {\"1000\": -40}, \"preAddItems\": null, \"live\": -3, \"liveStartTicks\": 0}")]
    public void AStoredRecordThatCannotBeUsedFallsBackToADefaultOrIsBroughtIntoRange(string stored)
    {
        using var host = new TestHost(now: Start);
        var res = Register(host, stored);

        Assert.Equal(0, res.goldCount);
        Assert.Equal(5, res.liveCount);
        // Booking and applying must work even when the stored booking list was null.
        res.PreAddGold(5);
        res.ApplyPreAddItems();
        Assert.Equal(5, res.goldCount);
    }

    /// <summary>
    /// Whole 30 minute periods become lives and the remainder keeps counting. With 2 lives and 75
    /// minutes, two periods give 4 lives and leave 15 minutes elapsed, so 15 remain. With 59.5
    /// minutes, one period gives 3 lives and the next is 30 seconds away. At the cap of 5 the wait
    /// is 0.
    /// </summary>
    [Theory]
    // lives stored, minutes since the period start, lives after registration, seconds to the next life
    [InlineData(4, 75, 5, 0)]
    [InlineData(2, 75, 4, 15 * 60)]
    [InlineData(2, 59.5, 3, 0.5 * 60)]
    [InlineData(0, 29, 0, 60)]
    [InlineData(0, 24 * 60, 5, 0)]
    [InlineData(5, 1000, 5, 0)]
    [InlineData(3, 0, 3, 30 * 60)]
    // The clock was set back before the period start: the period restarts now.
    [InlineData(3, -600, 3, 30 * 60)]
    public void LivesCatchUpAtRegistrationFromTheStoredClock(int live, double minutesAgo, int expectedLive, double expectedNextSeconds)
    {
        using var host = new TestHost(now: Start);
        // A negative minutesAgo puts the period start in the future: -600 means ten hours after
        // now.
        var res = Register(host, Record(live, Start.AddMinutes(-minutesAgo)));

        Assert.Equal(expectedLive, res.liveCount);
        Assert.Equal(expectedNextSeconds, res.nextLiveSeconds, 3);
    }

    [Fact]
    public void TheLivesClockRefillsOneIntervalAfterTheFirstLifeIsTakenAndARestartAgrees()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pourly-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new TestHost(dataDirectory: dir, now: Start))
            {
                var res = Register(host);
                host.Clock.Advance(TimeSpan.FromHours(3)); // time at the cap does not bank lives
                // Leaving the cap starts a new period now, so the full 30 minutes remain despite
                // the three hours that passed.
                res.ReduceLive();
                Assert.Equal(4, res.liveCount);
                Assert.Equal(30 * 60, res.nextLiveSeconds, 3);

                host.Clock.Advance(TimeSpan.FromMinutes(10));
                res.ReduceLive(); // below the cap the running period is kept
                res.ReduceLive();
                Assert.Equal(2, res.liveCount);
                // Ten minutes of the first period are gone; restarting it with each life taken
                // would show 30 minutes here.
                Assert.Equal(20 * 60, res.nextLiveSeconds, 3);

                // Stops six seconds short of the refill, so running the routine must not add a
                // life yet.
                host.Clock.Advance(TimeSpan.FromMinutes(19.9));
                host.Advance(0.5f);
                Assert.Equal(2, res.liveCount);
                host.Clock.Advance(TimeSpan.FromMinutes(0.1));
                host.Advance(0.2f);
                Assert.Equal(3, res.liveCount);
                Assert.Equal(30 * 60, res.nextLiveSeconds, 3);

                host.Clock.Advance(TimeSpan.FromMinutes(45)); // one life and half a period more
                host.Advance(0.2f);
                Assert.Equal(4, res.liveCount);
                // 45 minutes hold one full period and 15 minutes of the next, which leaves 15 to
                // wait.
                Assert.Equal(15 * 60, res.nextLiveSeconds, 3);
            }
            // The clock's credits were never saved, yet the next run computes the same stock.
            using (var host = new TestHost(dataDirectory: dir, now: Start.AddHours(3).AddMinutes(75)))
            {
                // The last save came with the third life taken: 2 lives and a period that began at
                // Start plus 3 hours. The 75 minutes since then give two lives and 15 minutes
                // over, the same as the first run showed.
                var res = Register(host);
                Assert.Equal(4, res.liveCount);
                Assert.Equal(15 * 60, res.nextLiveSeconds, 3);
                host.Clock.Advance(TimeSpan.FromMinutes(15));
                host.Advance(0.2f);
                Assert.Equal(5, res.liveCount);
                // The fifth life reaches the cap, so no next life is being waited for.
                Assert.Equal(0, res.nextLiveSeconds);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch { }
        }
    }

    [Fact]
    public void SettingTheClockBackDuringARunRestartsThePeriodInsteadOfAddingTheLostTime()
    {
        using var host = new TestHost(now: Start);
        var res = Register(host, Record(3, Start.AddMinutes(-20)));
        Assert.Equal(10 * 60, res.nextLiveSeconds, 3);

        // The period start now lies in the future. Were it kept, the wait would grow to 10 hours
        // and 10 minutes; instead a full period starts from the new time.
        host.Clock.Advance(TimeSpan.FromHours(-10));
        host.Advance(0.2f);
        Assert.Equal(30 * 60, res.nextLiveSeconds, 3);
        host.Clock.Advance(TimeSpan.FromMinutes(30));
        host.Advance(0.2f);
        Assert.Equal(4, res.liveCount);
    }

    [Fact]
    public void ReduceLiveAtZeroChangesNothingAndAddLiveStopsAtTheCap()
    {
        using var host = new TestHost(now: Start);
        var res = Register(host, Record(0, Start));
        // Shows below that taking a life at zero does not save either.
        PlayerPrefs.SetString(Key, "sentinel");

        res.ReduceLive();
        Assert.Equal(0, res.liveCount);
        Assert.Equal("sentinel", PlayerPrefs.GetString(Key));

        res.AddLive(3);
        Assert.Equal(3, res.liveCount);
        // 3 + 9 would be 12, but the cap of 5 holds, and the saved record has the capped number.
        res.AddLive(9);
        Assert.Equal(5, res.liveCount);
        Assert.Equal(5, Stored().GetProperty("live").GetInt32());
        // A negative amount takes lives away and stops at 0.
        res.AddLive(-9);
        Assert.Equal(0, res.liveCount);
    }

    [Fact]
    public void RemovingTheProxyStopsItsClock()
    {
        using var host = new TestHost(now: Start);
        var res = Register(host, Record(2, Start));
        SceneSingleton<Facade>.Instance.RemoveProxy(ResourcesProxy.NAME);
        // Two hours hold four periods, enough to fill the lives to 5 if the routine were still
        // running.
        host.Clock.Advance(TimeSpan.FromHours(2));
        host.Advance(0.5f);
        Assert.Equal(2, res.liveCount);
    }
}
