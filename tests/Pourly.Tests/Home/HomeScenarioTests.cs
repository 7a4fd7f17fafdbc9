/*
 * Plays the home screen and its neighbours through a HomeScene, which runs the game without a
 * window and offers clicks, text lookups and a settable clock. Nearly every test begins with
 * FirstRunToHome, because a first run goes straight into level 1 and has to leave it before home
 * appears. From there a test clicks by object path or sends a notification, advances frames, and
 * reads back what is shown. Some state is reached directly through the proxies, which the tests
 * fetch from the Facade.
 */
using MsgData;
using Pourly.Engine.Storage;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Home;

/// <summary>The home road end to end: leaving a level, winning one, a second start, the tabs, the gold counter.</summary>
public class HomeScenarioTests
{
    /// <summary>
    /// Finds a level's button through the tile that holds it. The tile must be live at that moment:
    /// an entry of allTiles with no tile makes this throw, as the "!" marks check nothing at run
    /// time.
    /// </summary>
    private static LevelLineLevel Button(LevelScrollView map, int level)
    {
        var row = map.travelData!;
        int k = TravelRows.TileOf(row, level);
        return map.allTiles[k].tile!.LevelButton(level)!;
    }

    [Fact]
    public void PauseAndVictoryHomeLandOnTheRefreshedMapAndASecondStartOpensOnHomeWithTheSavedLevel()
    {
        string data = Path.Combine(Path.GetTempPath(), "pourly-home-" + Guid.NewGuid().ToString("N"));
        string content = HomeScene.MakeContent(HomeScene.SmallTravel);
        try
        {
            // The first scene is disposed at the end of this block, before the second one opens
            // the same data folder. That makes the second scene a true restart, which knows only
            // what was saved.
            using (var s = new HomeScene(dataDirectory: data, content: content))
            {
                // The first run went straight into level 1; the pause screen's home shows the map.
                s.FirstRunToHome();
                Assert.True(s.Shown("MainPanel/Tabs"));
                Assert.Equal("Level 1", s.TextAt("HomePanel/EnterLevelBtn/Text"));
                Assert.True(Button(s.Map, 1).m_objCurrent!.ActiveSelf);
                Assert.False(Button(s.Map, 2).clickable);

                s.EnterFromHome();
                Assert.Equal((LevelType.main, 1), (s.Level.levelType, s.Level.levelIndex));
                s.WinAndGoHome();

                // The map shows level 1 finished with its stars and level 2 as the current one.
                Assert.Equal("Level 2", s.TextAt("HomePanel/EnterLevelBtn/Text"));
                var one = Button(s.Map, 1);
                Assert.True(one.m_objFinished!.ActiveSelf);
                // Earned stars are recognised by their sprite, so three matches mean that all
                // three were won.
                Assert.Equal(3, one.m_objStars.Count(star => star.Sprite == UiSprites.Get(Pourly.Content.Art.ArtAddresses.StarOn)));
                Assert.True(Button(s.Map, 2).m_objCurrent!.ActiveSelf);
                // The win must refresh the map once, not once for each notification that follows
                // it.
                Assert.Equal(1, s.Home.levelRefreshes);
            }

            // A later start opens on the home screen; its button starts the saved level.
            using var again = new HomeScene(dataDirectory: data, content: content);
            again.WaitForHome("the second start's home screen");
            // A later start must wait on the home screen. An enter-level request here would mean
            // that it went straight into a level as a first run does.
            Assert.Equal(0, again.T.CountNotifications(Msg.LEVEL__ENTER_LEVEL_REQUEST));
            Assert.Equal("Level 2", again.TextAt("HomePanel/EnterLevelBtn/Text"));
            again.EnterFromHome();
            Assert.Equal((LevelType.main, 2), (again.Level.levelType, again.Level.levelIndex));
            Assert.False(again.Shown("MainPanel"));
        }
        finally
        {
            // The second scene is already disposed here, since its using ends with the try block.
            // An IOException is swallowed so that a folder that cannot be deleted does not hide
            // the test's own result.
            try { Directory.Delete(data, true); } catch (IOException) { }
            try { Directory.Delete(content, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TheTasksMarkerComesBackAtMidnightOnAnOpenHomeScreenWithTheNewDaysLoginToClaim()
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        const string marker = "HomePanel/FunctionBtn/DailyTask/New";
        Assert.True(s.Shown(marker));
        // Claim what there is; nothing left to claim today.
        s.T.Click("HomePanel/FunctionBtn/DailyTask");
        s.T.Step(30);
        var tasks = HomeScene.Facade.RetrieveProxy<TaskProxy>(TaskProxy.NAME)!;
        // The list is searched again on each pass, and the loop ends once no task is both
        // claimable and not yet over. It relies on each claim changing its task; a click that did
        // nothing would make it run forever.
        while (tasks.TaskStateList.FirstOrDefault(x => x.taskCanClaim && !x.taskOver) is { } open)
        {
            // The row is found through its task and not by position, and its object name then
            // completes the click path.
            var row = ((TaskPanel)HomeScene.Facade.RetrieveMediator<MediatorUI>(TaskPanel.NAME)!.panel!).rows.First(r => r.task == open);
            s.T.Click("TaskPanel/Root/main/Content/" + row.GameObject.Name + "/TaskOver/ClaimBtn");
            s.T.Step(60);
        }
        s.T.Click("TaskPanel/Root/CloseBtn");
        s.T.Step(60);
        Assert.False(s.Shown(marker));

        // This is one second past the next midnight: from 15:30 the clock goes to 00:00:01 of the
        // following day. The home screen stays open, so the marker has to return by itself and not
        // because the screen was shown again.
        s.T.Clock.Now = s.T.Clock.Now.Date.AddDays(1).AddSeconds(1);
        s.T.Step(10);
        Assert.True(s.Shown(marker));
        // Single also fails if there is no task of type 1 or more than one.
        Assert.True(tasks.TaskStateList.Single(x => x.Type == 1).taskCanClaim);
    }

    [Fact]
    public void ALockedThemeInTheCollectionShowsItsPictureDimmedUnderTheLock()
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        s.T.Click("MainPanel/Tabs/Row/CollectionBtn");
        s.T.Advance(0.5f);
        s.T.Click("CollectionPanel/Top/ThemeBtn");
        const string card = "CollectionPanel/List/Viewport/ThemeContent/Theme1/";
        Assert.True(s.Shown(card + "Lock"));
        // The picture is loaded in the background, so the test waits for it to appear, up to a
        // limit, before comparing sprites.
        s.T.RunUntil(() => s.Shown(card + "BgLock/Preview"), 1200, "the locked theme's preview");
        var preview = UiQuery.Find(card + "BgLock/Preview")!.GetComponent<Image>()!;
        Assert.Same(UiQuery.Find(card + "BgNormal/Image")!.GetComponent<Image>()!.Sprite, preview.Sprite);
        // The comparison with Theme0 rules out one picture shared by all cards, which the check
        // before it would let through.
        Assert.NotSame(UiQuery.Find("CollectionPanel/List/Viewport/ThemeContent/Theme0/BgNormal/Image")!.GetComponent<Image>()!.Sprite, preview.Sprite);
        Assert.Equal(CollectionCard.PreviewTint, preview.Color);
        Assert.False(s.Shown(card + "AdsGet"));
    }

    [Fact]
    public void TheStarRaceButtonWaitsForTheRaceToBegin()
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        // Level 2 is far below the race's unlock level: no button that would open an empty race.
        Assert.False(s.Shown("HomePanel/FunctionBtn/StarChallenge"));
        // The race is started directly on its proxy, so the test does not depend on the unlock
        // level.
        SceneSingleton<Facade>.Instance.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME)!.StartActive();
        // Hiding and showing the main screen makes home look at the race again and bring up its
        // button.
        MediatorUI.Show(ScreenNames.MainPanel, false);
        s.T.Advance(0.5f);
        MediatorUI.Show(ScreenNames.MainPanel, true);
        s.T.Advance(0.5f);
        Assert.True(s.Shown("HomePanel/FunctionBtn/StarChallenge"));
    }

    [Fact]
    public void TabsSwitchWithTheirWidthsAndATabWithoutItsScreenShowsACard()
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        var main = s.Main;
        // The chosen tab is 300 wide and the other four 187.5 each, so the row is 300 + 4 × 187.5
        // = 1050. Tabs are counted from the left: 0 is the shop, 2 home and 4 travel.
        Assert.Equal(300f, main.WidthOf(2));
        Assert.Equal(187.5f, main.WidthOf(0));

        int shops = s.T.CountNotifications(Msg.SHOP__SHOW_SHOP);
        s.T.Click("MainPanel/Tabs/Row/TravelBtn");
        Assert.Equal(shops + 1, s.T.CountNotifications(Msg.SHOP__SHOW_SHOP));
        // Switching to a tab other than the shop still sends the shop notification, with isShow
        // false, so that the shop knows it has to hide.
        Assert.False(((MainShowPanel)s.T.Notifications.Last(n => n.Name == Msg.SHOP__SHOW_SHOP).Body!).isShow);
        Assert.True(s.Shown("TravelPanel"));
        Assert.False(s.Shown("HomePanel"));
        // Halfway through the switch the widths are on their way; at the end the row is whole again.
        Assert.InRange(main.WidthOf(4), 188f, 299f);
        s.T.Advance(0.35f);
        Assert.Equal(300f, main.WidthOf(4), 3);
        Assert.Equal(187.5f, main.WidthOf(2), 3);
        Assert.Equal(1050f, Enumerable.Range(0, 5).Sum(main.WidthOf), 2);
        Assert.True(s.Shown("MainPanel/Tabs/Row/TravelBtn/Select"));
        Assert.False(s.Shown("MainPanel/Tabs/Row/HomeBtn/Select"));

        // The tab already shown takes no press: no notification, no sound.
        int sounds = Pourly.Engine.Audio.AudioManager.SoundsPlayed;
        shops = s.T.CountNotifications(Msg.SHOP__SHOW_SHOP);
        s.T.Click("MainPanel/Tabs/Row/TravelBtn");
        Assert.Equal(shops, s.T.CountNotifications(Msg.SHOP__SHOW_SHOP));
        Assert.Equal(sounds, Pourly.Engine.Audio.AudioManager.SoundsPlayed);

        // Any text but "shop" changes nothing; "shop" opens the shop tab, with no back button.
        s.T.Host.RunFrames(1);
        SceneSingleton<Facade>.Instance.SendNotification(Msg.GLOBAL__MAIN_SWITCH_PANEL, "home");
        Assert.Equal(4, main.m_curSubIndex);
        SceneSingleton<Facade>.Instance.SendNotification(Msg.GLOBAL__MAIN_SWITCH_PANEL, "shop");
        Assert.Equal(0, main.m_curSubIndex);
        Assert.True(((MainShowPanel)s.T.Notifications.Last(n => n.Name == Msg.SHOP__SHOW_SHOP).Body!).isShow);
        s.T.Step(2);
        Assert.True(s.Shown("ShopPanel"));
        Assert.False(s.Shown("ShopPanel/Top/CloseBtn"));
        Assert.False(s.Shown("MainPanel/Placeholder"));
        Assert.False(s.Shown("TravelPanel"));

        // A tab whose screen is not built yet shows its "coming soon" card.
        int unbuilt = Array.FindIndex(MainPanel.Tabs, tab => !GameModules.Screen(tab.Screen).IsBuilt);
        // FindIndex gives -1 when every tab's screen is built, and then there is no card to check.
        if (unbuilt >= 0)
        {
            s.T.Click("MainPanel/Tabs/Row/" + new[] { "ShopBtn", "RankBtn", "HomeBtn", "CollectionBtn", "TravelBtn" }[unbuilt]);
            s.T.Step(2);
            Assert.True(s.Shown("MainPanel/Placeholder"));
            Assert.False(s.Shown("ShopPanel"));
        }

        s.T.Click("MainPanel/Tabs/Row/HomeBtn");
        Assert.False(s.Shown("MainPanel/Placeholder"));
        Assert.True(s.Shown("HomePanel"));
    }

    [Fact]
    public void TheShopOpenedFromALevelShowsOverItAndGoesBackIntoItsTabAfterwards()
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        var shop = HomeScene.Facade.RetrieveMediator<MediatorUI>(ScreenNames.ShopPanel)?.panel;
        Assert.NotNull(shop);
        // Opening the shop tab once and leaving it puts the panel under the main screen's content,
        // the parent that it must come back to at the end.
        s.T.Click("MainPanel/Tabs/Row/ShopBtn");
        s.T.Click("MainPanel/Tabs/Row/HomeBtn");
        Assert.Same(s.Main.m_content, shop.Transform.Parent);

        // In a level the main screen is hidden; a shop asked for there still shows.
        s.EnterFromHome();
        HomeScene.Facade.SendNotification(Msg.SHOP__SHOW_SHOP, new MainShowPanel("level", true));
        s.T.Step(20);
        // ActiveInHierarchy is also false when a parent is hidden. The check therefore proves that
        // the shop no longer hangs below the hidden main screen, which ActiveSelf would not show.
        Assert.True(shop.GameObject.ActiveInHierarchy);
        HomeScene.Facade.SendNotification(Msg.SHOP__SHOW_SHOP, new MainShowPanel("level", false));
        s.T.Step(30);

        // Back home from the pause screen, its tab takes it back.
        s.T.Click("LevelPanel/Top/PauseBtn");
        s.T.Step(20);
        s.T.Click("PausePanel/Root/HomeBtn");
        s.WaitForHome();
        s.T.Click("MainPanel/Tabs/Row/ShopBtn");
        // Both checks are needed: the panel must be visible and also back under the tab's content,
        // or it would not follow the main screen when that hides.
        Assert.Same(s.Main.m_content, shop.Transform.Parent);
        Assert.True(shop.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void GoldCountsUpOnHomeAndOnlyPlaysItsGainWhileHomeIsShown()
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        var resources = SceneSingleton<Facade>.Instance.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!;
        int before = resources.goldCount;
        Assert.Equal(GoldCountUp.Format(before), s.TextAt("HomePanel/Top/Gold/Text"));
        var gold = s.Home.m_gold!.GetComponent<Animator>()!;

        resources.AddItem("1000", 1500);
        s.T.Advance(0.1f);
        int midway = GoldCountUp.Parse(s.TextAt("HomePanel/Top/Gold/Text"));
        // Both ends are left out of the range: after 0.1 s the figure must have left the old value
        // and not yet reached the new one.
        Assert.InRange(midway, before + 1, before + 1499);
        Assert.Equal("+1500", s.TextAt("HomePanel/Top/Gold/Add"));
        Assert.True(gold.IsPlayingState(GoldCountUp.ANIMATION));
        s.T.Advance(0.5f);
        Assert.Equal(GoldCountUp.Format(before + 1500), s.TextAt("HomePanel/Top/Gold/Text"));

        // Hidden behind another tab, the figure takes the new gold at once and the gain does not play.
        s.T.Click("MainPanel/Tabs/Row/TravelBtn");
        // Any animation still running from the first gain is stopped, so that IsPlaying can only
        // become true through a new one.
        gold.Stop();
        resources.AddItem("1000", 20);
        // No frame has passed since AddItem, so the figure was set inside the call and not counted
        // up.
        Assert.Equal(GoldCountUp.Format(before + 1520), s.Home.m_goldCount!.Content);
        s.T.Advance(0.6f);
        Assert.False(gold.IsPlaying);
        Assert.Equal(GoldCountUp.Format(before + 1520), s.Home.m_goldCount!.Content);
    }

    /// <summary>Home drawn as the window draws it: once a gold count-up has started, its frames make no garbage (its texts are made at its start).</summary>
    [Fact]
    public void AGoldCountUpOnHomeAllocatesNothingWhileItCounts()
    {
        using var s = new HomeScene(graphics: new Pourly.Engine.Rendering.HeadlessGraphics(), retain: true);
        s.FirstRunToHome();
        s.T.WaitForLoads();
        // Loads and opening animations get time to finish, so their allocations do not fall into
        // the measured frames.
        s.T.Advance(2f);
        var resources = SceneSingleton<Facade>.Instance.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!;
        // Once through the same paths, so the glyphs and pools are warm.
        resources.AddItem("1000", 1234);
        s.T.Advance(1f);
        // The test host records notifications in a list. Room for 256 more keeps that list from
        // growing, and so allocating, while the frames are measured.
        s.T.Notifications.Capacity = s.T.Notifications.Count + 256;
        resources.AddItem("1000", 4321);
        // The frame that starts the count-up makes its texts and may allocate, so it is left out
        // of the measurement.
        s.T.Step();
        long bytes = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            // Only this thread's allocations are counted, and only around Step, so neither the
            // loop nor work on other threads adds to the sum.
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.T.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The final figure shows that the count-up ran to its end within the measured frames.
        Assert.Equal(GoldCountUp.Format(resources.goldCount), s.TextAt("HomePanel/Top/Gold/Text"));
        Assert.True(bytes == 0, $"{bytes} bytes allocated in the 30 frames of the count-up");
    }

    [Fact]
    public void TheStarChallengeStartsAtTheFirstShowPastItsUnlockLevelAndItsWidgetCountsDown()
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        var challenge = SceneSingleton<Facade>.Instance.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME)!;
        Assert.False(challenge.inActive);
        Assert.False(s.Shown("HomePanel/FunctionBtn/StarChallengeInfo"));

        // Level 12 is the unlock level itself: not yet. Past it, the next show of the main screen starts it.
        s.Progress.JumpLevel(12);
        MediatorUI.Show(ScreenNames.MainPanel, false);
        MediatorUI.Show(ScreenNames.MainPanel, true);
        Assert.False(challenge.inActive);
        s.Progress.JumpLevel(13);
        MediatorUI.Show(ScreenNames.MainPanel, false);
        MediatorUI.Show(ScreenNames.MainPanel, true);
        s.T.Step(2);
        Assert.True(challenge.inActive && challenge.startActive);

        Assert.True(s.Shown("HomePanel/FunctionBtn/StarChallengeInfo"));
        Assert.Equal("#" + challenge.playerActiveRank, s.TextAt("HomePanel/FunctionBtn/StarChallengeInfo/Node/rank"));
        string left = s.TextAt("HomePanel/FunctionBtn/StarChallengeInfo/Node/Time");
        long seconds = (long)(challenge.activeOverTime - Pourly.Engine.Platform.GameClock.Now).TotalSeconds;
        // Two texts are accepted because the widget may already be a second behind the clock. With
        // 1000 seconds left it may show the text for 1000 or for 999.
        Assert.Contains(left, new[] { GameUtil.GetTimeString(seconds), GameUtil.GetTimeString(seconds - 1) });
        // The count runs on frame time: a minute of frames later it shows a minute less.
        s.T.Advance(61f);
        // Taking the same 1000 seconds, 61 seconds of frames must lead to exactly 938, which is
        // 999 - 61.
        Assert.Equal(GameUtil.GetTimeString(seconds - 62), s.TextAt("HomePanel/FunctionBtn/StarChallengeInfo/Node/Time"));
        Assert.True(s.Shown("HomePanel/Top/Star"));
    }

    [Fact]
    public void AutoplayOnALaterRunStartsEveryLevelFromTheHomeScreensButton()
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        var fromHome = new List<bool>();
        // Notes at each request to enter a level whether home's level button was on screen. The
        // watch is added after FirstRunToHome, so the level that the first run enters by itself is
        // not counted.
        Action<string, object?> watch = (name, _) => { if (name == Msg.LEVEL__ENTER_LEVEL_REQUEST) fromHome.Add(s.Shown("HomePanel/EnterLevelBtn")); };
        Facade.NotificationSending += watch;
        try
        {
            var lines = new List<string>();
            var player = new AutoPlayer(s.T.Input, lines.Add);
            Pourly.Engine.Routines.RoutineScheduler.StartUnowned(player.Play(3));
            // The limit is 18000 frames, which is 300 seconds at 60 frames a second, for all three
            // levels together.
            s.T.RunUntil(() => player.Finished, 60 * 300, "three levels played");
            Assert.Null(player.Failure);
            Assert.True(player.StartedFromHome);
            // Only the first two words of each line are compared, so the rest of the player's
            // report may vary.
            Assert.Equal(["level 1", "level 2", "level 3"], lines.Select(l => string.Join(' ', l.Split(' ').Take(2))));
        }
        finally { Facade.NotificationSending -= watch; }
        // The list must hold exactly three entries, so a level requested twice fails as well as
        // one started from anywhere but home.
        Assert.Equal([true, true, true], fromHome);
    }
}
