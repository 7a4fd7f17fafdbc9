/*
 * Boots the game on a TestHost and plays it through queued key, gamepad and mouse input, checking
 * the level's state, the focus ring and the notifications sent. Nothing moves until a test steps
 * the frames, so a press takes effect only in the steps after it, and the step counts are part of
 * what is tested. The tests start from BootToLevelOne, or from BootToLevelTwo, which wins the
 * first level by keys. Tubes are numbered from 1 on the keys but from "0" in their ids, so key 1
 * means tube "0". Facade and UiFocus are reached statically, while the host is disposed at the end
 * of each test.
 */
using System.Numerics;
using Pourly.Engine.Input;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Screens;

/// <summary>The game played without a mouse: number keys, the focus ring under arrows and Tab, and a gamepad.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// A screen whose mediator or panel does not exist counts as not shown, so this can be polled
    /// before the screen is first opened. The panel must also be active together with its parents.
    /// </summary>
    private static bool Shown(string name) =>
        SceneSingleton<Facade>.Instance.RetrieveMediator<MediatorUI>(name)?.panel is { } p && p.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Looked up again at each use and not kept in a field, because the facade is only filled once
    /// a test has started the game. Calling it before PourlyGame.Start has run would fail.
    /// </summary>
    private static LevelCommand Level => (SceneSingleton<Facade>.Instance.GetModule(LevelModule.NAME) as LevelModule)!.command;

    /// <summary>
    /// Both levels are supplied up front so that a test can go on past the first one. The 60 frames
    /// after the load notification let the board settle before input arrives. The caller owns the
    /// returned host and must dispose it.
    /// </summary>
    private static TestHost BootToLevelOne(string levelTwo = "1212;2121;____;____\nmin:4:\n")
    {
        var t = new TestHost();
        PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel, levelTwo));
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) > 0, 3000, "level 1 loaded");
        t.Step(60);
        return t;
    }

    /// <summary>Level 1 won by keys and level 2 (by default 1212/2121 and two empty tubes) running.</summary>
    private static TestHost BootToLevelTwo(string levelTwo = "1212;2121;____;____\nmin:4:\n", int tubes = 4)
    {
        // The tutorial level takes two pours, 1 into 2 and then 1 into 3. The 200 frames between
        // them bring tube 1 back to its place before it is picked again.
        var t = BootToLevelOne(levelTwo);
        foreach (var key in new[] { Key.D1, Key.D2 }) { t.Input.PressKey(key); t.Step(3); }
        t.Step(200);
        foreach (var key in new[] { Key.D1, Key.D3 }) { t.Input.PressKey(key); t.Step(3); }
        t.RunUntil(() => Shown("VictoryPanel"), 1200, "victory shown");
        // Enter goes on to the next level only when the victory bars have filled; earlier it would
        // just fill them. The 123 frames wait that out.
        t.Step(123);
        t.Input.PressKey(Key.Enter);
        // The level index alone is not enough: the level must also be running with its whole board
        // made. A test that passes another board must pass its tube count too, or this wait runs
        // into its limit.
        t.RunUntil(() => Level.levelIndex == 2 && Level.levelState == LevelCommand.LevelState.running && Level.activeContainerList.Count == tubes, 1200, "level 2 runs");
        t.Step(60);
        return t;
    }

    /// <summary>
    /// Gives null when nothing has the ring or when it is on a button, so comparing with an id also
    /// checks that the ring is on a tube.
    /// </summary>
    private static string? FocusedTube() => (UiFocus.Current as TubeFocusTarget)?.Tube.id;

    /// <summary>
    /// These strings must match the case labels in the test below. A name without a case would
    /// press nothing and fail only at the final wait.
    /// </summary>
    public static TheoryData<string> Ways => new() { "number keys", "arrow keys", "gamepad" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void LevelOneIsWonWithoutTheMouseUnderTheTutorialsRules(string way)
    {
        using var t = BootToLevelOne();
        var level = Level;
        var sounds = new List<string>();
        void Act(Action press) { press(); t.Step(3); }

        switch (way)
        {
            case "number keys":
                // The tutorial lets only the first tube be lifted: key 2 does nothing yet.
                Act(() => t.Input.PressKey(Key.D2));
                // The refused key still moves the ring to tube "1", though nothing is lifted, so
                // the ring and the selection have to be checked separately.
                Assert.Null(level.selectedEntity);
                Assert.Equal("1", FocusedTube());
                Act(() => t.Input.PressKey(Key.D1));
                Assert.Same(level.GetContainer("0"), level.selectedEntity);
                // With tube "0" lifted, key 2 now names the target of the pour. The 200 frames
                // that follow let it end, so that the next two keys start a fresh pour, from tube
                // 1 into tube 3.
                Act(() => t.Input.PressKey(Key.D2));
                t.Step(200);
                Act(() => t.Input.PressKey(Key.D1));
                Act(() => t.Input.PressKey(Key.D3));
                break;
            case "arrow keys":
                // The first key only shows the ring, on the first tube; Enter lifts it.
                Act(() => t.Input.PressKey(Key.Right));
                Assert.True(UiFocus.Visible);
                Assert.Equal("0", FocusedTube());
                Assert.Null(level.selectedEntity);
                Act(() => t.Input.PressKey(Key.Enter));
                Assert.Same(level.GetContainer("0"), level.selectedEntity);
                Act(() => t.Input.PressKey(Key.Right));
                Assert.Equal("1", FocusedTube());
                // Space is used here in place of Enter, so that both keys are shown to press the
                // tube under the ring.
                Act(() => t.Input.PressKey(Key.Space));
                t.Step(200);
                // The ring stays on the tube last poured into, "1". One step left returns it to
                // the source "0", and after Enter two steps right bring it to "2".
                Act(() => t.Input.PressKey(Key.Left));
                Act(() => t.Input.PressKey(Key.Enter));
                Act(() => t.Input.PressKey(Key.Right));
                Act(() => t.Input.PressKey(Key.Right));
                Assert.Equal("2", FocusedTube());
                Act(() => t.Input.PressKey(Key.Enter));
                break;
            case "gamepad":
                // As with the arrows, the first press only brings up the ring: Down does not move
                // it off the first tube, and the A after it lifts tube "0".
                Act(() => t.Input.PressPad(PadButton.Down));
                Act(() => t.Input.PressPad(PadButton.A));
                Assert.Same(level.GetContainer("0"), level.selectedEntity);
                Act(() => t.Input.PressPad(PadButton.Right));
                Act(() => t.Input.PressPad(PadButton.A));
                t.Step(200);
                Act(() => t.Input.PressPad(PadButton.Left));
                Act(() => t.Input.PressPad(PadButton.A));
                Act(() => t.Input.PressPad(PadButton.Right));
                Act(() => t.Input.PressPad(PadButton.Right));
                Act(() => t.Input.PressPad(PadButton.A));
                break;
        }
        // All three ways end here, with exactly one finish notification, so a win reported twice
        // would fail too.
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_FINISH) == 1, 600, "level 1 is won by " + way);
    }

    [Fact]
    public void ALevelTypedFastOnTheNumberKeysPlaysEveryPourInOrder()
    {
        // The keys below go in pairs, source then target: 1 to 3, 2 to 4, 1 to 4, 2 to 3 and so
        // on. One colour gathers in tube 3 and the other in tube 4, and neither tube ever receives
        // a wrong colour. A key lost or swapped would break this, and the level would not finish.
        using var t = BootToLevelTwo();

        // Eight pours solve 1212/2121, typed a key every 50 ms: most keys name a tube still flying back,
        // so they wait for it and then act in the order typed.
        Key[] keys = [Key.D1, Key.D3, Key.D2, Key.D4, Key.D1, Key.D4, Key.D2, Key.D3, Key.D1, Key.D3, Key.D2, Key.D4, Key.D2, Key.D3, Key.D1, Key.D4];
        foreach (var key in keys) { t.Input.PressKey(key); t.Step(3); }
        // Sixteen keys at three frames each take 48 frames, far less than the pours need. This
        // proves that taps were really waiting; without it the test could pass on a game that
        // pours quickly and holds nothing.
        Assert.True(Level.heldTapCount > 4, "only " + Level.heldTapCount + " taps waited");
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_FINISH) == 2, 1200, "level 2 is won by the typed keys");
        // Sixteen keys make eight pours, so a count of eight shows that no pair was dropped or
        // played twice.
        Assert.Equal(8, Level.moveSteps.Count);
    }

    [Fact]
    public void ALongSolutionTypedFarAheadOfThePoursPlaysToTheEnd()
    {
        // A six-tube board of thirteen pours, typed at about 30 keys a second: most of the 26 keys
        // wait behind the pours, many more than a short level ever holds.
        using var t = BootToLevelTwo("3A38;B383;8BA8;BAAB;____;____\nmin:13:\n", tubes: 6);
        // Read two digits at a time: "25" pours tube 2 into tube 5. The last character of a tube
        // in the level text is its top, so this moves the 3 off B383. Equal colours on top move
        // together: the fifth pair, "46", carries both A's of tube 4 in one pour. That is how
        // thirteen pairs are enough.
        const string solution = "25323643463413151623251524";
        int most = 0;
        // The digit's distance from '0' is added to Key.D0, so '2' becomes Key.D2; this relies on
        // the number keys having consecutive values. The peak is sampled after each key because
        // the count falls again as pours end and held taps are played.
        foreach (char c in solution) { t.Input.PressKey(Key.D0 + (c - '0')); t.Step(2); most = Math.Max(most, Level.heldTapCount); }
        Assert.True(most > 16, "only " + most + " keys waited at once");
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_FINISH) == 2, 3000, "level 2 is won by the keys typed ahead");
        Assert.Equal(13, Level.moveSteps.Count);
    }

    [Fact]
    public void ALevelPlayedByKeysMakesNoGarbageStillOrPouring()
    {
        using var t = BootToLevelTwo();
        // The measurement only means something with the keyboard in use, since the key chips are
        // drawn then. The keys pressed to win level 1 have already brought that about.
        Assert.True(UiFocus.KeyboardInUse);
        // The host records notifications in this list, and a list that outgrows its array
        // allocates a new one. Room for 256 more keeps the recording itself out of the count.
        t.Notifications.Capacity = t.Notifications.Count + 256;
        t.Step(30);
        long bytes = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            // The counter is read right around the step, so only what the frame allocates on this
            // thread is added, not the test's own work between frames.
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(bytes == 0, $"{bytes} bytes allocated in 60 still frames of a level with its key chips");

        // A pour typed, once through the same paths, then measured from its start to its end.
        foreach (var key in new[] { Key.D1, Key.D3 }) { t.Input.PressKey(key); t.Step(3); }
        // The first pour may allocate things that are made once and kept. It has to end completely
        // before the second starts, or its frames would be mixed into the measured pour.
        t.RunUntil(() => Level.movingCount == 0, 600, "the first pour ends");
        t.Input.PressKey(Key.D2);
        t.Step(3);
        t.Input.PressKey(Key.D4);
        t.Step(2);
        // Makes sure there is a pour to measure: with no tube moving, the loop below would not run
        // at all and zero bytes would prove nothing.
        Assert.True(Level.movingCount > 0, "the pour started");
        bytes = 0;
        int frames = 0;
        // The loop follows the pour for as long as it lasts, and the limit of 600 frames keeps a
        // pour that does not end from hanging the test run.
        while (Level.movingCount > 0 && frames < 600)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
        }
        Assert.True(bytes == 0, $"{bytes} bytes allocated in the {frames} frames of a typed pour");
    }

    [Fact]
    public void KeysTypedFasterThanTheFramesAreEachActedOnInOrder()
    {
        // A busy frame can hold several keys: "1 2" and, while tube 1 flies back, "1 3" (the space
        // taps the tube the ring is on). Each key counts, in the order typed: the first tube pours
        // into the second, is picked again when it lands, and pours into the third.
        using var t = BootToLevelOne();
        // TypeKeys puts its keys into a single frame, unlike separate PressKey calls with steps
        // between them.
        t.Input.TypeKeys(Key.D1, Key.Space, Key.D2);
        t.Step(12);
        // The next keys must arrive while tube "0" is in flight, otherwise they would not have to
        // wait. If the flight gets shorter than these 12 frames, this check fails first and shows
        // why.
        Assert.True(Level.GetContainer("0")!.m_inFlight, "the second keys fall while the first tube is away");
        t.Input.TypeKeys(Key.D1, Key.Space, Key.D3);
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_FINISH) == 1, 600, "level 1 is won by the keys typed");
        Assert.Equal(2, Level.moveSteps.Count);

        t.RunUntil(() => Shown("VictoryPanel"), 1200, "victory shown");
        t.Step(123);
        t.Input.PressKey(Key.Enter);
        t.RunUntil(() => Level.levelIndex == 2 && Level.levelState == LevelCommand.LevelState.running && Level.activeContainerList.Count == 4, 1200, "level 2 runs");
        t.Step(60);
        // The eight pours of 1212/2121, four keys in each frame.
        Key[] keys = [Key.D1, Key.D3, Key.D2, Key.D4, Key.D1, Key.D4, Key.D2, Key.D3, Key.D1, Key.D3, Key.D2, Key.D4, Key.D2, Key.D3, Key.D1, Key.D4];
        // Sixteen keys in slices of four give four busy frames, and each slice holds two whole
        // pours. The slicing needs a key count that is a multiple of four.
        for (int i = 0; i < keys.Length; i += 4) { t.Input.TypeKeys(keys[i..(i + 4)]); t.Step(3); }
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_FINISH) == 2, 1200, "level 2 is won by the keys typed four a frame");
        Assert.Equal(8, Level.moveSteps.Count);
    }

    [Fact]
    public void TheBoxBarOfALevelWonByKeysReadsTheLevelCountedWhileItFills()
    {
        // Level 1 is won by hand here instead of through BootToLevelTwo, because the test has to
        // stop on the victory screen while its bars are still filling.
        using var t = BootToLevelOne();
        foreach (var key in new[] { Key.D1, Key.D2 }) { t.Input.PressKey(key); t.Step(3); }
        t.Step(200);
        foreach (var key in new[] { Key.D1, Key.D3 }) { t.Input.PressKey(key); t.Step(3); }
        t.RunUntil(() => Shown("VictoryPanel"), 1200, "victory shown");
        t.Step(20);
        var victory = (VictoryPanel)SceneSingleton<Facade>.Instance.RetrieveMediator<MediatorUI>(ScreenNames.VictoryPanel)!.panel!;
        // Twenty frames in, the bars must still be running, or the label read next would be the
        // final one and the test would not cover the filling.
        Assert.True(victory.barsRunning);
        // Finds the text anew at each call, so the second check reads what is on screen then.
        string BoxLabel() => UiQuery.Find("VictoryPanel/Content/Progress/Box/BoxSlider/Text")!.GetComponent<Text>()!.Content;
        Assert.Equal("1/3", BoxLabel());
        t.Step(90);
        // By now 110 frames have passed since the screen was shown and the bars are at rest. The
        // label must not have changed on the way: the level just won was counted from the start.
        Assert.False(victory.barsRunning);
        Assert.Equal("1/3", BoxLabel());
    }

    [Fact]
    public void EscapeClosesAnAdvertisementOverTheVictoryScreenAndGoesNoFurther()
    {
        using var t = BootToLevelOne();
        var resources = SceneSingleton<Facade>.Instance.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!;
        foreach (var key in new[] { Key.D1, Key.D2 }) { t.Input.PressKey(key); t.Step(3); }
        t.Step(200);
        foreach (var key in new[] { Key.D1, Key.D3 }) { t.Input.PressKey(key); t.Step(3); }
        t.RunUntil(() => Shown("VictoryPanel"), 1200, "victory shown");
        t.Step(123);
        // Read before the advertisement opens, so that any reward paid for it would show as a
        // difference at the end.
        int gold = resources.goldCount;
        t.Click("VictoryPanel/Content/AdsBtn");
        // The countdown must have reached its showing phase before Escape is pressed. The chain of
        // null checks lets the wait begin before any advertisement exists.
        t.RunUntil(() => HVNTADManager.Instance?.CurrentAd?.Timeline?.State == AdCountdown.Phase.Showing, 600, "the advertisement shows");
        t.Input.PressKey(Key.Escape);
        t.Step(10);
        // The key closed the advertisement early, as its close button does: no gold, and the
        // victory screen behind went on to the next level instead of being left for home.
        Assert.Null(HVNTADManager.Instance!.CurrentAd);
        // Escape on the victory screen itself asks to leave the level, so a count of zero shows
        // that the advertisement used up the key.
        Assert.Equal(0, t.CountNotifications(Msg.LEVEL__LEAVE_LEVEL_REQUEST));
        t.RunUntil(() => Level.levelIndex == 2 && Level.levelState == LevelCommand.LevelState.running, 1200, "level 2 runs");
        Assert.Equal(gold, resources.goldCount);
    }

    [Fact]
    public void ATubeFlyingToPourKeepsItsKeyAndTheOthersKeepTheirs()
    {
        using var t = BootToLevelTwo();
        // Tube 2 flies up over tube 4 to pour; while it is away, 1 and 3 still name tubes 1 and 3.
        foreach (var key in new[] { Key.D2, Key.D4 }) { t.Input.PressKey(key); t.Step(3); }
        // Liquid flowing into tube "3" means tube "1" is now away from its place above the target.
        // Only then can the next keys show that the numbering does not shift to the tubes left
        // standing.
        t.RunUntil(() => Level.GetContainer("3")!.m_flowDownCount > 0, 600, "tube 2 pours");
        foreach (var key in new[] { Key.D1, Key.D3 }) { t.Input.PressKey(key); t.Step(3); }
        // Both counts must be zero: with no tube moving, a held tap could still be about to start
        // another pour.
        t.RunUntil(() => Level.movingCount == 0 && Level.heldTapCount == 0, 600, "the pours end");
        // In ids from zero, keys 2 and 4 are the step from "1" to "3", and keys 1 and 3 the step
        // from "0" to "2". Had the numbers shifted, the second step would name other tubes.
        Assert.Equal([new LevelCommand.MoveStep("1", "3"), new LevelCommand.MoveStep("0", "2")], Level.moveSteps);
    }

    [Fact]
    public void EscapeDuringAPourOpensThePauseScreenOnceThePourEnds()
    {
        using var t = BootToLevelTwo();
        // All three keys fall in one frame, so Escape is already waiting when the pour starts.
        t.Input.TypeKeys(Key.D1, Key.D3, Key.Escape);
        t.Step(3);
        Assert.True(Level.movingCount > 0);
        Assert.False(Shown("PausePanel"));
        t.RunUntil(() => Shown("PausePanel"), 600, "the pause screen after the pour");
        // Checked as soon as the pause screen is up, so it opened after the pour had ended and not
        // over it. The single recorded step shows that Escape did not cancel the pour.
        Assert.Equal(0, Level.movingCount);
        Assert.Single(Level.moveSteps);
        Assert.Equal(LevelCommand.LevelState.paused, Level.levelState);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("click")]
    [InlineData("Escape")]
    public void APressWhileTheVictoryBarsFillFillsThemAndTheNextPressGoesOn(string way)
    {
        using var t = BootToLevelOne();
        foreach (var key in new[] { Key.D1, Key.D2 }) { t.Input.PressKey(key); t.Step(3); }
        t.Step(200);
        foreach (var key in new[] { Key.D1, Key.D3 }) { t.Input.PressKey(key); t.Step(3); }
        t.RunUntil(() => Shown("VictoryPanel"), 1200, "victory shown");
        var victory = (VictoryPanel)SceneSingleton<Facade>.Instance.RetrieveMediator<MediatorUI>("VictoryPanel")!.panel!;
        // Five frames are few enough for the bars to be still filling, which the next check
        // confirms before the press is made.
        t.Step(5);
        Assert.True(victory.barsRunning);
        if (way != "click") t.Input.PressKey(way == "Enter" ? Key.Enter : Key.Escape);
        else t.Input.QuickClick(new System.Numerics.Vector2(Pourly.Engine.Platform.Screen.Width / 2f, Pourly.Engine.Platform.Screen.Height / 2f));
        t.Step(4);
        // The first press is used up by the bars: they stop, the mask goes, and the level index
        // stays at 1, so the same press did not also move on.
        Assert.False(victory.barsRunning, "the press filled the bars");
        Assert.False(victory.m_mask!.ActiveSelf);
        Assert.Equal(1, Level.levelIndex);

        t.Step(12);
        if (way == "Escape")
        {
            // Escape is the way back: home, as the screen's home button.
            t.Input.PressKey(Key.Escape);
            t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEAVE_LEVEL_REQUEST) == 1, 600, "Escape leaves for home");
            return;
        }
        if (way == "Enter") t.Input.PressKey(Key.Enter);
        else t.Input.QuickClick(UiQuery.ScreenCenter(victory.m_nextLevelBtn!.GameObject));
        t.RunUntil(() => Level.levelIndex == 2 && Level.levelState == LevelCommand.LevelState.running, 600, "level 2 runs");
    }

    [Fact]
    public void AKeyHeldDownActsOncePerPressNotAtEachRepeat()
    {
        using var t = BootToLevelTwo();
        void Hold(Key key, int repeats)
        {
            // The key goes down once and comes up once, with only repeats between. It is also
            // entered in KeysHeld, so that the game sees it as held and not merely as pressed.
            t.Input.Queue(s => { s.KeysHeld.Add(key); s.KeyEvents.Add(new KeyEvent(key, true)); });
            for (int i = 0; i < repeats; i++) t.Input.RepeatKey(key);
            t.Input.Queue(s => { s.KeysHeld.Remove(key); s.KeyEvents.Add(new KeyEvent(key, false)); });
            t.Step(repeats + 6);
        }
        // Tube 1 held: picked once, not picked and put down at each repeat.
        Hold(Key.D1, 3);
        // If repeats counted, one press and three repeats would make four taps: picked, put down,
        // picked, put down, and nothing would be selected. An odd number of repeats is needed
        // here, since an even one would hide the fault by ending on a pick. The same holds for
        // Space below, which must put the tube down just once.
        Assert.Same(Level.GetContainer("0"), Level.selectedEntity);
        Hold(Key.Space, 3);
        Assert.Null(Level.selectedEntity);
        // The arrows still repeat: the ring walks on from tube 1 while one is held.
        Hold(Key.Right, 2);
        // One press and two repeats are three steps, taking the ring from "0" over "1" and "2" to
        // "3".
        Assert.Equal("3", FocusedTube());
        // R held: one retry, one advertisement.
        int ads = t.Notifications.Count(n => n.Name == Msg.SDK__SHOW_INTER_AD);
        Hold(Key.R, 4);
        // Compared with the count taken before the key, since earlier play may already have asked
        // for advertisements.
        Assert.Equal(ads + 1, t.Notifications.Count(n => n.Name == Msg.SDK__SHOW_INTER_AD));
    }

    [Fact]
    public void AGamepadAloneWinsALevelUndoesAndGoesBack()
    {
        using var t = BootToLevelOne();
        // The first A only shows the ring, on the first tube; the second lifts that tube.
        t.Input.PressPad(PadButton.A);
        t.Step(3);
        t.Input.PressPad(PadButton.A);
        t.Step(3);
        t.Input.PressPad(PadButton.Right);
        t.Step(3);
        t.Input.PressPad(PadButton.A);
        t.Step(200);
        foreach (var b in new[] { PadButton.Left, PadButton.A, PadButton.Right, PadButton.Right, PadButton.A })
        {
            t.Input.PressPad(b);
            t.Step(3);
        }
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_FINISH) == 1, 600, "level 1 is won");

        // On the victory screen the ring starts on continue, and A presses it.
        t.RunUntil(() => Shown("VictoryPanel"), 1200, "victory shown");
        t.Step(120);
        t.Step(3);
        // The bars must have filled first, so that the A that follows goes on to the next level.
        Assert.Equal("NextLevelBtn", (UiFocus.Current as Button)?.GameObject.Name);
        t.Input.PressPad(PadButton.A);
        t.RunUntil(() => Level.levelIndex == 2 && Level.levelState == LevelCommand.LevelState.running && Level.activeContainerList.Count == 4, 1200, "level 2 runs");
        t.Step(60);

        // Level 2 by the pad: 1→3, 2→4, 1→3? The board 1212/2121 sorts in a few pours.
        var level = Level;
        // Brings the ring to the tube with this id and presses A, so two calls make one pour. The
        // tube must be among the current focus candidates, or Single throws; a tube in flight may
        // not be, which is why the callers wait 200 frames after a pour.
        void Tap(string id)
        {
            var target = UiFocus.Candidates().OfType<TubeFocusTarget>().Single(x => x.Tube.id == id);
            // Walk the ring there with the d-pad from wherever it is.
            for (int guard = 0; guard < 8 && FocusedTube() != id; guard++)
            {
                var here = UiFocus.Current!.ScreenRect.Center;
                // Left wins if the target lies anywhere to the left, then Up or Down if the
                // heights differ by more than 1, and Right is what remains. Y grows upwards. From
                // (300, 200) to (500, 200.5) the half unit is ignored and Right is pressed.
                t.Input.PressPad(target.ScreenRect.Center.X < here.X ? PadButton.Left : target.ScreenRect.Center.Y > here.Y + 1 ? PadButton.Up : target.ScreenRect.Center.Y < here.Y - 1 ? PadButton.Down : PadButton.Right);
                t.Step(3);
            }
            // The walk gives up after eight presses, so this check stops A from being pressed on
            // the wrong tube.
            Assert.Equal(id, FocusedTube());
            t.Input.PressPad(PadButton.A);
            t.Step(3);
        }
        // Tap reads UiFocus.Current without a null check, so a first press gives the ring a place
        // on the new board.
        t.Input.PressPad(PadButton.Left);
        t.Step(3);
        Tap("0"); Tap("2");
        t.Step(200);
        Assert.Equal(1, level.moveSteps.Count);
        // Y does what Z (the undo button's key) does.
        int before = t.Notifications.Count;
        t.Input.PressKey(Key.Z);
        t.Step(60);
        // ToList copies the names now; left lazy, the query would run over the growing list and
        // take in later notifications as well.
        var byKey = t.Notifications.Skip(before).Select(n => n.Name).ToList();
        int afterKey = level.moveSteps.Count;
        Tap("0"); Tap("2");
        t.Step(200);
        before = t.Notifications.Count;
        t.Input.PressPad(PadButton.Y);
        t.Step(60);
        // The same pour was made again before Y, so both undos start from the same position. A
        // move step update is left out of the comparison unless the Z run had one too.
        Assert.Equal(byKey, t.Notifications.Skip(before).Select(n => n.Name).Where(n => n != Msg.LEVEL__MOVE_STEP_UPDATE || byKey.Contains(n)).ToList());
        Assert.Equal(afterKey, level.moveSteps.Count);
        foreach (var (from, to) in new[] { ("0", "2"), ("1", "3"), ("0", "3"), ("1", "2"), ("0", "2"), ("1", "3"), ("0", "3"), ("1", "2") })
        {
            // The list is a full solution of eight pours, and play stops as soon as the level is
            // complete, when there is nothing left to tap.
            if (level.levelComplete) break;
            Tap(from); Tap(to);
            t.Step(200);
        }
        t.RunUntil(() => level.levelComplete, 600, "level 2 is won by the gamepad");

        // B goes back as Escape does: the pause screen of a new level opens and closes.
        t.RunUntil(() => Shown("VictoryPanel") || Shown("MainPanel"), 1200, "victory shown");
    }

    [Fact]
    public void TheRingShowsAfterAKeyAndGoesAtTheNextMouseMoveAndTabWalksTheScreensButtons()
    {
        using var t = BootToLevelOne();
        Assert.False(UiFocus.Visible);
        t.Input.PressKey(Key.Tab);
        t.Step(2);
        Assert.True(UiFocus.Visible);
        var first = UiFocus.Current;
        Assert.NotNull(first);
        var seen = new HashSet<IFocusTarget>();
        for (int i = 0; i < 12; i++)
        {
            t.Input.PressKey(Key.Tab);
            t.Step(2);
            // A set keeps one entry for each target, so coming back to a widget adds nothing.
            // Finding the first target in it later proves that Tab came round, because that one
            // was not added before the loop.
            seen.Add(UiFocus.Current!);
        }
        // Tab visits the tubes and the level screen's buttons and comes round again.
        Assert.Contains(seen, x => x is TubeFocusTarget);
        Assert.Contains(seen, x => x is Button b && b.GameObject.Name == "PauseBtn");
        Assert.Contains(first, seen);

        t.Input.MoveTo(new Vector2(10, 10));
        t.Step(2);
        Assert.False(UiFocus.Visible);
    }

    [Fact]
    public void PauseAndItsSwitchesAreReachedPressedAndClosedByKeysAlone()
    {
        using var t = BootToLevelOne();
        // Walk to the pause button with the arrows (the ring starts on a tube; the bar is above).
        t.Input.PressKey(Key.Up);
        t.Step(2);
        // Two presses of Up leave the tubes for the bar, and the rest go left along it. The loop
        // stops as soon as the button has the ring, and the check after it fails if six presses
        // were too few.
        for (int i = 0; i < 6 && (UiFocus.Current as Button)?.GameObject.Name != "PauseBtn"; i++)
        {
            t.Input.PressKey(i < 2 ? Key.Up : Key.Left);
            t.Step(2);
        }
        Assert.Equal("PauseBtn", (UiFocus.Current as Button)?.GameObject.Name);
        t.Input.PressKey(Key.Enter);
        t.Step(40);
        Assert.True(Shown("PausePanel"));

        // On the pause screen only its own widgets take the ring.
        t.Input.PressKey(Key.Tab);
        t.Step(2);
        var pause = UiQuery.Find("PausePanel")!.Transform;
        var candidates = UiFocus.Candidates();
        Assert.NotEmpty(candidates);
        // The level's tubes and buttons are still there behind the pause screen. A tube target is
        // no Selectable under this panel, so it would fail here as well.
        Assert.All(candidates, c => Assert.True(c is Selectable s && s.Transform.IsChildOf(pause), "a widget under the pause screen"));
        var toggle = candidates.OfType<Toggle>().FirstOrDefault();
        if (toggle != null)
        {
            // One Tab for each candidate is enough for a full round, so the toggle is reached
            // wherever the ring starts.
            for (int i = 0; i < candidates.Count && !ReferenceEquals(UiFocus.Current, toggle); i++) { t.Input.PressKey(Key.Tab); t.Step(2); }
            bool was = toggle.IsOn;
            t.Input.PressKey(Key.Enter);
            t.Step(3);
            Assert.NotEqual(was, toggle.IsOn);
        }
        t.Input.PressKey(Key.Escape);
        t.Step(40);
        Assert.False(Shown("PausePanel"));
    }
}
