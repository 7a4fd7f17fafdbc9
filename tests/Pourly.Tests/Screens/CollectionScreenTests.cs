/*
 * Drives the collection screen and the new-item offer by clicking their cards and buttons, then
 * compares what is shown with what CollectionProxy holds. Scene builds the screens, registers the
 * proxies and grants skin 0 and theme 0; Open shows the panel and lets it settle. Advertisements
 * are answered by the test itself, so nothing is granted until AnswerRewardAd runs. Theme pictures
 * load over several frames, so those checks wait on a condition and not on a fixed time.
 */
using MsgData;
using Pourly.Engine.Storage;
using Pourly.Engine.UI;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Screens;

/// <summary>The collection tab and the new-item offer, from their cards and buttons.</summary>
public class CollectionScreenTests
{
    private const string Tubes = "CollectionPanel/List/Viewport/TubeContent/";
    private const string Themes = "CollectionPanel/List/Viewport/ThemeContent/";

    private static ScreenScene Scene(Action? beforeProxies = null)
    {
        var s = new ScreenScene(24, ScreenNames.CollectionPanel, ScreenNames.NewCollectionPanel);
        // Saved records have to be written at this point, after the scene exists and before
        // CollectionProxy is registered and can read them.
        beforeProxies?.Invoke();
        ScreenScene.Facade.RegisterProxy(new AssetsProxy());
        ScreenScene.Facade.RegisterProxy(new CollectionProxy());
        var collection = Collection;
        // The first run's kit.
        collection.AddTubeUnLock(0);
        collection.AddThemeUnLock(0);
        return s;
    }

    private static CollectionProxy Collection => ScreenScene.Facade.RetrieveProxy<CollectionProxy>(CollectionProxy.NAME)!;

    private static void Open(ScreenScene s)
    {
        MediatorUI.Show(CollectionPanel.NAME, true);
        // Half a second lets the panel finish opening before cards are checked or clicked.
        s.T.Advance(0.5f);
    }

    [Fact]
    public void AFreshGameUsesTheFirstSkinAndThemeAndLocksWhatItHasNotReached()
    {
        using var s = Scene();
        s.Progress.JumpLevel(9);
        Open(s);
        Assert.True(s.Shown(Tubes + "Tube0/Marker/TubeSelect"));
        // Level 9 has passed skin 1 (level 8): it is offered; skin 2 (level 20) is locked.
        Assert.True(s.Shown(Tubes + "Tube1/AdsGet"));
        Assert.False(s.Shown(Tubes + "Tube1/Lock"));
        Assert.True(s.Shown(Tubes + "Tube2/Lock"));
        Assert.Equal("Level 20", s.TextAt(Tubes + "Tube2/Lock/Level"));
        Assert.False(s.Shown(Tubes + "Tube2/AdsGet"));
        // A locked or unowned card cannot be selected.
        s.T.Click(Tubes + "Tube2");
        s.T.Click(Tubes + "Tube1");
        // Both clicks must leave skin 0 in use: skin 2 is locked, and skin 1 is reached but not
        // yet owned.
        Assert.Equal(0, Collection.nowSelectTube);
        // The themes list shows on its tab.
        s.T.Click("CollectionPanel/Top/ThemeBtn");
        Assert.True(s.Shown(Themes + "Theme0/Marker/ThemeSelect"));
        Assert.False(s.Shown(Tubes + "Tube0"));
        Assert.True(s.Shown(Themes + "Theme1/Lock"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-1)]
    public void ASkinIsObtainedAndPutToUseForAWatchedAdvertisement(int result)
    {
        // Only the answer 1 grants the skin; 0 and -1 must both leave it unowned and show the
        // notice.
        using var s = Scene();
        s.Progress.JumpLevel(9);
        Open(s);
        s.T.Click(Tubes + "Tube1/AdsGet/AdsBtn");
        Assert.Equal("collection", ((SDKShowRewardAdInfo)s.Bodies(Msg.SDK__SHOW_REWARD_AD).Single()!).position);
        // The request was only recorded so far; this answer is what completes or fails it.
        s.AnswerRewardAd(result);
        s.T.Step(2);
        if (result == 1)
        {
            Assert.True(Collection.IsTubeUnlocked(1));
            Assert.Equal(1, Collection.nowSelectTube);
            Assert.True(s.Shown(Tubes + "Tube1/Marker/TubeSelect"));
            Assert.False(s.Shown(Tubes + "Tube1/AdsGet"));
            var logs = s.Bodies(Msg.SDK__LOG_CUSTOM).Cast<SDKLogCustomInfo>().Select(l => (string)l.allParams["action"]).ToList();
            // Obtaining a skin also puts it to use, so one advertisement logs two actions, in this
            // order.
            Assert.Equal(["get", "use"], logs);
            // Another card that is owned says so and can be picked again; the one in use does not.
            Assert.True(s.Shown(Tubes + "Tube0/UseHint"));
            Assert.False(s.Shown(Tubes + "Tube1/UseHint"));
            s.T.Click(Tubes + "Tube0");
            Assert.Equal(0, Collection.nowSelectTube);
            Assert.False(s.Shown(Tubes + "Tube0/UseHint"));
            Assert.True(s.Shown(Tubes + "Tube1/UseHint"));
            Assert.False(s.Shown(Tubes + "Tube2/UseHint")); // not owned
        }
        else
        {
            Assert.False(Collection.IsTubeUnlocked(1));
            Assert.True(s.Shown("CollectionPanel/NotReady"));
            // The notice goes away by itself, and 1.2 seconds is enough to outlast it.
            s.T.Advance(1.2f);
            Assert.False(s.Shown("CollectionPanel/NotReady"));
        }
    }

    [Fact]
    public void AThemeChangesTheBackgroundsOnlyOnceItsPicturesAreIn()
    {
        using var s = Scene();
        var assets = ScreenScene.Facade.RetrieveProxy<AssetsProxy>(AssetsProxy.NAME)!;
        // Theme 0 is loaded first so that there is a real picture to compare with. The routine
        // moves only as the host steps, hence the wait below.
        var change = Pourly.Engine.Routines.RoutineScheduler.StartUnowned(assets.ChangeThemeRoutine(0, null, null));
        s.T.RunUntil(() => !change.IsRunning, 600, "theme 0");
        var before = assets.themeHome;
        // Theme 2 is made owned directly, so a click on its card selects it without an
        // advertisement.
        Collection.AddThemeUnLock(2);
        s.Progress.JumpLevel(40);
        Open(s);
        s.T.Click("CollectionPanel/Top/ThemeBtn");
        s.T.Click(Themes + "Theme2");
        // The choice is recorded at once, while the picture on screen follows later.
        Assert.Equal(2, Collection.nowSelectTheme);
        // The old picture stays until the new theme's pictures have arrived.
        Assert.Same(before, assets.themeHome);
        s.T.RunUntil(() => !ReferenceEquals(before, assets.themeHome), 600, "the new theme");
        // The panel gets two more frames to take over the new picture after the proxy has it.
        s.T.Step(2);
        Assert.Same(assets.themeHome, s.Find("CollectionPanel/Bg").GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void TheVictoryOfferGivesTheNewSkinToTheNextLevelAndTheVictoryGoesOn()
    {
        using var s = Scene();
        s.Enter(8);
        // Level 8 is still played with skin 0; the last line checks that the next level uses skin
        // 1.
        Assert.Equal(0, s.Level.containerPool.m_style);
        s.Win();
        s.T.RunUntil(() => s.Shown("NewCollectionPanel"), 300, "the offer of skin 1");
        // The refuse button is held back at first and must be there after 3.1 seconds.
        Assert.False(s.Shown("NewCollectionPanel/Root/NoBtn"));
        s.T.Advance(3.1f);
        Assert.True(s.Shown("NewCollectionPanel/Root/NoBtn"));
        s.T.Click("NewCollectionPanel/Root/AdBtn");
        s.AnswerRewardAd(1);
        s.T.Advance(0.5f);
        Assert.False(s.Shown("NewCollectionPanel"));
        // The offered skin is put to use at once, without a visit to the collection screen.
        Assert.Equal(1, Collection.nowSelectTube);
        // The offer logs nothing and counts no advertisement.
        Assert.Empty(s.Bodies(Msg.SDK__LOG_CUSTOM));
        s.T.Click("VictoryPanel/Content/NextLevelBtn");
        // Loading level 8 already counted once, so the second finish belongs to the next level.
        s.T.RunUntil(() => s.Count(Msg.LEVEL__LEVEL_LOAD_FINISH) >= 2, 600, "the next level");
        Assert.Equal(1, s.Level.containerPool.m_style);
    }

    [Fact]
    public void ARecordThatNamesARemovedOrUnownedItemFallsBackWithOneLine()
    {
        // Skins 0 and 3 are owned but 42 is in use, and theme 5 is in use while only theme 0 is
        // owned.
        using var s = Scene(() => PlayerPrefs.SetString(CollectionProxy.NAME + CollectionProxy.SAVE_SUFFIX,
            "{\"tubeUnLockId\":[0,3],\"themeUnLockId\":[0],\"nowSelectTube\":42,\"nowSelectTheme\":5}"));
        // The skin falls back to 3, although 0 is owned as well.
        Assert.Equal(3, Collection.nowSelectTube);
        Assert.Equal(0, Collection.nowSelectTheme);
        // Reading again shows that the fallback holds and that its error is not logged a second
        // time.
        Assert.Equal(3, Collection.nowSelectTube);
        Assert.Single(s.T.Log.Errors, e => e.Contains("tube skin in use (42)"));
        Assert.Single(s.T.Log.Errors, e => e.Contains("theme in use (5) is not owned"));
        // Nothing owned is lost.
        Assert.True(Collection.IsTubeUnlocked(3));
    }
}
