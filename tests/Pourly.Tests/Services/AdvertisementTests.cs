/*
 * Sends advertisement requests through a ServiceBench and checks the answers their callbacks
 * receive, the overlays on screen and the state of the ads service. ServiceOptions sets how long
 * the simulated ads last and which are ready, so a test changes it before sending the request it
 * should affect. Answers are collected in a list, which shows their number and order as well as
 * their values: 1 for an ad that ran to its end, 0 for one closed early, -1 for one that could not
 * be shown.
 */
using MsgData;
using Pourly.Engine.Storage;
using Pourly.Engine.UI;
using Xunit;

namespace Pourly.Tests.Services;

public class AdvertisementTests
{
    private const string CloseBtn = "RewardAdOverlay/Card/CloseBtn";

    [Theory]
    [InlineData("watch", 1)]
    [InlineData("close", 0)]
    [InlineData("no-ads", -1)]
    public void ARewardedAdvertisementAnswersOnceWithEarnedClosedOrNotReady(string how, int expected)
    {
        using var b = new ServiceBench();
        ServiceOptions.RewardedSeconds = 2f;
        if (how == "no-ads") ServiceOptions.AdsReady = false;
        var results = new List<int>();
        b.Send(Msg.SDK__SHOW_REWARD_AD, new SDKShowRewardAdInfo("victory", results.Add));
        if (how == "no-ads")
        {
            // No overlay at all, and the answer comes at once.
            Assert.Null(UiQuery.Find(CloseBtn));
            Assert.Equal([-1], results);
            return;
        }
        b.T.Step();
        Assert.True(b.Ads.IsShowingAd);
        Assert.Equal("victory", b.Ads.LastPosition);
        Assert.NotNull(UiQuery.Find(CloseBtn));
        // Halfway through the two seconds there is no answer yet. A further 1.1 seconds passes the
        // end, while a click on the close button ends the ad early.
        b.T.Advance(1f);
        Assert.Empty(results);
        if (how == "close") b.T.Click(CloseBtn);
        else b.T.Advance(1.1f);
        // Three more seconds give a second answer time to arrive; the list must still hold one.
        b.T.Advance(3f);
        Assert.Equal([expected], results);
        Assert.False(b.Ads.IsShowingAd);
        Assert.Null(UiQuery.Find(CloseBtn));
    }

    [Fact]
    public void TheRewardedReadinessCheckAsksForTheMutePlacementNotTheRequester()
    {
        using var b = new ServiceBench();
        // The requester's own placement is unready, yet the ad opens, because readiness is looked
        // up under "mute". Once "mute" is listed too, a request from "item" is refused at once.
        ServiceOptions.UnreadyPlacements.Add("victory");
        var results = new List<int>();
        b.Send(Msg.SDK__SHOW_REWARD_AD, new SDKShowRewardAdInfo("victory", results.Add));
        Assert.True(b.Ads.IsShowingAd);
        b.Ads.CurrentAd!.Close();
        Assert.Equal([0], results);

        ServiceOptions.UnreadyPlacements.Add("mute");
        b.T.Step();
        b.Send(Msg.SDK__SHOW_REWARD_AD, new SDKShowRewardAdInfo("item", results.Add));
        Assert.Equal([0, -1], results);
        Assert.False(b.Ads.IsShowingAd);
    }

    [Fact]
    public void RequestsWithoutACallbackOrWhileAnAdvertisementShowsAreHandledQuietly()
    {
        using var b = new ServiceBench();
        ServiceOptions.AdsReady = false;
        // These two requests carry no callback, so the not-ready answer has nobody to go to and
        // must not raise an error.
        b.Send(Msg.SDK__SHOW_REWARD_AD, new SDKShowRewardAdInfo("box"));
        b.Send(Msg.SDK__SHOW_INTER_AD, new SDKShowInterAdInfo("victory"));
        b.Send(Msg.SDK__LOAD_REWARD_AD, "box");
        Assert.Empty(b.T.Log.Errors);

        ServiceOptions.AdsReady = true;
        var results = new List<int>();
        b.Send(Msg.SDK__SHOW_REWARD_AD, new SDKShowRewardAdInfo("spin", results.Add));
        // A second request while one is on screen is not ready.
        b.Send(Msg.SDK__SHOW_REWARD_AD, new SDKShowRewardAdInfo("shop", results.Add));
        b.Send(Msg.SDK__SHOW_INTER_AD, new SDKShowInterAdInfo("level_reset", results.Add));
        // Both refusals arrive while the first ad still plays. Its own answer comes last, so the
        // list ends as -1, -1, 1, and the refused requests did not disturb it.
        Assert.Equal([-1, -1], results);
        b.T.Advance(ServiceOptions.RewardedSeconds + 0.2f);
        Assert.Equal([-1, -1, 1], results);
    }

    [Fact]
    public void AnInterstitialAppearsAfterTheBreakAndAnswersOnceItIsOver()
    {
        using var b = new ServiceBench();
        ServiceOptions.InterstitialSeconds = 1f;
        var results = new List<int>();
        b.Send(Msg.SDK__SHOW_INTER_AD, new SDKShowInterAdInfo("back_home", results.Add));
        // The break still shows at 0.5 seconds and has given way to the card by 0.8. The card then
        // lasts the one second set above, so the answer is due by 1.8.
        b.T.Advance(0.5f);
        Assert.True(UiQuery.Find("InterAdOverlay/Break")!.ActiveInHierarchy);
        Assert.False(UiQuery.Find("InterAdOverlay/Card")!.ActiveInHierarchy);
        b.T.Advance(0.3f);
        Assert.True(UiQuery.Find("InterAdOverlay/Card")!.ActiveInHierarchy);
        Assert.Empty(results);
        b.T.Advance(1f);
        Assert.Equal([1], results);
        Assert.Null(UiQuery.Find("InterAdOverlay"));
        // The network reports what each impression paid.
        Assert.Contains(b.AnalyticsLines(), l => l.GetProperty("kind").GetString() == "ad_revenue" && l.GetProperty("ad_type").GetString() == "inter");
    }

    [Fact]
    public void ABannerOnScreenWhileThePlayerSwitchesLanguageSwitchesWithIt()
    {
        using var b = new ServiceBench();
        b.Send(Msg.SDK__SHOW_BANNER);
        b.T.Step();
        Assert.Equal("Sky Ferry", UiQuery.Find("BannerAd/Strip/Title")!.GetComponent<Text>()!.Content);
        // The banner is not requested again: the one already on screen has to change its title.
        b.Settings.ChangeLanguage("Fr");
        b.T.Step();
        Assert.True(b.Ads.IsBannerShown);
        Assert.Equal("Ferry du Ciel", UiQuery.Find("BannerAd/Strip/Title")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void RemovingAdvertisementsStopsInterstitialsAndTheBannerButNotRewards()
    {
        using var b = new ServiceBench();
        b.Send(Msg.SDK__SHOW_BANNER);
        b.T.Step();
        Assert.True(b.Ads.IsBannerShown);
        Assert.True(UiQuery.Find("BannerAd/Strip")!.ActiveInHierarchy);
        b.Send(Msg.SDK__HIDE_BANNER);
        Assert.False(b.Ads.IsBannerShown);
        // Shown again so that the removal below has a visible banner to take down.
        b.Send(Msg.SDK__SHOW_BANNER);

        b.Send(Msg.SDK__REMOVE_ADS);
        Assert.Equal(1, b.T.CountNotifications(Msg.SDK__ADS_REMOVED));
        // The removal is also written to the preferences, under the key checked here.
        Assert.Equal(1, PlayerPrefs.GetInt(Const.AD_REMOVED_KEY));
        Assert.True(b.Facade.RetrieveProxy<SDKProxy>(SDKProxy.NAME)!.IsAdRemoved());
        Assert.False(b.Ads.IsBannerShown);
        b.Send(Msg.SDK__SHOW_BANNER);
        Assert.False(b.Ads.IsBannerShown);

        var results = new List<int>();
        b.Send(Msg.SDK__SHOW_INTER_AD, new SDKShowInterAdInfo("victory", results.Add));
        // Nothing is on screen at this point, so the refusal comes from the removal and not from a
        // running ad.
        Assert.Equal([-1], results);
        b.Send(Msg.SDK__SHOW_REWARD_AD, new SDKShowRewardAdInfo("victory", results.Add));
        Assert.True(b.Ads.IsShowingAd);

        // Removing again still announces it.
        b.Send(Msg.SDK__REMOVE_ADS);
        Assert.Equal(2, b.T.CountNotifications(Msg.SDK__ADS_REMOVED));
    }

    [Fact]
    public void TheAdvertisementOverlayCoversTheGameScreens()
    {
        using var b = new ServiceBench();
        var under = Pourly.Engine.Core.GameObject.CreateUI("UnderCanvas");
        under.AddComponent<Canvas>();
        var button = Ui.Child(under, "Btn", default, new System.Numerics.Vector2(300, 300));
        button.AddComponent<Image>();
        int clicks = 0;
        button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        b.T.Step();
        // Checked before the ad opens, so that the later refusal can be put down to the overlay
        // and not to the button's own layout.
        Assert.True(UiQuery.IsClickable(button));
        b.Send(Msg.SDK__SHOW_REWARD_AD, new SDKShowRewardAdInfo("victory", _ => { }));
        b.T.Step();
        Assert.False(UiQuery.IsClickable(button));
        // Sends a real click at the button's place on screen, so the overlay has to stop it on the
        // input path too.
        b.T.Input.Click(UiQuery.ScreenCenter(button));
        b.T.Step(2);
        Assert.Equal(0, clicks);
    }
}
