/*
 * Wins levels in a ScreenScene and checks what the victory screen shows, which rewards it opens
 * and where its buttons lead. A test enters a level, wins it, then advances the clock by hand,
 * because the bars fill over time and the reward queue opens after them. Other screens are played
 * by listeners: a listener receives the request and its callback tells the victory screen that the
 * reward is finished. Messages recorded by the scene are then counted, and those counts include
 * the request and the load caused by the test's own Enter.
 */
using System.Globalization;
using MsgData;
using Pourly.Engine.UI;
using Xunit;

namespace Pourly.Tests.Screens;

public class VictoryScreenTests
{
    private const string Content = "VictoryPanel/Content/";
    private const string Progress = Content + "Progress/";

    /// <summary>
    /// Reads the bar's value at this moment, so a call while the bars run gives a partly filled
    /// one. A path without a Slider fails the test with a null reference.
    /// </summary>
    private static float SliderAt(ScreenScene s, string path) => s.Find(path).GetComponent<Slider>()!.Value;

    [Fact]
    public void TheVictoryScreenShowsMovesPlayersBeatenAndRunsItsThreeBars()
    {
        using var s = new ScreenScene();
        s.Enter(8);
        // With runBars off the bars are still filling when Win returns, which lets the checks
        // below look at them midway.
        s.Win(runBars: false);
        var info = (LevelOverInfo)s.Bodies(Msg.LEVEL__ENTER_VICTORY_REQUEST).Single()!;
        // Until the star screens exist the star request comes straight through, unchanged.
        Assert.Equal(s.Bodies(Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST).Single(), info);
        Assert.Equal("3 moves", s.TextAt(Content + "Moves"));
        // The percentage is taken from the request that opened the screen, and the invariant
        // culture keeps the decimal point whatever the machine's language.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "You beat {0:0.00}% of players", info.percent), s.TextAt(Content + "Beat"));
        Assert.Equal("Level 9", s.TextAt(Content + "NextLevelBtn/Text"));
        Assert.Equal("+50", s.TextAt(Content + "AdsBtn/Text"));
        Assert.True(s.Shown("VictoryPanel/Mask"));
        Assert.True(s.Shown("VictoryPanel/Top/HomeBtn"));
        Assert.False(s.Shown("VictoryPanel/Top/BackBtn"));

        // Level 8 reaches the tube skin unlocked at 8 (rows 0, 8, 20, …) and heads for the theme at 15.
        // The labels read the counts reached at once, while the bars fill up to them.
        Assert.Equal("Reach level 8", s.TextAt(Progress + "Tubes/name"));
        Assert.Equal("8/8", s.TextAt(Progress + "Tubes/RewardSlider/Text"));
        Assert.Equal("Reach level 15", s.TextAt(Progress + "Themes/name"));
        Assert.Equal("8/15", s.TextAt(Progress + "Themes/RewardSlider/Text"));
        Assert.Equal("1/3", s.TextAt(Progress + "Box/BoxSlider/Text"));
        s.T.Advance(0.5f);
        // The tube bar runs from level 7's share, 7/8 = 0.875, to 8/8 = 1, and the box bar from 0
        // to 1/3. Half a second in, both must have left their start without reaching their end.
        float tube = SliderAt(s, Progress + "Tubes/RewardSlider");
        Assert.InRange(tube, 0.875f + 0.01f, 0.999f);
        Assert.InRange(SliderAt(s, Progress + "Box/BoxSlider"), 0.05f, 0.3f);
        Assert.Equal("1/3", s.TextAt(Progress + "Box/BoxSlider/Text"));

        // 1.3 seconds in all outlasts the bars, and the mask that covers the screen meanwhile must
        // be gone with them.
        s.T.Advance(0.8f);
        Assert.Equal(1f, SliderAt(s, Progress + "Tubes/RewardSlider"));
        Assert.Equal("8/8", s.TextAt(Progress + "Tubes/RewardSlider/Text"));
        Assert.Equal(8f / 15f, SliderAt(s, Progress + "Themes/RewardSlider"), 3);
        Assert.Equal("8/15", s.TextAt(Progress + "Themes/RewardSlider/Text"));
        Assert.Equal("1/3", s.TextAt(Progress + "Box/BoxSlider/Text"));
        Assert.False(s.Shown("VictoryPanel/Mask"));
        // The new tube skin's screen does not exist yet: its reward is passed over.
        Assert.Empty(s.Victory.rewardShow);
        Assert.Contains(s.T.Log.Lines, l => l.Message.Contains("reward (2, 1) skipped"));
    }

    [Fact]
    public void PlayOnTheTaskScreenOpenedFromTheVictoryScreenStartsTheNextLevelWithTheVictoryScreenGone()
    {
        using var s = new ScreenScene(24, ScreenNames.TaskPanel);
        ScreenScene.Facade.RegisterProxy(new TaskProxy());
        s.Enter(8);
        s.Win();
        s.T.Click("VictoryPanel/Top/TaskBtn");
        s.T.Advance(0.4f);
        Assert.True(s.Shown("TaskPanel/Root"));
        const string Rows = "TaskPanel/Root/main/Content/";
        var content = s.Find(Rows.TrimEnd('/')).Transform;
        // Takes the first row, in child order, whose play button shows, so the test does not
        // depend on which task that is. First throws when no row offers one.
        string play = Enumerable.Range(0, content.ChildCount).Select(i => Rows + content.GetChild(i).GameObject.Name + "/TaskPlay/PlayBtn")
            .First(path => s.Shown(path));
        // Counted before the click, so the wait below ends on a load that finishes after it and
        // not on level 8's own.
        int loads = s.T.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH);
        s.T.Click(play);
        s.T.RunUntil(() => s.T.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) > loads, 600, "level 9 loads");
        s.T.Advance(0.6f);
        Assert.Equal(9, s.Progress.mainLevelIndex);
        Assert.False(s.Victory.GameObject.ActiveSelf);
        Assert.False(s.Find("TaskPanel").ActiveSelf);
        Assert.True(s.Shown("LevelPanel/Top/PauseBtn"));
        // The new level plays: the board answers taps.
        int moves = s.T.CountNotifications(Msg.LEVEL__MOVE_STEP_UPDATE);
        s.PourByClicks("0", "2");
        Assert.True(s.T.CountNotifications(Msg.LEVEL__MOVE_STEP_UPDATE) > moves);
    }

    [Fact]
    public void QueuedRewardsOpenOneAfterAnotherOnceTheBarsHaveRun()
    {
        using var s = new ScreenScene();
        // Two of the box's three steps are filled before the level starts, so this one win
        // completes it.
        s.Box.AddBox(2);
        s.Box.UpdateBoxCount();
        // The callbacks are kept instead of called, so the test decides when each reward screen is
        // finished: index 0 is the box, index 1 the collection that follows it.
        var callbacks = new List<Action>();
        var boxes = s.Listen(Msg.GLOBAL__REWARD_BOX_VICTORY_REQUEST, b => callbacks.Add(((BoxShow)b!).callback!));
        var collections = s.Listen(Msg.COLLECTION__NEW_COLLECTION, b => callbacks.Add(((CollectionGet)b!).callback!));
        s.Enter(8);
        s.Win(runBars: false);
        s.T.Advance(0.5f);
        Assert.Empty(boxes);
        s.T.Advance(0.8f);

        // The full box (2 + 1 of 3) opens first; the bar already shows the next box.
        Assert.Equal(1, ((BoxShow)boxes.Single()!).boxId);
        Assert.Equal("0/5", s.TextAt(Progress + "Box/BoxSlider/Text"));
        Assert.Empty(collections);
        callbacks[0]();
        // The record holds a delegate made at run time, so it is blanked before the two are
        // compared by value.
        Assert.Equal(new CollectionGet(1, 1, null), (CollectionGet)collections.Single()! with { callback = null });
        // A screen that calls back twice does not skip a reward.
        callbacks[0]();
        // Finishing the second reward empties the queue; had the repeated box callback been
        // counted, a further reward could have been taken off it.
        callbacks[1]();
        Assert.Single(collections);
        Assert.Empty(s.Victory.rewardShow);
    }

    [Theory]
    [InlineData(8)]     // every bar has a row ahead
    [InlineData(176)]   // past the last theme row (175): the theme bar ends at once
    [InlineData(200)]
    public void AFullBoxIsPresentedOnTheVictoryThatFilledItAtEveryLevel(int level)
    {
        using var s = new ScreenScene(levelCount: level);
        s.Box.AddBox(2);
        s.Box.UpdateBoxCount();
        // Both listeners call back immediately, so each reward counts as finished the moment it
        // opens and the queue can drain without further steps.
        var boxes = s.Listen(Msg.GLOBAL__REWARD_BOX_VICTORY_REQUEST, b => ((BoxShow)b!).callback!());
        s.Listen(Msg.COLLECTION__NEW_COLLECTION, b => ((CollectionGet)b!).callback!());
        s.Enter(level);
        // The player's three pours, by clicks on the tubes.
        foreach (var (from, to) in new[] { ("0", "2"), ("1", "0"), ("1", "2") }) s.PourByClicks(from, to);
        s.T.RunUntil(() => s.Victory.GameObject.ActiveSelf, 600, "the victory screen");
        // Waits a little longer than the bars' full run, since the box is presented after it. At
        // levels 176 and 200 the theme bar has nothing to fill, and the queue must still open.
        s.T.Advance(VictoryPanel.BAR_TIME + 0.4f);
        Assert.False(s.Shown("VictoryPanel/Mask"));
        Assert.Equal(1, ((BoxShow)boxes.Single()!).boxId);
        Assert.Empty(s.Victory.rewardShow);
    }

    [Theory]
    [InlineData(150, true)]   // reaches the last tube skin: the bar goes, nothing is offered
    [InlineData(160, true)]   // past the last one
    [InlineData(20, false)]   // reaches skin 2: offered, and the bar stays for skin 3
    public void TheLastTubeSkinHidesItsBarAndOffersNothing(int level, bool hidden)
    {
        using var s = new ScreenScene();
        var collections = s.Listen(Msg.COLLECTION__NEW_COLLECTION, b => ((CollectionGet)b!).callback!());
        s.Enter(level);
        s.Win();
        Assert.Equal(!hidden, s.Shown(Progress + "Tubes"));
        // Counts just type 1, the tube skins, so another kind of collection announced by the same
        // win cannot change the result.
        Assert.Equal(hidden ? 0 : 1, collections.Count(c => ((CollectionGet)c!).colletionType == 1));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void TheAdvertisementBonusCreditsGoldOnlyWhenEarnedAndThenGoesOn(int result, bool shower)
    {
        using var s = new ScreenScene();
        s.Resources.AddGold(300);
        // The listener decides the path. With one, the gold is booked and handed to the coin
        // shower; without one, it is credited straight away.
        var showers = shower ? s.Listen(Msg.GLOBAL__GOLD_GET_SHOW) : null;
        // Level 7: its win earns no travel picture, so continuing goes to the next level.
        s.Enter(7);
        s.Win();
        s.T.Click(Content + "AdsBtn");
        var ad = (SDKShowRewardAdInfo)s.Bodies(Msg.SDK__SHOW_REWARD_AD).Single()!;
        Assert.Equal("victory", ad.position);
        // The answer is given by hand: 1 means the reward was earned, 0 that the ad was closed
        // early and -1 that none was ready.
        ad.callback!(result);
        if (result != 1)
        {
            Assert.Equal(300, s.Resources.goldCount);
            Assert.Empty(s.Bodies(Msg.SDK__LOG_GET_COIN));
        }
        else
        {
            // The record carries level 8, the next one, although level 7 was just won.
            Assert.Equal(new SDKLogGetCoinInfo("victory", 8, 50), s.Bodies(Msg.SDK__LOG_GET_COIN).Single());
            // The logged total is 300 + 50 on both paths, even under the shower, where goldCount
            // still reads 300 and the 50 is merely booked.
            Assert.Equal(350, s.Bodies(Msg.SDK__LOG_COINS).Single());
            if (shower)
            {
                // The coin shower credits the booked gold when its first coin lands, then goes on.
                var show = (GoldShowGet)showers!.Single()!;
                Assert.Equal((50, 1), (show.goldCount, show.goldType));
                Assert.Equal(300, s.Resources.goldCount);
                Assert.Equal(50, s.Resources.GetPreAddItemCount("1000"));
                // The one request so far is the test's own Enter(7): the screen waits for the
                // shower's callback before it goes on.
                Assert.Equal(1, s.Count(Msg.LEVEL__ENTER_LEVEL_REQUEST));
                // Plays the shower's part in its order: the booked gold is credited, then the
                // callback lets the victory screen continue.
                s.Resources.ApplyPreAddItems();
                show.callback!();
            }
            else
            {
                Assert.Equal(350, s.Resources.goldCount);
                // The count is already 350 here, but the display follows later: first "+50"
                // appears, then the counter reads the new total 1.1 seconds after the answer.
                s.T.Advance(0.3f);
                Assert.Equal("+50", s.TextAt("VictoryPanel/Top/Gold/Add/Text"));
                s.T.Advance(0.8f);
                Assert.Equal("350", s.TextAt("VictoryPanel/Top/Gold/Node/Count"));
            }
        }
        var next = (EnterLevelRequestInfo)s.Bodies(Msg.LEVEL__ENTER_LEVEL_REQUEST).Last()!;
        Assert.Equal((LevelType.main, 8, true), (next.levelType, next.levelIndex, next.showLoading));
        // One request from Enter(7) and one from the screen going on, whatever the ad answered.
        Assert.Equal(2, s.Count(Msg.LEVEL__ENTER_LEVEL_REQUEST));
        // A late second answer changes nothing.
        ad.callback!(1);
        Assert.Equal(2, s.Count(Msg.LEVEL__ENTER_LEVEL_REQUEST));
        // Adds credited and booked gold, so a second reward would be caught even if it were still
        // waiting to be applied.
        Assert.Equal(result == 1 ? 350 : 300, s.Resources.goldCount + s.Resources.GetPreAddItemCount("1000"));
    }

    [Fact]
    public void ContinueEntersTheNextLevelUnderTheLoadingCoverAndHomeLeaves()
    {
        using var s = new ScreenScene();
        // Level 7: its win earns no travel picture, so continuing goes to the next level.
        s.Enter(7);
        s.Win();
        s.T.Click(Content + "NextLevelBtn");
        Assert.True(s.Loading.GameObject.ActiveSelf);
        // The level is entered once the cover is up, and the cover goes when the board is built.
        Assert.Equal(7, s.Level.levelIndex);
        // The first finished load was level 7's, so the second is the one the button asked for.
        s.T.RunUntil(() => s.Count(Msg.LEVEL__LEVEL_LOAD_FINISH) == 2, 600, "level 8 is built");
        Assert.False(s.Victory.GameObject.ActiveSelf);
        Assert.True(s.LevelScreen.GameObject.ActiveSelf);
        Assert.Equal("Level 8", s.TextAt("LevelPanel/Top/LevelText"));
        s.T.Advance(0.5f);
        Assert.False(s.Loading.GameObject.ActiveSelf);

        s.Win();
        s.T.Click("VictoryPanel/Top/HomeBtn");
        Assert.Null(s.Bodies(Msg.LEVEL__LEAVE_LEVEL_REQUEST).Single());
        s.T.Advance(1f);
        Assert.False(s.Victory.GameObject.ActiveSelf);
        Assert.False(s.LevelScreen.GameObject.ActiveSelf);
        Assert.False(s.Loading.GameObject.ActiveSelf);
        Assert.Equal(LevelCommand.LevelState.waiting, s.Level.levelState);
    }

    [Fact]
    public void ATravelReplayGoesBackSetsItsBarsAtOnceAndQueuesNoCollection()
    {
        using var s = new ScreenScene();
        var collections = s.Listen(Msg.COLLECTION__NEW_COLLECTION, b => ((CollectionGet)b!).callback!());
        // Puts the player's progress past level 8, so entering it as a travel level replays one
        // already completed.
        s.Progress.JumpLevel(9);
        s.Enter(8, LevelType.travel);
        s.Win(runBars: false);
        s.T.Step();
        Assert.True(s.Shown("VictoryPanel/Top/BackBtn"));
        Assert.False(s.Shown("VictoryPanel/Top/HomeBtn"));
        // One step after the win the bar already stands at 8/8, where a first win would still be
        // filling it from 7/8.
        Assert.Equal(1f, SliderAt(s, Progress + "Tubes/RewardSlider"));
        s.T.Advance(1.3f);
        Assert.Empty(collections);
        s.T.Click("VictoryPanel/Top/BackBtn");
        Assert.Single(s.Bodies(Msg.LEVEL__LEAVE_LEVEL_REQUEST));
    }

    [Fact]
    public void AFreshTravelPictureSendsTheNextContinueHomeOnce()
    {
        using var s = new ScreenScene();
        s.Enter(5);
        // Sent between entering and winning, so the picture is new when the victory screen chooses
        // its button text.
        s.Send(Msg.LEVEL__UPDATE_TRAVEL_COLLECTION, 0);
        s.Win();
        Assert.Equal("Continue", s.TextAt(Content + "NextLevelBtn/Text"));
        s.T.Click(Content + "NextLevelBtn");
        Assert.Single(s.Bodies(Msg.LEVEL__LEAVE_LEVEL_REQUEST));
        // The single enter request is the test's own, so the button left the level without
        // starting another.
        Assert.Equal(1, s.Count(Msg.LEVEL__ENTER_LEVEL_REQUEST));
        s.T.Advance(1f);

        // The second round sends no picture message. The button names the next level again, which
        // shows that the first Continue used the mark up.
        s.Enter(6);
        s.Win();
        Assert.Equal("Level 7", s.TextAt(Content + "NextLevelBtn/Text"));
        s.T.Click(Content + "NextLevelBtn");
        Assert.Equal(7, ((EnterLevelRequestInfo)s.Bodies(Msg.LEVEL__ENTER_LEVEL_REQUEST).Last()!).levelIndex);
    }

    [Fact]
    public void TheRatingRequestIsOfferedOnceARunOnTheEvaluateLevel()
    {
        using var s = new ScreenScene();
        var rates = s.Listen(Msg.GLOBAL__RATE_SHOW, b => ((RatePanelShow)b!).callback!());
        // "evaluate_level" is 10: completing level 9 makes 10 the next level.
        s.Enter(9);
        s.Win();
        Assert.Single(rates);
        s.T.Click(Content + "NextLevelBtn");
        s.T.Advance(1f);
        // Wins the same level again in the same scene. The list must still hold one request,
        // although level 10 is next once more.
        s.Enter(9);
        s.Win();
        Assert.Single(rates);
    }
}
