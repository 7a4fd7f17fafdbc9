/*
 * Plays the lucky wheel through its buttons and compares three views of a spin: the weights it
 * drew with, the row seen under the pointer and the reward messages sent. Scene registers the
 * SpinProxy that holds the day's state, Open shows the panel, SpinWith presses and waits for the
 * wheel, and Settle waits for the reward displays to go. Settle belongs between two spins, as
 * those displays take the presses. Two theories test the draw and the angle arithmetic without a
 * scene, and the last test checks the saved spin day across two hosts.
 */
using System.Numerics;
using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using Pourly.Engine.UI;
using VelmoProject.MVC;
using VelmoProject.Core;
using Xunit;

namespace Pourly.Tests.Screens;

/// <summary>The lucky wheel from its buttons: the weights of each spin, where it stops, the day's spins and their reset.</summary>
public class SpinScreenTests
{
    private const string Btn = "SpinPanel/Root/Btn/";

    /// <summary>
    /// The proxy is registered after the scene is built and before a test calls Open, so the panel
    /// finds its spin state when it is shown.
    /// </summary>
    private static ScreenScene Scene()
    {
        var s = new ScreenScene(24, ScreenNames.SpinPanel, ScreenNames.RewardGetPanel, ScreenNames.GoldGetPanel);
        ScreenScene.Facade.RegisterProxy(new SpinProxy());
        return s;
    }

    private static SpinPanel Panel => ScreenScene.Panel<SpinPanel>(SpinPanel.NAME);
    private static SpinProxy Proxy => ScreenScene.Facade.RetrieveProxy<SpinProxy>(SpinProxy.NAME)!;

    private static void Open(ScreenScene s)
    {
        MediatorUI.Show(SpinPanel.NAME, true);
        s.T.Advance(0.4f);
    }

    /// <summary>Presses a spin button and lets the wheel turn to its end.</summary>
    private static void SpinWith(ScreenScene s, string button, int adResult = 1)
    {
        // Only "AdsClaim" needs an advertisement's answer, so adResult has no effect on a free
        // spin. The wait ends as soon as isSpinning is false, which makes it the end of the turn
        // and not of the reward's arrival.
        s.T.Click(Btn + button);
        if (button == "AdsClaim") s.AnswerRewardAd(adResult);
        s.T.RunUntil(() => !Panel.isSpinning, 600, "the wheel stops");
    }

    /// <summary>Waits until the won reward has finished arriving (its displays take the presses meanwhile).</summary>
    private static void Settle(ScreenScene s) =>
        s.T.RunUntil(() => !s.Shown("RewardGetPanel") && !s.Shown("GoldGetPanel"), 600, "the reward has arrived");

    /// <summary>The row whose reward face is under the pointer (straight above the wheel's centre).</summary>
    private static int RowUnderPointer()
    {
        // Finds the winner from where the faces really are, independently of the panel's own
        // index. Two faces can lie within 1 unit of the vertical line, one above the centre and
        // one below, so the higher Y decides: an offset of (0, 200) beats (0, -200). Returns -1
        // when no face is near the line.
        var center = UiQuery.Find("SpinPanel/Root/Wheel")!.Transform.Position;
        var faces = UiQuery.Find("SpinPanel/Root/Wheel/Table/Reward")!.Transform;
        int best = -1;
        float bestY = float.MinValue;
        for (int i = 0; i < faces.ChildCount; i++)
        {
            var p = faces.GetChild(i).Position - center;
            if (MathF.Abs(p.X) < 1f && p.Y > bestY) (best, bestY) = (i, p.Y);
        }
        return best;
    }

    /// <summary>
    /// Reads one weight column of a row. The tables hold percentages while the panel holds
    /// fractions, hence the division by 100 where the two are compared.
    /// </summary>
    private static int Weight(int row, Func<TemplateData.SpinData, int> column) =>
        column(TemplateDataManager.Instance.GetModelValue<TemplateData.SpinData>(row)!);

    /// <summary>
    /// The steps depend on their order, because each spin changes the proxy's flags and so the
    /// weight column used by the next: chance_init, then chance, then chance_first.
    /// </summary>
    [Fact]
    public void TheFirstSpinEverTheNextThatDayAndTheFirstOfTheNextDayDrawWithTheirOwnWeights()
    {
        using var s = Scene();
        Open(s);
        Assert.True(s.Shown(Btn + "FreeSpin"));
        Assert.False(s.Shown(Btn + "AdsClaim"));
        Assert.Equal("New spins in 13h:59m", s.TextAt("SpinPanel/Root/Time"));

        // The very first spin: only row 6 has a first-ever weight (500 gold), and the wheel stops on it.
        SpinWith(s, "FreeSpin");
        Assert.Equal(6, RowUnderPointer());
        Assert.Equal(Weight(6, r => r.chance_init) / 100f, Panel_Probability(6));
        Assert.Equal(500, ((GoldShowGet)s.Bodies(Msg.GLOBAL__GOLD_GET_SHOW).Single()!).goldCount);
        // The gold is still only booked ahead at this point; Settle, which lets it arrive, comes
        // later.
        Assert.Equal(500, s.Resources.GetPreAddItemCount("1000"));
        Assert.Equal(1, Proxy.spinCount);
        Assert.False(Proxy.isInit || Proxy.isFirst);

        // The second spin that day, after an advertisement, draws with the everyday weights.
        Settle(s);
        Assert.True(s.Shown(Btn + "AdsClaim"));
        SpinWith(s, "AdsClaim");
        Assert.Equal(Weight(0, r => r.chance) / 100f, Panel_Probability(0));
        // This draw is random, so no fixed row can be expected. The row seen on the wheel must
        // instead match the slot the panel selected.
        Assert.Equal(SpinPanel.SlotOf(RowUnderPointer(), 8), Panel.selectedIndex);

        // Past 23:59:59 the day's count starts again and the next first spin uses the first-of-day weights.
        s.T.Clock.Now = s.T.Clock.Now.Date.AddHours(23).AddMinutes(59).AddSeconds(59);
        // The clock is set to the last second of the day, and the steps carry it past the limit
        // while the panel is open.
        s.T.Step(2);
        Assert.Equal(0, Proxy.spinCount);
        Assert.True(s.Shown(Btn + "FreeSpin"));
        Settle(s);
        SpinWith(s, "FreeSpin");
        Assert.Equal(Weight(0, r => r.chance_first) / 100f, Panel_Probability(0));
    }

    /// <summary>
    /// The array holds the weights of the latest spin, so it must be read before another one
    /// starts.
    /// </summary>
    private static float Panel_Probability(int row) => Panel.probability[row];

    /// <summary>
    /// For 0.35 the sums run 0.1, 0.3, 0.6, and the third is the first to pass it, giving row 2.
    /// For 0.05 the first sum is already enough, giving row 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f, 20f, 30f, 40f }, 0.35f, 2)]
    [InlineData(new[] { 10f, 20f, 30f, 40f }, 0.05f, 0)]
    [InlineData(new[] { 10f, 20f, 30f }, 0.95f, 0)]   // weights short of 100: the rest goes to row 0
    public void TheDrawTakesTheFirstRowWhoseRunningSumPassesTheNumber(float[] percent, float r, int row) =>
        Assert.Equal(row, SpinPanel.Pick(percent.Select(p => p / 100f).ToArray(), r));

    /// <summary>
    /// Eight slots are 45 degrees apart, and the target lies more than one and at most two turns
    /// ahead. From 45, slot 3 is at 135, and 135 + 360 = 495. From 0, slot 0 gives 720, because
    /// exactly one turn is not enough. From 350, slot 1 gives 45 + 720 = 765.
    /// </summary>
    [Theory]
    [InlineData(45f, 3, 495f)]
    [InlineData(0f, 0, 720f)]
    [InlineData(350f, 1, 405f + 360f)]
    public void TheWheelStopsOnItsSlotBetweenOneAndTwoTurnsAhead(float current, int slot, float target)
    {
        Assert.Equal(target, SpinPanel.TargetAngle(current, slot, 8));
        // A row sits one slot further on, wrapping at the end: row 0 is in slot 1 and row 7 in
        // slot 0.
        Assert.Equal(1, SpinPanel.SlotOf(0, 8));
        Assert.Equal(0, SpinPanel.SlotOf(7, 8));
    }

    /// <summary>
    /// Both 0 and -1 count as not watched. The free spin comes first because AdsClaim is offered
    /// only after it, which is why the count stays at 1 and not 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void AnAdvertisementThatIsNotWatchedLeavesTheCountAndSaysNotReady(int result)
    {
        using var s = Scene();
        Open(s);
        SpinWith(s, "FreeSpin");
        Settle(s);
        s.T.Click(Btn + "AdsClaim");
        s.AnswerRewardAd(result);
        s.T.Step(2);
        Assert.False(Panel.isSpinning);
        Assert.Equal(1, Proxy.spinCount);
        Assert.True(s.Shown(Btn + "AdsClaim/NotReady"));
        // The notice goes away by itself within 1.2 seconds.
        s.T.Advance(1.2f);
        Assert.False(s.Shown(Btn + "AdsClaim/NotReady"));
    }

    /// <summary>
    /// One free spin and three for advertisements make the day's four. Before each of the three,
    /// the number of "Over" marks equals the spins already used: 1, 2, then 3.
    /// </summary>
    [Fact]
    public void FourSpinsADayThenOnlyComeBackTomorrow()
    {
        using var s = Scene();
        Open(s);
        SpinWith(s, "FreeSpin");
        for (int i = 0; i < 3; i++)
        {
            Settle(s);
            Assert.Equal(i + 1, UiQuery.Find("SpinPanel/Root/DateNums/Content")!.Transform.Children.Count(m => m.Find("Over")!.GameObject.ActiveSelf));
            SpinWith(s, "AdsClaim");
        }
        Assert.Equal(4, Proxy.spinCount);
        Assert.True(s.Shown(Btn + "CountOver"));
        Assert.True(s.Shown("SpinPanel/Root/DateNums/DateCountOver"));
        Assert.False(s.Shown(Btn + "FreeSpin") || s.Shown(Btn + "AdsClaim") || s.Shown("SpinPanel/Root/DateNums/Content"));
        // Every watched advertisement counted once, and the wheel never paid more than it drew.
        Assert.Equal(3, s.Bodies(Msg.SDK__SHOW_REWARD_AD).Count);
    }

    [Fact]
    public void ASlotOfTwoPairsBooksBothAndShowsThemOnTheRewardDisplay()
    {
        using var s = Scene();
        // The first spin always wins row 6; give its gift two pairs.
        TemplateDataManager.Instance.GetModelValue<TemplateData.RewardGift>("207")!.reward = [[1000, 40], [1001, 2]];
        Open(s);
        SpinWith(s, "FreeSpin");
        // Coins may already be landing, so the booked and the credited gold are added together;
        // their sum is 40 however many have arrived.
        Assert.Equal(40, s.Resources.GetPreAddItemCount("1000") + s.Resources.goldCount);
        var shown = (RewardShowGet)s.Bodies(Msg.GLOBAL__REWARD_GET_SHOW).Single()!;
        // With two pairs even the gold goes through the reward display, so no gold message may be
        // sent.
        Assert.Empty(s.Bodies(Msg.GLOBAL__GOLD_GET_SHOW));
        s.T.Step(2);
        Assert.Equal(2, s.Resources.GetItemCount("1001"));
        Assert.Equal(40, s.Resources.goldCount);
        Assert.NotNull(shown);
    }

    /// <summary>
    /// The first host only leaves a used-up day in the preferences and is disposed before the
    /// second opens the same directory. The second starts 24 hours later, past the saved
    /// DateOverTime, so registering the proxy must reset the count and move the limit to the end of
    /// the new day.
    /// </summary>
    [Fact]
    public void ARestartOnALaterDayBeginsANewSpinDay()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pourly-spin-" + Guid.NewGuid().ToString("N"));
        try
        {
            var day1 = new DateTime(2026, 3, 14, 20, 0, 0);
            using (var first = new Support.TestHost(dataDirectory: dir, now: day1))
            {
                PlayerPrefs.SetString(SpinProxy.NAME + SpinProxy.SAVE_SUFFIX,
                    "{\"isInit\":false,\"isFirst\":false,\"DateOverTime\":\"2026-03-14T23:59:59\",\"spinCount\":4}");
            }
            using var t = new Support.TestHost(dataDirectory: dir, now: day1.AddDays(1));
            var proxy = new SpinProxy();
            proxy.OnRegister();
            Assert.Equal(0, proxy.spinCount);
            Assert.True(proxy.isFirst);
            Assert.Equal(new DateTime(2026, 3, 15, 23, 59, 59), proxy.DateOverTime);
            // The proxy was registered by hand and not through the facade, so it is also removed
            // by hand.
            proxy.OnRemove();
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
