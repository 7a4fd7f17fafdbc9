/*
 * Drives the level screen through a ScreenScene, by clicks on its buttons, taps on tubes and
 * notifications sent straight to it. Each test enters a level, acts, and then compares three
 * things: what the panel shows, which notifications were recorded, and what the level command and
 * the resources hold. Presses made during a pour are held by the level until the pour ends, so
 * those tests take one step, check that nothing has happened yet, and then run frames until it
 * has. Item positions are shared throughout: in itemState, index 0 is undo, 1 is hint and 2 is
 * drain.
 */
using VelmoProject.MVC;
using VelmoProject.Core;
using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.UI;
using TemplateData;
using Xunit;

namespace Pourly.Tests.Screens;

public class LevelScreenTests
{
    /// <summary>
    /// Ends in a slash because the tests append a button's name directly to it.
    /// </summary>
    private const string Bottom = "LevelPanel/Bottom/";

    [Fact]
    public void ItemButtonsShowLockedHaveAndNotHaveWithTheirStock()
    {
        using var s = new ScreenScene();
        // Spends the whole hint stock, whatever the scene began with, so that hint is unlocked but
        // empty while undo has two.
        s.Resources.UseItem("1002", s.Resources.GetItemCount("1002"));
        s.Resources.AddItem("1001", 2);
        // Level 8: undo (unlock 3) and hint (5) are open; drain unlocks at 8, so it is still
        // locked on level 8 itself, and the extra tube (11) too.
        s.Enter(8);
        // One value per item button in order: undo is stocked, hint is empty, and the last two are
        // locked whatever their stock.
        Assert.Equal([ItemState.have, ItemState.notHave, ItemState.beLocked, ItemState.beLocked], s.LevelScreen.itemState);
        Assert.Equal("2", s.TextAt(Bottom + "UndoBtn/Node/Count"));
        Assert.False(s.Shown(Bottom + "UndoBtn/Node/Add"));
        Assert.True(s.Shown(Bottom + "HintBtn/Node/Add"));
        Assert.True(s.Shown(Bottom + "DrainBtn/NodeLock"));
        Assert.False(s.Shown(Bottom + "DrainBtn/Node"));
        Assert.Equal("Level 9", s.TextAt(Bottom + "DrainBtn/NodeLock/Level"));
        Assert.Equal("Level 8", s.TextAt("LevelPanel/Top/LevelText"));
        Assert.Equal("Moves: 0", s.TextAt("LevelPanel/Top/Moves/Text"));

        // A locked button does nothing; an empty one opens the item offer; a stocked one uses the item.
        s.T.Click(Bottom + "DrainBtn");
        // Neither count can be negative, so a sum of zero shows that both the offer and the use
        // request stayed unsent.
        Assert.Equal(0, s.Count(Msg.LEVEL__ITEM_GET_SHOW) + s.Count(Msg.LEVEL__USE_ITEM));
        s.T.Click(Bottom + "HintBtn");
        // Single also fails on a second offer, so the earlier click on the locked drain is covered
        // again here.
        Assert.Equal("1002", ((ItemGetShowInfo)s.Bodies(Msg.LEVEL__ITEM_GET_SHOW).Single()!).itemId);
        Assert.True(s.Offer.GameObject.ActiveSelf);
        s.T.Click("GetItemPanel/Root/CloseBtn");
        s.T.Advance(0.5f);

        // The next level opens the drain; the controller's flags grey a button out.
        s.Enter(9);
        // Unlocking alone does not stock the item: drain goes from beLocked to notHave, not to
        // have.
        Assert.Equal(ItemState.notHave, s.LevelScreen.itemState[2]);
        // The flags follow the order of itemState, so the single false at index 0 belongs to undo.
        s.Send(Msg.LEVEL__ITEM_STATE, new[] { false, true, true, true });
        Assert.False(s.Find(Bottom + "UndoBtn").GetComponent<Button>()!.Interactable);
        Assert.Equal(0.6f, s.Find(Bottom + "UndoBtn/Node").GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void UndoWithoutAMoveTipsAndStillAsksWhileAnEmptyStockOpensTheOffer()
    {
        using var s = new ScreenScene();
        s.Resources.AddItem("1001", 3);
        s.Enter(5);
        // Read after entering the level, so the later checks compare with the real stock and do
        // not assume it is three.
        int stock = s.Resources.GetItemCount("1001");
        s.T.Click(Bottom + "UndoBtn");
        Assert.True(s.Shown("LevelPanel/Tips"));
        Assert.Equal("There is no move to undo", s.TextAt("LevelPanel/Tips/Text"));
        // The request goes out although there is nothing to undo, and the stock stays the same, so
        // a click by itself does not spend the item.
        Assert.Equal("1001", ((ItemData)s.Bodies(Msg.LEVEL__USE_ITEM).Single()!).id);
        Assert.Equal(stock, s.Resources.GetItemCount("1001"));
        s.T.Advance(2.5f);
        Assert.False(s.Shown("LevelPanel/Tips"));

        // The stock is emptied directly through the resources, and the count message then
        // announces it to the screen before the next click.
        s.Resources.UseItem("1001", stock);
        s.Send(Msg.LEVEL__ITEM_COUNT_UPDATE);
        s.T.Click(Bottom + "UndoBtn");
        // The one request is still that of the first click; with no stock, the second click raised
        // only the offer.
        Assert.Single(s.Bodies(Msg.LEVEL__USE_ITEM));
        Assert.Equal("1001", ((ItemGetShowInfo)s.Bodies(Msg.LEVEL__ITEM_GET_SHOW).Single()!).itemId);
    }

    [Fact]
    public void AnUndoPressedDuringAPourTakesItBackOnceItEndsBeforeTheTapsMadeAfterIt()
    {
        using var s = new ScreenScene();
        s.Resources.AddItem("1001", 3);
        s.Enter(5);
        int stock = s.Resources.GetItemCount("1001");
        // The first tap picks the source and the second the target, which starts the pour from 0
        // to 2.
        s.Level.OnContainerTapped(s.Level.GetContainer("0")!);
        s.Level.OnContainerTapped(s.Level.GetContainer("2")!);
        // One frame puts the undo click inside the running pour, which line of events the rest of
        // the test depends on.
        s.T.Step();
        s.T.Click(Bottom + "UndoBtn");
        // Then 1 onto 2: after the undo, 2 is empty again and takes the 11 (before it, 2 held 22).
        s.Level.OnContainerTapped(s.Level.GetContainer("1")!);
        s.Level.OnContainerTapped(s.Level.GetContainer("2")!);
        // The undo is waiting, not refused: its use request is sent only when the pour is over.
        Assert.Equal(0, s.Count(Msg.LEVEL__USE_ITEM));
        Assert.True(s.LevelScreen.containerMoving);

        // The 600 bounds the wait, so an undo that never comes fails the test and does not hang
        // it.
        s.T.RunUntil(() => s.Count(Msg.LEVEL__USE_ITEM) == 1, 600, "the undo after the pour");
        Assert.Equal(stock - 1, s.Resources.GetItemCount("1001"));
        Assert.False(s.Shown("LevelPanel/Tips"));
        s.T.RunUntil(() => s.Level.movingCount == 0 && s.Level.heldTapCount == 0, 600, "the taps after it");
        // The undone move 0 to 2 has left the list, so only the pour tapped after the undo
        // remains.
        Assert.Equal([new LevelCommand.MoveStep("1", "2")], s.Level.moveSteps);
        // Strings read from the bottom up. The tubes start as 1122, 2211 and empty; the first pour
        // gives 11__, 2211, 22__; the undo restores the start; then 1 pours its 11 into the empty
        // 2.
        Assert.Equal("1122 22__ 11__", string.Join(" ", s.Level.activeContainerList.Select(t => t.DataString())));
    }

    [Fact]
    public void DrainModeLeavesOnItsOwnButtonAndBeforeAnyOtherItem()
    {
        using var s = new ScreenScene();
        s.Resources.AddItem("1003", 2);
        s.Resources.AddItem("1002", 1);
        s.Enter(10);
        s.T.Click(Bottom + "DrainBtn");
        Assert.True(s.LevelScreen.usingDrain);
        Assert.True(s.Shown("LevelPanel/Top/DrainCancelBtn"));
        // The screen's usingDrain and the level's bottomMoveState must change together, so
        // entering and leaving are checked on both sides.
        Assert.True(s.Level.bottomMoveState);

        // The drain button again only leaves drain mode.
        s.T.Click(Bottom + "DrainBtn");
        Assert.False(s.LevelScreen.usingDrain);
        Assert.False(s.Shown("LevelPanel/Top/DrainCancelBtn"));
        Assert.Equal(1, s.Count(Msg.LEVEL__CANCEL_BOTTOM_MOVE));
        // The one use request came from entering drain mode; the second click added a cancel but
        // no further use.
        Assert.Single(s.Bodies(Msg.LEVEL__USE_ITEM));

        // Another item leaves drain mode first, then is used.
        s.T.Click(Bottom + "DrainBtn");
        s.T.Click(Bottom + "HintBtn");
        // Earlier clicks already left a cancel and uses in the record, so the last of each is
        // taken. Had the hint sent no use, the last use would be the drain's and would come before
        // the cancel.
        int cancel = s.T.Notifications.FindLastIndex(n => n.Name == Msg.LEVEL__CANCEL_BOTTOM_MOVE);
        int use = s.T.Notifications.FindLastIndex(n => n.Name == Msg.LEVEL__USE_ITEM);
        Assert.True(cancel < use);
        Assert.Equal("1002", ((ItemData)s.T.Notifications[use].Body!).id);
        Assert.False(s.Level.bottomMoveState);
    }

    [Fact]
    public void PauseAndRetryPressedDuringAPourActOnceItEndsAndAFinishedLevelTakesNeither()
    {
        using var s = new ScreenScene();
        s.Enter(5);
        s.Level.OnContainerTapped(s.Level.GetContainer("0")!);
        s.Level.OnContainerTapped(s.Level.GetContainer("2")!);
        s.T.Step();
        Assert.True(s.LevelScreen.containerMoving);
        // The pause screen opens once the pour has ended, not over it.
        s.T.Click("LevelPanel/Top/PauseBtn");
        Assert.False(s.Pause.GameObject.ActiveSelf);
        // The pause press waits in the same queue that holds tube taps.
        Assert.Equal(1, s.Level.heldTapCount);
        s.T.RunUntil(() => s.Pause.GameObject.ActiveSelf, 600, "the pause screen opens after the pour");
        Assert.Equal(0, s.Level.movingCount);
        // The pour finished and counted as a move before the pause screen opened, so pausing does
        // not discard it.
        Assert.Equal(1, s.Level.moveSteps.Count);

        // Paused, the level clock stands; continuing lets it run again.
        Assert.Equal(LevelCommand.LevelState.paused, s.Level.levelState);
        s.T.Click("PausePanel/Root/ContinueBtn");
        s.T.Advance(0.4f);
        Assert.False(s.Pause.GameObject.ActiveSelf);
        Assert.Equal(LevelCommand.LevelState.running, s.Level.levelState);

        // Retry during a pour: the advertisement and the reset come once the pour has ended.
        s.Level.OnContainerTapped(s.Level.GetContainer("1")!);
        s.Level.OnContainerTapped(s.Level.GetContainer("0")!);
        s.T.Step();
        s.T.Click("LevelPanel/Top/RetryBtn");
        Assert.Equal(0, s.Count(Msg.LEVEL__RESET_REQUEST));
        s.T.RunUntil(() => s.Count(Msg.LEVEL__RESET_REQUEST) == 1, 600, "the retry after the pour");
        Assert.Equal("level_reset", ((SDKShowInterAdInfo)s.Bodies(Msg.SDK__SHOW_INTER_AD).Single()!).position);
        // The reset empties the move list, including the pour that was running when retry was
        // pressed, and counts once in resetCount.
        Assert.Empty(s.Level.moveSteps);
        Assert.Equal(1, s.Level.resetCount);

        s.Win(runBars: false);
        // The retry above has already sent a request, so the check compares with the count taken
        // here and not with zero.
        int resets = s.Count(Msg.LEVEL__RESET_REQUEST);
        s.LevelScreen.OnClickItem(1);
        Assert.Equal(resets, s.Count(Msg.LEVEL__RESET_REQUEST));
        Assert.True(s.LevelScreen.levelFinished);
        Assert.True(s.Shown("LevelPanel/CompleteEffect"));
    }

    [Fact]
    public void TheItemIntroductionLiftsItsButtonOverTheMaskAndPausesUntilItIsPressed()
    {
        using var s = new ScreenScene();
        // With one hint in stock, pressing the lifted button uses the item; an empty stock would
        // open the offer.
        s.Resources.AddItem("1002", 1);
        // Level 6 introduces the hint (item 1) when it is entered, once.
        Pourly.Engine.Storage.PlayerPrefs.SetInt(Const.ITEM_GUIDE_SAVE_KEY + "1", 0);
        s.Enter(6);
        Assert.NotNull(s.LevelScreen.guideHand);
        Assert.True(s.Shown("LevelPanel/GuideMask"));
        Assert.Equal("Stuck? A hint makes the next good move for you.", s.TextAt("LevelPanel/GuideMask/Tips/Text"));
        var canvas = s.Find(Bottom + "HintBtn").GetComponent<Canvas>()!;
        // Overriding the sorting is what draws the button above the mask. The same canvas is read
        // again after the press, where it must be back to (false, 1).
        Assert.Equal((true, 8), (canvas.OverrideSorting, canvas.SortingOrder));
        Assert.Equal(LevelCommand.LevelState.paused, s.Level.levelState);
        // Only the lifted button can be pressed.
        Assert.False(UiQuery.IsClickable(s.Find(Bottom + "UndoBtn")));
        Assert.True(UiQuery.IsClickable(s.Find(Bottom + "HintBtn")));

        s.T.Click(Bottom + "HintBtn");
        Assert.Equal("1002", ((ItemData)s.Bodies(Msg.LEVEL__USE_ITEM).Single()!).id);
        Assert.Null(s.LevelScreen.guideHand);
        Assert.False(s.Shown("LevelPanel/GuideMask"));
        Assert.Equal((false, 1), (canvas.OverrideSorting, canvas.SortingOrder));
        Assert.Equal(LevelCommand.LevelState.running, s.Level.levelState);
    }

    [Fact]
    public void ASkipThatFindsNoAdvertisementFlashesNotReadyForOneSecond()
    {
        using var s = new ScreenScene();
        s.Enter(5);
        Assert.False(s.Shown("LevelPanel/Top/SkipBtn"));
        // The skip button is hidden on entering the level and appears only on this notification.
        s.Send(Msg.LEVEL__SHOW_SKIP_LEVEL);
        s.T.Step();
        s.T.Click("LevelPanel/Top/SkipBtn");
        Assert.Equal(1, s.Count(Msg.LEVEL__SKIP_LEVEL_REQUEST));
        // The answer -1 stands for no advertisement to show, which leads to the note and not to a
        // skip.
        s.AnswerRewardAd(-1);
        Assert.True(s.Shown("LevelPanel/Top/SkipBtn/NotReady"));
        // The two waits bracket the one second: the note is still up at 0.8 s and gone at 1.2 s.
        s.T.Advance(0.8f);
        Assert.True(s.Shown("LevelPanel/Top/SkipBtn/NotReady"));
        s.T.Advance(0.4f);
        Assert.False(s.Shown("LevelPanel/Top/SkipBtn/NotReady"));
    }

    [Fact]
    public void GuideStepsShowAndHideTheTutorialText()
    {
        using var s = new ScreenScene();
        s.Enter(5);
        // Step 5 shows the tips, 7 leaves them showing and 3 hides them, so the order matters: the
        // last check needs them visible first.
        s.Send(Msg.LEVEL__GUIDE_STEP, 5);
        Assert.Equal("Choose a tube to drain its bottom color", s.TextAt("LevelPanel/GuideTips/Text"));
        s.Send(Msg.LEVEL__GUIDE_STEP, 7);
        Assert.True(s.Shown("LevelPanel/GuideTips"));
        s.Send(Msg.LEVEL__GUIDE_STEP, 3);
        Assert.False(s.Shown("LevelPanel/GuideTips"));
        s.Send(Msg.LEVEL__MOVE_STEP_UPDATE, 4);
        Assert.Equal("Moves: 4", s.TextAt("LevelPanel/Top/Moves/Text"));
    }

    [Fact]
    public void ThePauseScreenShowsAndWritesTheSettingsAndHomeLeavesTheLevel()
    {
        using var s = new ScreenScene();
        s.Settings.vibrate = false;
        // Level 12 lies past the limit of 10, so going home below also asks for the interstitial.
        s.Enter(12);
        s.T.Click("LevelPanel/Top/PauseBtn");
        s.T.Advance(0.4f);
        const string Rows = "PausePanel/Root/Settings/";
        Assert.True(s.Shown(Rows + "Music/MusicToggle/Select"));
        // The desktop cannot vibrate: a note stands in the vibration switch's place.
        Assert.False(s.Shown(Rows + "Vibrate/VibrateToggle"));
        Assert.True(s.Shown(Rows + "Vibrate/Unavailable"));

        // The setting starts on, so one click must turn it off, announce the change and swap the
        // toggle's picture.
        s.T.Click(Rows + "Top/TopToggle");
        Assert.False(s.Settings.top);
        Assert.Equal(1, s.Count(Msg.GLOBAL__SETTINGS_TOP_CHANGE));
        Assert.True(s.Shown(Rows + "Top/TopToggle/noSelect"));
        s.T.Click(Rows + "Music/MusicToggle");
        Assert.False(s.Settings.music);

        // Home leaves the level; past "evaluate_level" (10) an interstitial comes first.
        s.T.Click("PausePanel/Root/HomeBtn");
        Assert.Equal(true, s.Bodies(Msg.LEVEL__LEAVE_LEVEL_REQUEST).Single());
        Assert.Equal("back_home", ((SDKShowInterAdInfo)s.Bodies(Msg.SDK__SHOW_INTER_AD).Single()!).position);
        // The wait lets both screens finish closing before they are checked as inactive.
        s.T.Advance(1f);
        Assert.False(s.Pause.GameObject.ActiveSelf);
        Assert.False(s.LevelScreen.GameObject.ActiveSelf);
        Assert.Equal(LevelCommand.LevelState.waiting, s.Level.levelState);
    }

    [Fact]
    public void ALanguagePickedDuringALevelReTextsEveryTranslatedTextOfTheShowingAndTheHiddenScreens()
    {
        // The language screen is not in the default scene, so it is named here for the pause
        // screen to open.
        using var s = new ScreenScene(24, ScreenNames.LanguagePanel);
        s.Enter(3);
        s.T.Click("LevelPanel/Top/PauseBtn");
        s.T.Advance(0.4f);
        s.T.Click("PausePanel/Root/LanguageBtn");
        s.T.Advance(0.4f);
        s.T.Click("LanguagePanel/Root/Languages/Jp");
        s.T.Click("LanguagePanel/Root/SureBtn");
        s.T.Advance(0.4f);
        // These two checks make sure the loop below really covers both cases: two screens that
        // show and two that are hidden.
        Assert.True(s.LevelScreen.GameObject.ActiveSelf && s.Pause.GameObject.ActiveSelf);
        Assert.False(s.Victory.GameObject.ActiveSelf || s.Offer.GameObject.ActiveSelf);

        // The level screen's own formatted texts.
        Assert.Equal("レベル3", s.TextAt("LevelPanel/Top/LevelText"));
        Assert.Equal("手数：0", s.TextAt("LevelPanel/Top/Moves/Text"));
        // Every translated text of the showing and the hidden screens, inactive parts too.
        var tables = TemplateDataManager.Instance;
        foreach (var panel in new PanelBase[] { s.LevelScreen, s.Pause, s.Victory, s.Offer, ScreenScene.Panel<LanguagePanel>(LanguagePanel.NAME) })
        {
            // Rows whose text contains a brace are formatted with values, so their content cannot
            // equal the raw row; the level and move texts above cover that kind.
            var marked = panel.GameObject.GetComponentsInChildren<LanguageText>(includeInactive: true)
                .Where(m => m.text != null && tables.GetModelValue<LanguageData>(m.key) is { } row && !row.jp.Contains('{'))
                .ToList();
            // Assert.All passes on an empty list, so a panel without marked texts has to fail
            // here.
            Assert.NotEmpty(marked);
            Assert.All(marked, m => Assert.Equal(tables.GetModelValue<LanguageData>(m.key)!.jp, m.text!.Content));
        }
    }
}
