using MsgData;
using Xunit;

namespace Pourly.Tests.Screens;

/// <summary>The reward box and gift screen, the coin shower and the mixed reward display, driven by their buttons.</summary>
public class RewardScreenTests
{
    private const string Box = "RewardPanel/Root/BoxBtn/";

    private static ScreenScene Scene() => new(24, ScreenNames.RewardPanel, ScreenNames.RewardGetPanel, ScreenNames.GoldGetPanel);

    private static GoldGetPanel Shower => ScreenScene.Panel<GoldGetPanel>(GoldGetPanel.NAME);

    private static int CoinsShown => Shower.shower!.VisibleCount;

    /// <summary>Opens box row <paramref name="row"/> as the victory screen does; the callback counts its calls.</summary>
    private static List<int> OpenBox(ScreenScene s, int row)
    {
        var calls = new List<int>();
        s.Send(Msg.GLOBAL__REWARD_BOX_VICTORY_REQUEST, new BoxShow(row, default, () => calls.Add(1)));
        s.T.Step(2);
        return calls;
    }

    [Fact]
    public void AWonLevelThatFillsTheBoxOpensItAndTheVictoryScreenGoesOn()
    {
        using var s = Scene();
        s.Box.AddBox(2);
        s.Box.UpdateBoxCount();
        s.Enter(8);
        s.Win();
        s.T.Advance(0.5f);
        Assert.True(s.Shown("RewardPanel/Root/Box"));
        int gold = s.Resources.goldCount;
        s.T.Advance(3f);
        s.T.Click(Box + "Claim");
        s.T.Advance(2.5f);
        Assert.False(s.Shown("RewardPanel"));
        Assert.Equal(gold + 100, s.Resources.goldCount);
        // The box's gold landed in the victory screen's counter, which counted up to it.
        Assert.Equal((gold + 100).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), s.TextAt("VictoryPanel/Top/Gold/Node/Count"));
        int before = s.Count(Msg.LEVEL__ENTER_LEVEL_REQUEST);
        s.T.Click("VictoryPanel/Content/NextLevelBtn");
        s.T.Step(30);
        Assert.True(s.Count(Msg.LEVEL__ENTER_LEVEL_REQUEST) > before);
    }

    [Theory]
    [InlineData(1, 300)]   // the advertisement was watched: three times the box
    [InlineData(0, 0)]     // closed early: nothing yet, "not ready", the box stays open
    [InlineData(-1, 0)]    // none to show
    public void TheTripledClaimBooksThreeBoxesOnlyForAWatchedAdvertisement(int result, int booked)
    {
        using var s = Scene();
        s.Resources.AddGold(50);
        var calls = OpenBox(s, 1);   // row 1: 100 gold
        Assert.True(s.Shown("RewardPanel"));
        Assert.Equal("x100", s.TextAt("RewardPanel/Root/Reward/Lay1/Gold/Count"));
        Assert.Equal(["box"], s.Bodies(Msg.SDK__LOAD_REWARD_AD).Cast<string>());
        Assert.False(s.Shown(Box + "Claim"));

        s.T.Click(Box + "AdsClaim");
        s.AnswerRewardAd(result);
        Assert.Equal(booked, s.Resources.GetPreAddItemCount("1000"));
        if (result != 1)
        {
            Assert.True(s.Shown(Box + "AdsClaim/NotReady"));
            s.T.Advance(1.1f);
            Assert.False(s.Shown(Box + "AdsClaim/NotReady"));
            Assert.True(s.Shown("RewardPanel/Root/Box"));
            // The plain claim appears after three seconds and books one box.
            s.T.Advance(2f);
            s.T.Click(Box + "Claim");
            Assert.Equal(100, s.Resources.GetPreAddItemCount("1000"));
        }
        // The shower carries the box's own amount (100 gold → the most coins), not the tripled one.
        var show = (GoldShowGet)s.Bodies(Msg.GLOBAL__GOLD_GET_SHOW).Single()!;
        Assert.Equal((100, 0), (show.goldCount, show.goldType));
        Assert.Equal(CoinShower.m_goldMaxNums, CoinsShown);
        Assert.Equal(50, s.Resources.goldCount);

        // The gold arrives with the first coin, once; the screen goes 1.5 s after the claim and the victory queue goes on.
        s.T.RunUntil(() => s.Resources.goldCount > 50, 120, "the first coin lands");
        Assert.Equal(50 + (result == 1 ? 300 : 100), s.Resources.goldCount);
        Assert.Equal(1, s.Bodies(Msg.SDK__LOG_GET_COIN).Count);
        s.T.Advance(2f);
        Assert.False(s.Shown("RewardPanel"));
        Assert.False(s.Shown("GoldGetPanel"));
        Assert.Single(calls);
        Assert.Equal(50 + (result == 1 ? 300 : 100), s.Resources.goldCount);
        Assert.Equal(0, CoinsShown);
    }

    [Fact]
    public void ABoxOfItemsBooksTheItemAndStillShowsTheSmallestShower()
    {
        using var s = Scene();
        OpenBox(s, 2);   // row 2: three undos
        Assert.Equal("x3", s.TextAt("RewardPanel/Root/Reward/Lay1/Revoke/Count"));
        s.T.Click(Box + "AdsClaim");
        s.AnswerRewardAd(1);
        Assert.Equal(9, s.Resources.GetPreAddItemCount("1001"));
        // The popped item shows the tripled count.
        Assert.Equal("x9", s.TextAt("RewardPanel/ItemShow/Revoke/Count"));
        Assert.Equal(0, ((GoldShowGet)s.Bodies(Msg.GLOBAL__GOLD_GET_SHOW).Single()!).goldCount);
        Assert.Equal(CoinShower.m_goldMinNums, CoinsShown);
        s.T.Advance(2f);
        Assert.Equal(9, s.Resources.GetItemCount("1001"));
        Assert.Null(Pourly.Engine.UI.UiQuery.Find("RewardPanel/ItemShow/Revoke"));
    }

    [Fact]
    public void AGiftIsBookedWhenShownAndRanksPastTenGetNothing()
    {
        using var s = Scene();
        s.Send(Msg.GLOBAL__REWARD_GIFT_STAR_REQUEST, new ChallengerOver(11, default));
        s.T.Step(2);
        Assert.False(s.Shown("RewardPanel"));
        Assert.Equal(0, s.Resources.GetPreAddItemCount("1000"));

        s.Send(Msg.GLOBAL__REWARD_GIFT_STAR_REQUEST, new ChallengerOver(1, default));
        s.T.Step(2);
        Assert.True(s.Shown("RewardPanel/Root/Gift"));
        Assert.False(s.Shown("RewardPanel/Root/Box"));
        int booked = s.Resources.GetPreAddItemCount("1000");
        Assert.True(booked > 0);
        s.T.Click("RewardPanel/Root/GiftBtn/AdsClaim");
        s.T.Advance(2f);
        Assert.Equal(booked, s.Resources.goldCount);
        Assert.False(s.Shown("RewardPanel"));
    }

    [Fact]
    public void TwoShowersInQuickSuccessionBothPlayAndTheScreenWaitsForTheSecond()
    {
        using var s = Scene();
        var done = new List<int>();
        s.Resources.PreAddGold(3);
        s.Send(Msg.GLOBAL__GOLD_GET_SHOW, new GoldShowGet(3, default, 1, () => done.Add(1)));
        s.T.Step(1);
        Assert.Equal(CoinShower.m_goldMinNums, CoinsShown);
        s.T.Advance(0.2f);
        s.Resources.PreAddGold(500);
        s.Send(Msg.GLOBAL__GOLD_GET_SHOW, new GoldShowGet(500, default, 2, () => done.Add(2)));
        s.T.Step(1);
        // The second shower's coins come after the first's.
        Assert.Equal(CoinShower.m_goldMinNums + CoinShower.m_goldMaxNums, CoinsShown);
        // The daily tasks' shower leaves the screen pressable.
        Assert.False(s.Shown("GoldGetPanel/Mask"));

        s.T.RunUntil(() => s.Resources.goldCount > 0, 120, "the first shower's first coin");
        s.T.RunUntil(() => !Shower.GameObject.ActiveSelf, 300, "both showers end");
        Assert.Equal(503, s.Resources.goldCount);
        // Each callback is its shower's; only the last running shower hides the screen and calls back.
        Assert.Equal([2], done);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMixedDisplayCreditsWithItsItemsOrWithTheFirstCoin(bool withItems)
    {
        using var s = Scene();
        var shown = new RewardShowGet();
        shown.rewardItem.Add((1000, 300));
        if (withItems) shown.rewardItem.AddRange([(1001, 2), (1002, 1), (1004, 1)]);
        s.Resources.PreAddGold(300);
        if (withItems) s.Resources.PreAddItem("1001", 2);
        s.Send(Msg.GLOBAL__REWARD_GET_SHOW, shown);
        s.T.Step(2);
        // Four entries go two to a row; one stays alone in the first.
        int first = Pourly.Engine.UI.UiQuery.Find("RewardGetPanel/Root/Lay1")!.Transform.ChildCount;
        Assert.Equal(withItems ? 2 : 1, first);
        Assert.Equal(withItems, s.Shown("RewardGetPanel/Root/Lay2"));
        // Items are credited as they appear (with everything pending); gold alone waits for its first coin.
        Assert.Equal(withItems ? 300 : 0, s.Resources.goldCount);
        Assert.Equal(withItems ? 2 : 0, s.Resources.GetItemCount("1001"));
        s.T.RunUntil(() => s.Resources.goldCount == 300, 200, "gold with the first coin");
        s.T.RunUntil(() => !s.Shown("RewardGetPanel"), 400, "the display closes");
        Assert.Equal(300, s.Resources.goldCount);
        // The sender's list is emptied for re-use.
        Assert.Empty(shown.rewardItem);
    }
}
