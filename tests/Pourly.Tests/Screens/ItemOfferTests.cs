/*
 * Exercises the offer that opens when an item's stock is empty, where more can be had for gold or
 * for a watched advertisement. Each test opens it from the hint button or by message, clicks its
 * buttons, and checks gold, stock, the day's count and the level's paused or running state.
 * Purchases and advertisement grants share one daily count, which decides whether the free button
 * stays usable. Time is advanced after opening and closing because the offer fades.
 */
using MsgData;
using Pourly.Engine.UI;
using Xunit;

namespace Pourly.Tests.Screens;

/// <summary>
/// The amounts come from the item tables: item 1002, the hint, costs 200 gold for two, and item
/// 1001, undo, costs 150 for three.
/// </summary>
public class ItemOfferTests
{
    private const string Root = "GetItemPanel/Root/";

    /// <summary>A level whose hint stock is empty, with the offer opened from the hint button.</summary>
    private static ScreenScene OpenHintOffer(int gold)
    {
        var s = new ScreenScene();
        s.Resources.AddGold(gold);
        s.Enter(7);
        // With no hints in stock, this click opens the offer and pauses the level instead of
        // giving a hint.
        s.T.Click("LevelPanel/Bottom/HintBtn");
        s.T.Advance(0.4f);
        return s;
    }

    [Fact]
    public void AnEmptyStockIsBoughtWithGoldFromTheOffer()
    {
        using var s = OpenHintOffer(gold: 300);
        Assert.True(s.Offer.GameObject.ActiveSelf);
        Assert.Equal(LevelCommand.LevelState.paused, s.Level.levelState);
        Assert.Equal("Get Hint", s.TextAt(Root + "Header/Title"));
        Assert.Equal("x2", s.TextAt(Root + "Items/Count"));
        Assert.Equal("200", s.TextAt(Root + "CoinBtn/Node/Count"));
        Assert.True(s.Shown(Root + "Items/1002"));
        Assert.False(s.Shown(Root + "Items/1001"));
        // The advertisement is asked for as soon as the offer opens, before any click on the free
        // button.
        Assert.Equal("item", s.Bodies(Msg.SDK__LOAD_REWARD_AD).Last());

        s.T.Click(Root + "CoinBtn");
        // 300 gold less the price of 200 leaves 100.
        Assert.Equal(100, s.Resources.goldCount);
        Assert.Equal(2, s.Resources.GetItemCount("1002"));
        // A purchase counts against the day's advertisement grants too.
        Assert.Equal(1, s.Daily.itemNums("1002"));
        Assert.Equal(new SDKLogUseCoinInfo("buy_Item", 7, 200), s.Bodies(Msg.SDK__LOG_USE_COIN).Single());
        // This message carries the gold left, 100, and not the 200 spent.
        Assert.Equal(100, s.Bodies(Msg.SDK__LOG_COINS).Single());
        s.T.Advance(0.4f);
        Assert.False(s.Offer.GameObject.ActiveSelf);
        Assert.Equal(LevelCommand.LevelState.running, s.Level.levelState);
        // The level screen hears the item arrived and shows the stock.
        Assert.Equal(ItemState.have, s.LevelScreen.itemState[1]);
        Assert.Equal("2", s.TextAt("LevelPanel/Bottom/HintBtn/Node/Count"));
    }

    [Fact]
    public void ADoubleClickOnThePriceBuysOnceAndTheButtonShowsTheStock()
    {
        using var s = OpenHintOffer(gold: 1000);
        // The second click lands while the offer fades out.
        s.T.Click(Root + "CoinBtn");
        // Four frames are too few for the fade to end, so the button is still there for the second
        // click.
        s.T.Step(4);
        s.T.Click(Root + "CoinBtn");
        s.T.Advance(0.5f);
        Assert.False(s.Offer.GameObject.ActiveSelf);
        // One purchase leaves 800 gold and two hints; a second would leave 600 and four.
        Assert.Equal(800, s.Resources.goldCount);
        Assert.Equal(2, s.Resources.GetItemCount("1002"));
        Assert.Equal("2", s.TextAt("LevelPanel/Bottom/HintBtn/Node/Count"));
    }

    [Fact]
    public void ShortGoldLeavesTheGoldButtonOffAndBuysNothing()
    {
        using var s = OpenHintOffer(gold: 150);
        // 150 gold is below the price of 200, so the click that follows must do nothing.
        Assert.False(s.Find(Root + "CoinBtn").GetComponent<Button>()!.Interactable);
        s.T.Click(Root + "CoinBtn");
        Assert.Equal(150, s.Resources.goldCount);
        Assert.Equal(0, s.Resources.GetItemCount("1002"));
        Assert.True(s.Offer.GameObject.ActiveSelf);

        // Closing tells the caller nothing was obtained and lets the level run on.
        bool? obtained = null;
        // The callback starts as null, so the check below also fails if closing the offer never
        // calls it.
        s.Send(Msg.LEVEL__ITEM_GET_SHOW, new ItemGetShowInfo("1002", got => obtained = got));
        s.T.Click(Root + "CloseBtn");
        Assert.False(obtained);
        Assert.Equal(LevelCommand.LevelState.running, s.Level.levelState);
    }

    [Fact]
    public void AdvertisementGrantsStopAtTheDailyNumberCountingPurchases()
    {
        // Undo: three advertisement grants a day, three items each, 150 gold.
        using var s = new ScreenScene();
        s.Resources.AddGold(1000);
        s.Enter(7);
        void Open()
        {
            s.Send(Msg.LEVEL__ITEM_GET_SHOW, new ItemGetShowInfo("1001"));
            s.T.Advance(0.4f);
        }
        // The same button is read at each opening, so its state must be refreshed every time the
        // offer shows.
        var free = s.Find(Root + "FreeBtn").GetComponent<Button>()!;

        Open();
        s.T.Click(Root + "FreeBtn");
        Assert.Equal("item", ((SDKShowRewardAdInfo)s.Bodies(Msg.SDK__SHOW_REWARD_AD).Last()!).position);
        // Closed early or none ready: "NotReady" for a second, nothing granted, the offer stays.
        s.AnswerRewardAd(0);
        Assert.True(s.Shown(Root + "FreeBtn/NotReady"));
        s.T.Advance(1.2f);
        Assert.False(s.Shown(Root + "FreeBtn/NotReady"));
        s.T.Click(Root + "FreeBtn");
        // Neither failed answer may use up a grant or close the offer, so the same opening can
        // still succeed below.
        s.AnswerRewardAd(-1);
        Assert.Equal(0, s.Resources.GetItemCount("1001"));
        Assert.True(s.Offer.GameObject.ActiveSelf);

        s.T.Click(Root + "FreeBtn");
        s.AnswerRewardAd(1);
        Assert.Equal(3, s.Resources.GetItemCount("1001"));
        s.T.Advance(0.4f);
        Assert.False(s.Offer.GameObject.ActiveSelf);

        Open();
        Assert.True(free.Interactable);
        s.T.Click(Root + "FreeBtn");
        s.AnswerRewardAd(1);
        s.T.Advance(0.4f);
        Open();
        Assert.True(free.Interactable);
        // Two of the day's three grants are used by now, so one is left.
        Assert.Equal("Free today 1/3", s.TextAt(Root + "FreeLeft"));
        // Buying with gold takes the third place in the daily count.
        s.T.Click(Root + "CoinBtn");
        s.T.Advance(0.4f);
        Assert.Equal(3, s.Daily.itemNums("1001"));

        Open();
        // Only two advertisements were watched, yet the free button is off because the purchase
        // counted as well.
        Assert.False(free.Interactable);
        // Two grants and one purchase of three items each make 9, and only the purchase cost gold:
        // 1000 - 150 = 850.
        Assert.Equal(9, s.Resources.GetItemCount("1001"));
        Assert.Equal(850, s.Resources.goldCount);
    }
}
