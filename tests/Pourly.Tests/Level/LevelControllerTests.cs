/*
 * Plays small boards written as text and checks the level's rules: selection, pours, stars, clock,
 * resets, tutorials, completion and leaving. In a board, semicolons separate tubes, an underscore
 * is an empty unit and the last filled character is the top; min gives the reference number of
 * moves. A scene test enters a level, taps or pours, then calls Settle to let running pours end or
 * Advance to let time pass, before it reads the level command, the notifications or PlayerPrefs.
 * The LevelRating tests call the formulas directly and need no scene.
 */
using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using Xunit;

namespace Pourly.Tests.Level;

public class LevelControllerTests
{
    [Fact]
    public void Selection_follows_the_tap_rules()
    {
        using var s = LevelScene.With((5, "1111;12__;____;3___\nmin:2")).Start();
        s.Enter(5);
        var level = s.Level;

        // A full one-colour tube and an empty tube cannot be picked.
        s.Tap("0");
        s.Tap("2");
        Assert.Null(level.selectedEntity);

        // Tapping the selected tube again drops it.
        s.Tap("1");
        Assert.Same(s.Tube("1"), level.selectedEntity);
        s.Tap("1");
        Assert.Null(level.selectedEntity);

        // An illegal target moves the selection, but never onto a finished tube.
        s.Tap("1");
        // Tube 0 is full, so the pour from tube 1 is illegal, and being finished it cannot take
        // over the selection either.
        s.Tap("0");
        Assert.Same(s.Tube("1"), level.selectedEntity);
        // Tube 1 has a 2 on top and tube 3 a 3, so nothing can be poured; tube 3 is pickable and
        // becomes the selection.
        s.Tap("3");
        Assert.Same(s.Tube("3"), level.selectedEntity);
        // Refused taps and changes of selection are not moves.
        Assert.Empty(level.moveSteps);

        // A legal target starts the pour and clears the selection.
        s.Tap("2");
        Assert.Null(level.selectedEntity);
        Assert.Equal([new LevelCommand.MoveStep("3", "2")], level.moveSteps);
        s.Settle();
        Assert.Equal("1111 12__ 3___ ____", s.Board());
    }

    [Fact]
    public void Two_pours_into_one_tube_run_together_and_the_board_is_checked_after_the_last()
    {
        // Tube 2 holds two units and gets one from each of tubes 0 and 1, so it is full only when
        // both pours are counted.
        using var s = LevelScene.With((5, "1___;1___;11__;2222\nmin:2")).Start();
        s.Enter(5);
        var level = s.Level;
        var target = s.Tube("2");

        s.Pour("0", "2");
        // The receiving tube can receive a second pour at once, but cannot be picked: a tap on it
        // waits for the pours to end.
        s.Pour("1", "2");
        s.Tap("2");
        Assert.Null(level.selectedEntity);
        Assert.Equal(1, level.heldTapCount);
        Assert.Equal(2, level.movingCount);
        Assert.Equal(2, target.m_movingCount);
        // The units are booked when a pour starts, so the data already reads 1111 while both pours
        // are running. IsFinished stays false until they end, which keeps the win from being
        // announced too early.
        Assert.Equal("1111", target.DataString());
        Assert.False(target.IsFinished());
        Assert.Equal([new LevelCommand.MoveStep("0", "2"), new LevelCommand.MoveStep("1", "2")], level.moveSteps);
        Assert.Equal(0, s.Count(Msg.LEVEL__LEVEL_FINISH));

        s.Settle();
        Assert.True(target.IsFinished());
        Assert.True(target.m_canControl);
        // Then it is finished, so the waiting tap picks nothing.
        s.T.Step();
        Assert.Equal(0, level.heldTapCount);
        Assert.Null(level.selectedEntity);
        // The overlapping pours share one true and one false: movement is announced when the first
        // begins and when the last ends, not for each pour.
        Assert.Equal([true, false], s.Bodies(Msg.LEVEL__CONTAINER_MOVING).Cast<bool>());
        Assert.Equal(1, s.Count(Msg.LEVEL__LEVEL_FINISH));
        // The level is complete but its state is still running at this point; code that needs to
        // know about the win must look at levelComplete.
        Assert.True(level.levelComplete);
        Assert.Equal(LevelCommand.LevelState.running, level.levelState);
    }

    /// <summary>
    /// Both limits are inclusive: 10 moves meet 10 x 1 and give three stars, 15 meet 10 x 1.5 and
    /// give two, and 16 pass both and give one.
    /// </summary>
    [Theory]
    // moves against a reference of 10 with rates 1 / 1.5 and no additions
    [InlineData(10, 3)]
    [InlineData(15, 2)]
    [InlineData(16, 1)]
    [InlineData(0, 3)]
    public void Stars_compare_the_moves_with_the_reference(int moves, int stars) =>
        Assert.Equal(stars, LevelRating.Stars(moves, 10, 1f, 0f, 1.5f, 0f));

    /// <summary>
    /// The last three arguments are basic_step_level2 (20) and the seconds allowed per move before
    /// and from that level (2 and 3). Level 4 with 10 moves therefore has a pace of 10 x 2 = 20 s,
    /// and with 12 moves 24 s, so 124 s is 100 s slow. In the last case 60 moves are 50 over the
    /// reference, which at 5 each would cost 250 and is cut off at 0.
    /// </summary>
    [Fact]
    public void Players_beaten_percentage()
    {
        // Levels 1 to 3 score from 99 to 99.99 however badly they are played, here with 40 moves
        // against 3 in 500 s. The seed makes the run repeatable.
        GameRandom.InitState(7);
        for (int level = 1; level <= 3; level++)
            for (int i = 0; i < 50; i++)
                Assert.InRange(LevelRating.Percent(level, 40, 3, 500f, 20, 2, 3), 99.0f, 99.99f);

        // min 10: g = 5; at the pace exactly the reference moves score 100, capped at 99.99.
        Assert.Equal(99.99f, LevelRating.Percent(4, 10, 10, 20f, 20, 2, 3), 3);
        // Two moves over costs 2g = 10; 100 s slower than the pace costs g/4 more.
        Assert.Equal(100f - 10f - 1.25f, LevelRating.Percent(4, 12, 10, 124f, 20, 2, 3), 3);
        // From level basic_step_level2 on the second pace applies: 12 moves x 3 s = 36 s, 236 s is 200 s slow.
        Assert.Equal(100f - 10f - 2.5f, LevelRating.Percent(20, 12, 10, 236f, 20, 2, 3), 3);
        // Very far over the reference the share stops at 0 instead of going negative.
        Assert.Equal(0f, LevelRating.Percent(4, 60, 10, 10f, 20, 2, 3));
    }

    /// <summary>
    /// Wins in wasted + 1 moves. Even wasted pours take the unit from tube 0 to 1 and odd ones
    /// bring it back, so after an odd count the winning pour has to start from tube 1.
    /// </summary>
    private static void WinOneUnitLevel(LevelScene s, int wasted)
    {
        // "1___;____;111_" min 2: one pour wins; pairs of wasted pours shuttle the unit.
        for (int i = 0; i < wasted; i++)
        {
            s.Pour(i % 2 == 0 ? "0" : "1", i % 2 == 0 ? "1" : "0");
            s.Settle();
        }
        s.Pour(wasted % 2 == 0 ? "0" : "1", "2");
        s.Settle();
        // The victory request follows the finish by one second, so 1.1 s is enough for it to be
        // sent.
        s.T.Advance(1.1f);
    }

    [Fact]
    public void Completion_keeps_the_best_stars_and_fills_the_treasure_box_on_a_first_completion()
    {
        using var s = LevelScene.With((5, "1___;____;111_\nmin:2")).Start();
        // A stored star count marks the level as completed before, so the first win below must not
        // add to the treasure box.
        PlayerPrefs.SetInt("MAIN_LEVEL_STAR_5", 2);
        int box = s.Box.boxCount;

        s.Enter(5, LevelType.travel);
        WinOneUnitLevel(s, 0);
        Assert.Equal(3, PlayerPrefs.GetInt("MAIN_LEVEL_STAR_5", -1));
        Assert.Equal(box, s.Box.boxCount);

        s.Enter(5, LevelType.travel);
        // Three moves against a reference of 2 earn two stars, and the better three already stored
        // must stay.
        WinOneUnitLevel(s, 2);
        Assert.Equal(3, PlayerPrefs.GetInt("MAIN_LEVEL_STAR_5", -1));
        var results = s.Bodies(Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST).Cast<LevelOverInfo>().ToList();
        Assert.Equal([3, 2], results.Select(r => r.starCount));
        Assert.Equal([1, 3], results.Select(r => r.moves));
        Assert.All(results, r => Assert.Equal((int)LevelType.travel, r.levelType));

        // A travel replay never moves the main progression.
        Assert.Equal(1, s.Progress.mainLevelIndex);

        // Without the key the next win is a first completion again: its five moves earn one star,
        // which is stored, and the box gains one.
        PlayerPrefs.DeleteKey("MAIN_LEVEL_STAR_5");
        s.Enter(5, LevelType.travel);
        WinOneUnitLevel(s, 4);
        Assert.Equal(1, PlayerPrefs.GetInt("MAIN_LEVEL_STAR_5", -1));
        Assert.Equal(box + 1, s.Box.boxCount);
    }

    [Fact]
    public void The_victory_star_request_follows_the_finish_by_one_second_and_the_main_level_moves_on()
    {
        using var s = LevelScene.With((11, "1___;____;111_\nmin:2")).Start();
        // The main progression has to stand on level 11 for this win to move it on to 12.
        s.Progress.JumpLevel(11);
        s.Enter(11);
        WinOneUnitLevel(s, 0);

        var finish = s.T.Notifications.Single(n => n.Name == Msg.LEVEL__LEVEL_FINISH);
        var victory = s.T.Notifications.Single(n => n.Name == Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST);
        Assert.InRange(victory.Frame - finish.Frame, 59, 61);
        // The percentage is copied from the result itself, so this comparison pins down only the
        // other three values.
        Assert.Equal(new LevelOverInfo(3, 1, 1, ((LevelOverInfo)victory.Body!).percent), victory.Body);

        Assert.Equal(12, s.Progress.mainLevelIndex);
        Assert.Equal([11], s.Bodies(Msg.SDK__LOG_MAX_LEVEL).Cast<int>());
        var log = (SDKLogGameFinishInfo)s.Bodies(Msg.SDK__LOG_GAME_FINISH).Last()!;
        Assert.Equal((11, "success"), (log.level, log.result));
        // evaluate_level 10 is below the next main level 12: the victory interstitial is asked for.
        Assert.Equal("victory", ((SDKShowInterAdInfo)s.Bodies(Msg.SDK__SHOW_INTER_AD).Single()!).position);

        // Nothing changes a finished result: no item, reset or second completion.
        s.Send(Msg.LEVEL__RESET_REQUEST);
        s.UseItem(1);
        // Still one move: a reset would have emptied the list.
        Assert.Single(s.Level.moveSteps);
        Assert.Equal(12, s.Progress.mainLevelIndex);
    }

    [Fact]
    public void Move_times_count_from_one_and_a_half_seconds_and_the_clock_stops_while_paused()
    {
        using var s = LevelScene.With((5, LevelScene.TwoColors)).Start();
        s.Enter(5);
        s.T.Advance(2f);
        s.Pour("0", "2");
        s.Settle();
        s.Send(Msg.LEVEL__PAUSE_REQUEST);
        // The clock is read right after the pause, and five more seconds must leave it equal. If
        // it ran on, the second move time below would come out near 7.8 instead of 2.8.
        float paused = s.Level.levelTime;
        s.T.Advance(5f);
        Assert.Equal(paused, s.Level.levelTime);
        s.Tap("1");
        Assert.Null(s.Level.selectedEntity);
        s.Send(Msg.LEVEL__RESUME_REQUEST);
        s.T.Advance(1f);
        s.Pour("1", "0");
        var times = s.Level.moveTimes;
        Assert.Collection(times, _ => { }, _ => { });
        // The first pour starts at about 2 s, and 2 - 1.5 = 0.5.
        Assert.InRange(times[0], 0.45f, 0.6f);
        // The second move: the pour (0.4 s + 0.7 s per unit, two units) and one more second.
        Assert.InRange(times[1], 2.75f, 2.95f);
    }

    [Fact]
    public void The_skip_offer_comes_on_the_exact_move_count_after_enough_resets()
    {
        // A colour with a single unit can never fill a tube, so the pours between the first three
        // tubes only add moves and do not win the level.
        using var s = LevelScene.With((5, "1___;____;____;2222;3333;4444;5555\nmin:9")).Start();
        s.Enter(5);
        // moves_for_skip_level 2, reset_times_for_skip_level 1: no offer before a reset.
        s.Pour("0", "1"); s.Settle();
        s.Pour("1", "2"); s.Settle();
        Assert.Equal(0, s.Count(Msg.LEVEL__SHOW_SKIP_LEVEL));
        // The reset meets the condition on resets and also empties the move list, so the count to
        // the offer starts again from zero.
        s.Send(Msg.LEVEL__RESET_REQUEST);
        Assert.Equal(1, s.Level.resetCount);
        s.Pour("0", "1"); s.Settle();
        Assert.Equal(0, s.Count(Msg.LEVEL__SHOW_SKIP_LEVEL));
        s.Pour("1", "2"); s.Settle();
        Assert.Equal(1, s.Count(Msg.LEVEL__SHOW_SKIP_LEVEL));
        // A third move brings no second offer: the count is compared for equality, not for having
        // been reached.
        s.Pour("2", "1"); s.Settle();
        Assert.Equal(1, s.Count(Msg.LEVEL__SHOW_SKIP_LEVEL));

        // Travel replays offer no skip.
        s.Enter(5, LevelType.travel);
        s.Send(Msg.LEVEL__RESET_REQUEST);
        s.Pour("0", "1"); s.Settle();
        // This reset counts, unlike the one sent above before any move was made. The two pours
        // after it reach the same numbers that brought the offer on the main level.
        s.Send(Msg.LEVEL__RESET_REQUEST);
        s.Pour("0", "1"); s.Settle();
        s.Pour("1", "2"); s.Settle();
        Assert.Equal(1, s.Count(Msg.LEVEL__SHOW_SKIP_LEVEL));
    }

    [Fact]
    public void Reset_needs_a_move_and_a_still_board_and_keeps_added_tubes_and_the_clock()
    {
        using var s = LevelScene.With((5, LevelScene.TwoColors)).Start();
        s.Enter(5);
        // No move has been made yet, so the request is ignored.
        s.Send(Msg.LEVEL__RESET_REQUEST);
        Assert.Equal(0, s.Level.resetCount);

        // Item 4 adds an empty tube, which gets id 3 and is the target of the next pour.
        s.UseItem(4);
        s.Settle();
        s.Pour("0", "3");
        // The pour is still running, so this request is ignored too; the same request after Settle
        // is accepted.
        s.Send(Msg.LEVEL__RESET_REQUEST);
        Assert.Equal(0, s.Level.resetCount);
        s.Settle();
        float clock = s.Level.levelTime;
        s.Send(Msg.LEVEL__RESET_REQUEST);

        Assert.Equal(1, s.Level.resetCount);
        Assert.Equal("1122 2211 ____ ____", s.Board());
        Assert.Empty(s.Level.moveSteps);
        Assert.Empty(s.Level.moveTimes);
        Assert.Equal(0, s.Bodies(Msg.LEVEL__MOVE_STEP_UPDATE).Cast<int>().Last());
        // A reset closes the current attempt in the game log as failed.
        Assert.Equal("failed", ((SDKLogGameFinishInfo)s.Bodies(Msg.SDK__LOG_GAME_FINISH).Last()!).result);
        s.T.Step();
        // The clock goes on from its old value, although the moves and their times were cleared.
        Assert.True(s.Level.levelTime > clock);
        Assert.All(s.Level.activeContainerList, t => Assert.Empty(t.m_moveStep));
    }

    [Fact]
    public void Level_one_teaches_one_pour_from_the_first_tube()
    {
        using var s = LevelScene.With((1, "1___;111_\nmin:1")).Start();
        s.Enter(1);
        Assert.Equal([1], s.Bodies(Msg.LEVEL__GUIDE_STEP).Cast<int>());
        s.Tap("1");
        Assert.Null(s.Level.selectedEntity);
        s.Tap("0");
        Assert.Same(s.Tube("0"), s.Level.selectedEntity);
        // The selection cannot be dropped on the first level.
        s.Tap("0");
        Assert.Same(s.Tube("0"), s.Level.selectedEntity);
        s.Tap("1");
        s.Settle();
        Assert.Equal([1, 2, 3], s.Bodies(Msg.LEVEL__GUIDE_STEP).Cast<int>());
        Assert.Equal(1, s.Count(Msg.LEVEL__LEVEL_FINISH));
        s.T.Advance(1.1f);
        float percent = ((LevelOverInfo)s.Bodies(Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST).Single()!).percent;
        // Level 1 lies in the range whose percentage does not depend on the play, so only its
        // bounds can be checked.
        Assert.InRange(percent, 99.0f, 99.99f);
    }

    [Fact]
    public void Level_two_starts_and_ends_its_tutorial_text()
    {
        using var s = LevelScene.With((2, "1___;111_\nmin:1")).Start();
        s.Enter(2);
        s.Pour("0", "1");
        s.Settle();
        // Step 4 comes with the start of the level and step 3 after the pour; steps 1 and 2 belong
        // to level one only.
        Assert.Equal([4, 3], s.Bodies(Msg.LEVEL__GUIDE_STEP).Cast<int>());
    }

    [Fact]
    public void The_first_pour_on_the_undo_level_introduces_undo_once()
    {
        using var s = LevelScene.With((4, LevelScene.TwoColors)).Start();
        s.Progress.JumpLevel(4);
        s.Enter(4);
        s.Pour("0", "2"); s.Settle();
        s.Pour("1", "0"); s.Settle();
        // Two pours give one introduction, and the mark stored in PlayerPrefs records that it was
        // shown.
        Assert.Equal([0], s.Bodies(Msg.LEVEL__GUIDE_ITEM).Cast<int>());
        Assert.Equal(1, PlayerPrefs.GetInt("ITEM_GUIDE_0"));
    }

    [Fact]
    public void Leaving_stops_the_level_and_returns_to_where_it_was_entered_from()
    {
        using var s = LevelScene.With((5, LevelScene.TwoColors)).Start();
        int left = 0;
        s.Enter(5, leave: () => left++);
        Assert.True(s.Level.controlled);
        // There is no Settle here, so the level is left in the middle of a pour; leaving must
        // bring movingCount back to 0.
        s.Pour("0", "2");
        s.Send(Msg.LEVEL__LEAVE_LEVEL_REQUEST, true);
        Assert.Equal("quit", ((SDKLogGameFinishInfo)s.Bodies(Msg.SDK__LOG_GAME_FINISH).Last()!).result);
        // The loading screen runs the leave once it covers the screen.
        var show = s.Bodies(Msg.GLOBAL__SHOW_LOADING).Last() as Action;
        Assert.NotNull(show);
        // The test takes the part of the loading screen and runs the callback itself; the leave
        // action has its effect from here on.
        show!();
        s.T.Step();
        Assert.Equal(1, left);
        Assert.Equal(LevelCommand.LevelState.waiting, s.Level.levelState);
        Assert.False(s.Level.controlled);
        Assert.Equal(0, s.Level.movingCount);
        s.T.Advance(3f);
        Assert.Equal(0, s.Count(Msg.LEVEL__LEVEL_FINISH));
        // A pause applies only to a running level; after the leave the state has to stay waiting.
        s.Send(Msg.LEVEL__PAUSE_REQUEST);
        Assert.Equal(LevelCommand.LevelState.waiting, s.Level.levelState);
    }
}
