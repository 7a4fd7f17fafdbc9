/*
 * Drives the shop and the remove-ads offer through button presses, then checks the messages sent,
 * the counts credited and the texts shown. Most tests build a ScreenScene, open a panel, press a
 * button and then play the outside world by hand: Sell runs the purchase callback, and
 * AnswerRewardAd supplies an advertisement's result. That split lets a test look at the state both
 * before and after the answer. The last test instead starts the whole game twice on one data
 * directory, to prove that a purchase survives a restart.
 */
using MsgData;
using Pourly.Engine.Storage;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Screens;

/// <summary>The shop and the offer to remove advertisements, from their buttons.</summary>
public class ShopScreenTests
{
    private const string Rows = "ShopPanel/List/Viewport/Content/";

    private static ScreenScene Scene() =>
        new(24, ScreenNames.RewardGetPanel, ScreenNames.GoldGetPanel, ScreenNames.ShopPanel, ScreenNames.RemoveAdsPanel);

    /// <summary>
    /// The origin decides whether the shop offers a way back: the tests find CloseBtn hidden for
    /// "main" and shown for "level". The 0.4 seconds give the panel time to open before anything is
    /// read or pressed.
    /// </summary>
    private static void OpenShop(ScreenScene s, string from = "main")
    {
        s.Send(Msg.SHOP__SHOW_SHOP, new MainShowPanel(from, true));
        s.T.Advance(0.4f);
    }

    /// <summary>Answers the newest purchase request as a store that sold the product.</summary>
    private static void Sell(ScreenScene s)
    {
        // Last() throws when nothing was requested, so a BuyBtn press must come first. The
        // callback gets the same request object back, and the two steps let its effects reach the
        // screen.
        var purchase = (SDKPurchaseInfo)s.Bodies(Msg.SDK__PURCHASE).Last()!;
        purchase.callback!(purchase);
        s.T.Step(2);
    }

    /// <summary>
    /// Follows one pack from request to landed coins. The 1000 gold must travel by the gold display
    /// alone, so a reward display message beside it fails the test.
    /// </summary>
    [Fact]
    public void AGoldPackBooksItsGoldAndPlaysTheCoinShowerAlone()
    {
        using var s = Scene();
        OpenShop(s);
        Assert.False(s.Shown("ShopPanel/Top/CloseBtn"));
        Assert.Equal("1,000", s.TextAt(Rows + "GoldPack4/Text"));
        Assert.Equal("$1.99", s.TextAt(Rows + "GoldPack4/BuyBtn/Node/Price"));
        s.T.Click(Rows + "GoldPack4/BuyBtn");
        var purchase = (SDKPurchaseInfo)s.Bodies(Msg.SDK__PURCHASE).Single()!;
        Assert.Equal(("shop", "gold_1000"), (purchase.origin, purchase.productName));
        // Nothing is booked until the store says it sold.
        Assert.Equal(0, s.Resources.GetPreAddItemCount("1000"));
        Sell(s);
        // Single() also proves that one sale sends one display message, since a second would make
        // it throw.
        var show = (GoldShowGet)s.Bodies(Msg.GLOBAL__GOLD_GET_SHOW).Single()!;
        Assert.Equal((1000, 1), (show.goldCount, show.goldType));
        Assert.Empty(s.Bodies(Msg.GLOBAL__REWARD_GET_SHOW));
        Assert.Equal(new SDKLogGetCoinInfo("shop_buy", s.Progress.mainLevelIndex, 1000), s.Bodies(Msg.SDK__LOG_GET_COIN).Single());
        s.T.RunUntil(() => s.Resources.goldCount == 1000, 200, "the coins land");
        // The total can reach 1000 while the shower is still running. Two more seconds show that
        // late coins do not push it past 1000 and that the counter text has caught up.
        s.T.Advance(2f);
        Assert.Equal(1000, s.Resources.goldCount);
        Assert.Equal("1,000", s.TextAt("ShopPanel/Top/Gold/Node/Count"));
    }

    /// <summary>
    /// Gives an element's left and right edges as world X values. Rect is in the element's own
    /// space, so its corners go through TransformPoint; without that, elements under different
    /// parents could not be compared.
    /// </summary>
    private static (float Left, float Right) Span(Pourly.Engine.Core.GameObject go)
    {
        var rt = go.RectTransform!;
        var r = rt.Rect;
        return (rt.TransformPoint(new System.Numerics.Vector2(r.X, r.Y)).X, rt.TransformPoint(new System.Numerics.Vector2(r.X + r.Width, r.Y)).X);
    }

    /// <summary>
    /// One purchase must deliver three things: 2000 gold, five of item 1002 and the removal
    /// message, which also takes the separate RemoveAds3 row out of the list.
    /// </summary>
    [Fact]
    public void APackageOfGoldItemsAndNoAdsShowsThemAllAndRemovesAdvertisements()
    {
        using var s = Scene();
        OpenShop(s, "level");
        Assert.True(s.Shown("ShopPanel/Top/CloseBtn"));
        // The back button, the title card and the gold counter's coin stand side by side.
        var (_, backRight) = Span(s.Find("ShopPanel/Top/CloseBtn"));
        var (headerLeft, headerRight) = Span(s.Find("ShopPanel/Top/Header"));
        var (coinLeft, _) = Span(s.Find("ShopPanel/Top/Gold/Node/coin"));
        Assert.True(backRight < headerLeft && headerRight < coinLeft, $"back ..{backRight}, title {headerLeft}..{headerRight}, coin {coinLeft}..");
        Assert.True(s.Shown(Rows + "RemoveAds3"));
        // Row 11: 2,000 gold, five hints and the removal of advertisements; no "best" badge.
        Assert.Equal("x5", s.TextAt(Rows + "Package211/otherReward/Content/Hint/Count"));
        Assert.True(s.Shown(Rows + "Package211/otherReward/Content/NoAds"));
        Assert.False(s.Shown(Rows + "Package211/otherReward/Content/Revoke"));
        Assert.False(s.Shown(Rows + "Package211/best"));
        Assert.True(s.Shown(Rows + "Package110/best"));
        // The packages are at the end of the list.
        s.Find("ShopPanel/List").GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0f;
        // The list needs to move to its new position before the press, or the package's button may
        // not yet be where the click can reach it.
        s.T.Step(2);
        s.T.Click(Rows + "Package211/BuyBtn");
        Sell(s);
        Assert.Equal(1, s.Count(Msg.SDK__REMOVE_ADS));
        Assert.False(s.Shown(Rows + "RemoveAds3"));
        // The message is caught here, but its rewardItem list is checked further down, after the
        // panel has closed, when it must be empty.
        var shown = (RewardShowGet)s.Bodies(Msg.GLOBAL__REWARD_GET_SHOW).Single()!;
        Assert.True(s.Shown("RewardGetPanel"));
        s.T.RunUntil(() => !s.Shown("RewardGetPanel"), 600, "the display closes");
        Assert.Equal(2000, s.Resources.goldCount);
        Assert.Equal(5, s.Resources.GetItemCount("1002"));
        Assert.Empty(shown.rewardItem);
        // The back button closes a shop opened from elsewhere.
        s.T.Click("ShopPanel/Top/CloseBtn");
        s.T.Advance(0.5f);
        Assert.False(s.Shown("ShopPanel"));
    }

    /// <summary>
    /// Walks the counter through a whole day and into the next: one unwatched advertisement, three
    /// watched ones, a press at the limit, then a claim after midnight.
    /// </summary>
    [Fact]
    public void TheLeftFreebieGivesGoldUntilItsDailyLimitAndCountsTheAdvertisements()
    {
        using var s = Scene();
        OpenShop(s);
        const string left = Rows + "Free/LeftFree/";
        Assert.Equal("x100", s.TextAt(left + "Count"));
        Assert.Equal(["shop"], s.Bodies(Msg.SDK__LOAD_REWARD_AD).Cast<string>());

        s.T.Click(left + "FreeBtn");
        // An answer of 0 shows NotReady and leaves the count at 0, so the three claims in the loop
        // still fit within the limit.
        s.AnswerRewardAd(0);
        Assert.True(s.Shown(left + "FreeBtn/NotReady"));
        Assert.Equal(0, s.Daily.leftFreeCount);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(s.Find(left + "FreeBtn").GetComponent<Button>()!.Interactable);
            s.T.Click(left + "FreeBtn");
            s.AnswerRewardAd(1);
            // GoldGetPanel has to be gone before the next round presses the button again.
            s.T.RunUntil(() => !s.Shown("GoldGetPanel"), 300, "the shower ends");
        }
        Assert.Equal(3, s.Daily.leftFreeCount);
        Assert.False(s.Find(left + "FreeBtn").GetComponent<Button>()!.Interactable);
        // Three claims of 100 make 300; the unwatched attempt added nothing.
        Assert.Equal(300, s.Resources.goldCount);
        Assert.Equal(3, s.Bodies(Msg.SDK__LOG_GET_COIN).Count(b => ((SDKLogGetCoinInfo)b!).from == "shop_free"));
        // A press past the limit asks for nothing.
        s.T.Click(left + "FreeBtn");
        // The four requests are one unwatched and three watched; had the press at the limit gone
        // through, there would be five.
        Assert.Equal(4, s.Bodies(Msg.SDK__SHOW_REWARD_AD).Count);
        Assert.Equal("0/3", s.TextAt(left + "Left"));

        // Midnight passes with the shop open: today's claims are there without leaving it.
        s.T.Clock.Now = s.T.Clock.Now.Date.AddDays(1).AddSeconds(1);
        // The clock now stands one second into the new day. The open panel has to notice this by
        // itself while time runs, as nothing reopens it.
        s.T.Advance(1.5f);
        Assert.Equal("3/3", s.TextAt(left + "Left"));
        s.T.Click(left + "FreeBtn");
        s.AnswerRewardAd(1);
        Assert.Equal(1, s.Daily.leftFreeCount);
        Assert.Equal("2/3", s.TextAt(left + "Left"));
    }

    /// <summary>
    /// Unlike the gold freebie, where the test waits for a shower, the item is counted right after
    /// the answer, with no wait for the display to finish.
    /// </summary>
    [Fact]
    public void TheItemFreebieCreditsAtOnceOnTheRewardDisplay()
    {
        using var s = Scene();
        OpenShop(s);
        s.T.Click(Rows + "Free/RightFree/FreeBtn");
        s.AnswerRewardAd(1);
        Assert.Equal(1, s.Resources.GetItemCount("1002"));
        Assert.Equal((1002, 1), ((RewardShowGet)s.Bodies(Msg.GLOBAL__REWARD_GET_SHOW).Single()!).rewardItem.Single());
        Assert.Equal(1, s.Daily.rightFreeCount);
        // A second (late) answer to the same advertisement credits nothing more.
        s.AnswerRewardAd(1);
        Assert.Equal(1, s.Daily.rightFreeCount);
        Assert.Equal(1, s.Resources.GetItemCount("1002"));
    }

    /// <summary>
    /// The offer closes on the press, before the store has answered. The removal message must
    /// follow the callback and not the press, so the callback has to work with the panel already
    /// gone.
    /// </summary>
    [Fact]
    public void TheRemoveAdsOfferBuysTheRemovalAndClosesAtOnce()
    {
        using var s = Scene();
        MediatorUI.Show(ScreenNames.RemoveAdsPanel, true);
        s.T.Advance(0.4f);
        Assert.Equal("$3.99", s.TextAt("RemoveAdsPanel/Root/BuyBtn/Count"));
        s.T.Click("RemoveAdsPanel/Root/BuyBtn");
        Assert.Equal("RemoveAds", ((SDKPurchaseInfo)s.Bodies(Msg.SDK__PURCHASE).Single()!).productName);
        s.T.Advance(0.5f);
        Assert.False(s.Shown("RemoveAdsPanel"));
        Assert.Equal(0, s.Count(Msg.SDK__REMOVE_ADS));
        Sell(s);
        Assert.Equal(1, s.Count(Msg.SDK__REMOVE_ADS));
    }

    /// <summary>
    /// Run 0 buys the removal through the store dialog; run 1 buys nothing and must find the same
    /// result from the saved data alone.
    /// </summary>
    [Fact]
    public void ABoughtRemovalOfAdvertisementsHoldsEverywhereAndAfterARestart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pourly-shop-" + Guid.NewGuid().ToString("N"));
        string content = TestContent.WithLevels(TestContent.TutorialLevel, ScreenScene.TwoColors);
        try
        {
            for (int run = 0; run < 2; run++)
            {
                // Declared inside the loop, the host is disposed at the end of each run, before
                // the next one opens the same directory.
                using var t = new TestHost(dataDirectory: dir);
                // Written after the host exists, because the preferences belong to its data
                // directory, and before Start, so that the game reads it while starting. Run 1
                // relies on the stored value.
                if (run == 0) PlayerPrefs.SetInt(Const.GLOBAL_FIRST_RUN_KEY, 0);
                PourlyGame.Start(t.Host, content);
                t.RunUntil(() => UiQuery.Find("HomePanel") is { ActiveInHierarchy: true }, 3000, "the home screen");
                t.Advance(0.5f);
                if (run == 0)
                {
                    Assert.True(UiQuery.Find("HomePanel/FunctionBtn/NoAds") is { ActiveInHierarchy: true });
                    t.Click("MainPanel/Tabs/Row/ShopBtn");
                    t.Advance(0.5f);
                    t.Click(Rows + "RemoveAds3/BuyBtn");
                    t.Step(5);
                    // The dialog's BuyBtn is pressed only once ARM_SECONDS has passed.
                    t.Advance(StoreDialog.ARM_SECONDS);
                    t.Click("StoreDialog/Sheet/BuyBtn");
                    t.Step(10);
                    Assert.False(UiQuery.Find(Rows + "RemoveAds3") is { ActiveInHierarchy: true });
                    Assert.Equal(1, HVNTIAPManager.iap_count);
                }
                // These checks run in both rounds: straight after the purchase and again after the
                // restart.
                Assert.Equal(1, PlayerPrefs.GetInt("adremoved", 0));
                Assert.False(HVNTADManager.Instance!.IsBannerShown);
                t.Click("MainPanel/Tabs/Row/HomeBtn");
                t.Advance(0.5f);
                Assert.False(UiQuery.Find("HomePanel/FunctionBtn/NoAds") is { ActiveInHierarchy: true });
            }
        }
        finally
        {
            // Both hosts are disposed by now. A directory that still cannot be deleted raises an
            // IOException, which is swallowed so that cleanup does not hide the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
            try { Directory.Delete(content, true); } catch (IOException) { }
        }
    }
}
