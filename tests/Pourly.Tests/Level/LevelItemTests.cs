/*
 * Drives the level controller without a window through its four items and the level skip, then
 * checks the board, the item counts and the notifications sent. Each test gets its scene from
 * Started, acts by direct taps, simulated clicks or sent messages, and reads the tubes as text. In
 * that text a tube's units run from bottom to top, "_" is a free slot, and "+" in a view is a
 * hidden unit. Pours, drains and slides last several frames, so a test calls Settle before any
 * step that needs the motion to be over.
 */
using MsgData;
using Pourly.Engine.Storage;
using Xunit;

namespace Pourly.Tests.Level;

/// <summary>
/// UseItem(n) sends the item with id 1000 + n: 1 undoes, 2 makes an automatic move, 3 drains from
/// the bottom, 4 adds a tube. The controller's itemUseCount and itemState hold the same item at
/// index n - 1.
/// </summary>
public class LevelItemTests
{
    /// <summary>
    /// The default level 5 matches none of the scene's guide_ values (4, 6, 9, 12), so a test that
    /// wants the drain tutorial has to pass level 9.
    /// </summary>
    private static LevelScene Started(string file, int style = 1, int level = 5)
    {
        var scene = LevelScene.With((level, file));
        // Start copies the styles into the main level table, so a style set after it would not
        // reach the level.
        scene.Styles[level] = style;
        scene.Start();
        // The resources proxy is registered by Start, so stock can only be added now. Five of each
        // lets a test read charges as 5 minus the count.
        foreach (string id in new[] { "1001", "1002", "1003", "1004" }) scene.Resources.AddItem(id, 5);
        scene.Enter(level);
        return scene;
    }

    [Fact]
    public void Undo_walks_back_through_the_moves_in_reverse_and_charges_each_use()
    {
        using var s = Started("1___;1___;1___;____\nmin:3");
        // Nothing to undo: nothing is charged.
        s.UseItem(1);
        Assert.Equal(5, s.Resources.GetItemCount("1001"));

        s.Pour("0", "3"); s.Settle();
        s.Pour("1", "3"); s.Settle();
        Assert.Equal("____ ____ 1___ 11__", s.Board());
        // The last pour, 1 to 3, goes back first. Undo changes the tube data at once, so the board
        // is read, and the next undo sent, without Settle.
        s.UseItem(1);
        Assert.Equal("____ 1___ 1___ 1___", s.Board());
        s.UseItem(1);
        Assert.Equal("1___ 1___ 1___ ____", s.Board());
        Assert.Equal(3, s.Resources.GetItemCount("1001"));
        Assert.Equal(2, s.Level.itemUseCount[0]);
        Assert.Equal(2, s.Count(Msg.LEVEL__ITEM_COUNT_UPDATE));
        Assert.Empty(s.Level.moveSteps);
        Assert.Empty(s.Level.moveTimes);
        Assert.All(s.Level.activeContainerList, t => Assert.Empty(t.m_moveStep));
        // The body is the number of moves on record: two pours raise it to 1 and 2, two undos
        // lower it to 1 and 0. TakeLast leaves out anything sent before the first pour.
        Assert.Equal([1, 2, 1, 0], s.Bodies(Msg.LEVEL__MOVE_STEP_UPDATE).Cast<int>().TakeLast(4));
    }

    [Fact]
    public void Undo_after_a_pour_that_finished_a_tube_makes_it_selectable_again()
    {
        using var s = Started("1___;111_;2___;222_\nmin:3");
        s.Pour("0", "1"); s.Settle();
        Assert.True(s.Tube("1").IsFinished());
        Assert.True(s.Tube("1").m_objCap!.ActiveSelf);
        // A finished tube ignores the tap, so nothing becomes selected.
        s.Tap("1");
        Assert.Null(s.Level.selectedEntity);
        s.UseItem(1);
        Assert.False(s.Tube("1").m_objCap!.ActiveSelf);
        s.Tap("1");
        Assert.Same(s.Tube("1"), s.Level.selectedEntity);
        // Puts the tube down again; otherwise the first tap of the next pour would meet a
        // selection.
        s.Tap("1");

        // Undo drops a selected tube first.
        s.Pour("2", "3"); s.Settle();
        s.Tap("1");
        s.UseItem(1);
        Assert.Null(s.Level.selectedEntity);
        Assert.Equal("1___ 111_ 2___ 222_", s.Board());
    }

    [Fact]
    public void Undo_after_a_drain_in_a_hidden_colour_level_restores_the_bottom_and_its_hidden_flags()
    {
        using var s = Started("1122;1___;3333\nmin:4", style: 2);
        // Only the top unit shows, even though the 2 beneath it has the same colour.
        Assert.Equal("+++2", s.View("0"));
        s.UseItem(3);
        Assert.True(s.Level.bottomMoveState);
        // The drained tube must hold two colours; the empty target is legal.
        s.Tap("2");
        Assert.Null(s.Level.bottomMoveEntity);
        s.Tap("0");
        Assert.Same(s.Tube("0"), s.Level.bottomMoveEntity);
        // Picking the source is free; the charge falls when a legal target is tapped.
        Assert.Equal(5, s.Resources.GetItemCount("1003"));
        s.Tap("1");
        Assert.Equal(4, s.Resources.GetItemCount("1003"));
        Assert.True(s.Level.bottomMoveState);
        s.Settle();
        Assert.False(s.Level.bottomMoveState);
        // A still hidden bottom unit drains alone.
        Assert.Equal("122_ 11__ 3333", s.Board());
        // The remaining 122 drops one slot and its hidden flags move with it, so the two lower
        // units stay covered.
        Assert.Equal("++2_", s.View("0"));
        Assert.Equal([new LevelCommand.MoveStep("0", "1")], s.Level.moveSteps);

        // Undo has to push the unit back in under the others and shift the flags up again, not
        // merely add it on top.
        s.UseItem(1);
        Assert.Equal("1122 1___ 3333", s.Board());
        Assert.Equal("+++2", s.View("0"));
        Assert.Equal([true, true, true, false], s.Tube("0").m_dataHide);
        Assert.Equal("1___", s.View("1"));
        Assert.Empty(s.Level.moveSteps);
    }

    [Fact]
    public void Drain_taps_pick_drop_and_refuse_without_charge_and_cancel_leaves_the_mode()
    {
        using var s = Started("1122;3___;2222\nmin:4");
        s.UseItem(3);
        Assert.Equal(1, s.Count(Msg.LEVEL__BOTTOM_MOVE_START));
        s.Tap("0");
        s.Tap("0");
        Assert.Null(s.Level.bottomMoveEntity);
        // Picks the source once more, as the second tap had dropped it.
        s.Tap("0");
        // Bottom colour 1 onto top colour 3: refused, the source is dropped.
        s.Tap("1");
        Assert.Null(s.Level.bottomMoveEntity);
        Assert.True(s.Level.bottomMoveState);
        Assert.Empty(s.Level.moveSteps);
        s.Send(Msg.LEVEL__CANCEL_BOTTOM_MOVE);
        Assert.False(s.Level.bottomMoveState);
        Assert.Equal(5, s.Resources.GetItemCount("1003"));
        Assert.Equal([0, 0, 0, 0], s.Level.itemUseCount);

        // Taps follow the pour rules again: an illegal target takes the selection.
        s.Pour("0", "1");
        Assert.Same(s.Tube("1"), s.Level.selectedEntity);
    }

    [Fact]
    public void Clicks_while_a_drain_runs_act_as_plain_taps_once_it_has_ended()
    {
        using var s = Started("1122;1___;____\nmin:4");
        s.UseItem(3);
        s.Click("0");
        s.Click("1");
        // While tube 0 drains its 11 onto 1, the player picks 1 and taps the empty 2.
        s.Click("1");
        s.Click("2");
        // Guards the test itself: had the drain already ended, the clicks would be ordinary taps
        // and prove nothing about waiting.
        Assert.True(s.Level.bottomMoveState, "the clicks fell while the drain ran");
        s.Settle();
        // Settle returns as soon as nothing moves, which can be before the waiting taps have
        // started their pour. The extra frames let it start, and the second Settle waits for it to
        // end.
        s.T.Step(30);
        s.Settle();
        Assert.Equal("22__ ____ 111_", s.Board());
        Assert.Equal([new LevelCommand.MoveStep("0", "1"), new LevelCommand.MoveStep("1", "2")], s.Level.moveSteps);
    }

    [Fact]
    public void Drain_mode_on_a_board_without_a_mixed_tube_stays_on_until_cancelled()
    {
        // Tube 0 is full of one colour, tube 1 holds one colour and tube 2 is empty, so none
        // qualifies as a source.
        using var s = Started("1111;22__;____\nmin:1");
        s.UseItem(3);
        s.Tap("1");
        s.Tap("2");
        Assert.True(s.Level.bottomMoveState);
        Assert.Null(s.Level.bottomMoveEntity);
        Assert.Empty(s.Level.moveSteps);
        s.Send(Msg.LEVEL__CANCEL_BOTTOM_MOVE);
        Assert.False(s.Level.bottomMoveState);
    }

    [Fact]
    public void The_drain_tutorial_sends_its_steps_and_ends_with_the_first_drain()
    {
        // Level 9 equals the scene's guide_1003 value, which turns the drain tutorial on.
        using var s = Started("1122;1___;2222\nmin:4", level: 9);
        Assert.True(s.Level.bottomMoveGuide);
        s.UseItem(3);
        s.Tap("0");
        s.Tap("0");
        s.Tap("0");
        s.Tap("1");
        s.Settle();
        Assert.False(s.Level.bottomMoveGuide);
        // The 6, 5, 6 in the middle follows the pick, the drop and the second pick; 3 closes the
        // tutorial.
        Assert.Equal([5, 6, 5, 6, 3], s.Bodies(Msg.LEVEL__GUIDE_STEP).Cast<int>());
        Assert.Equal("22__ 111_ 2222", s.Board());
        Assert.Equal(1, s.Count(Msg.LEVEL__BOTTOM_MOVE_OK));
    }

    /// <summary>
    /// Rows of 4 and 3 tubes send the new one to the second row, and a tie of 3 and 3 to the first.
    /// With a single row it stays there, although line2 is empty and so shorter.
    /// </summary>
    [Theory]
    // rows in the file, the row the new tube joins, the board after
    [InlineData("1122;2211;____;____|1212;2121;____", 1, "1122 2211 ____ ____ | 1212 2121 ____ ____")]
    [InlineData("1122;2211;____|1212;2121;____", 0, "1122 2211 ____ ____ | 1212 2121 ____")]
    [InlineData("1122;2211;____", 0, "1122 2211 ____ ____")]
    public void The_extra_tube_joins_the_shorter_row(string board, int line, string after)
    {
        using var s = Started(board + "\nmin:9");
        int before = s.Level.activeContainerList.Count;
        s.UseItem(4);
        Assert.Equal(after, s.Board());
        var added = s.Level.activeContainerList[^1];
        // Ids count up from 0 in creation order, so the new id equals the former tube count.
        Assert.Equal(before.ToString(), added.id);
        var row = line == 0 ? s.Level.line1 : s.Level.line2;
        Assert.Contains(added, row);
        Assert.Equal(1, s.Level.movingCount);
        // The rows slide to their slots for the new count; a sliding tube can be neither picked nor targeted.
        Assert.False(row[0].m_canControl);
        // Nothing else is used while the rows slide.
        s.UseItem(4);
        Assert.Equal(before + 1, s.Level.activeContainerList.Count);
        s.Settle();
        s.T.Step(2);
        // One charge for two uses: the one sent during the slide was ignored.
        Assert.Equal(4, s.Resources.GetItemCount("1004"));
        // A slot depends on the index and the row's new length, so row[0] can work out the place
        // of each tube.
        var expected = Enumerable.Range(0, row.Count).Select(i => row[0].CalLocalPosition(i, row.Count).X);
        Assert.Equal(expected, row.Select(t => t.m_obj!.Transform.LocalPosition.X));
        Assert.All(row, t => Assert.True(t.m_canControl && t.m_canBeTarget));
    }

    [Fact]
    public void The_extra_tube_button_is_disabled_at_the_limit_and_the_solver_counts_the_added_tubes()
    {
        using var s = Started("1122;2211\nmin:6");
        // Both tubes are full, so no pour exists; the solver reports an error and the item is not
        // charged.
        s.UseItem(2);
        Assert.Equal(1, s.Count(Msg.LEVEL__AUTO_MOVE_ERROR));
        Assert.Equal(5, s.Resources.GetItemCount("1002"));

        // Each slide must end before the next use, or that use would be ignored.
        s.UseItem(4); s.Settle();
        s.UseItem(4); s.Settle();
        // item_add_container_max is 2.
        Assert.Equal([true, true, true, false], (bool[])s.Bodies(Msg.LEVEL__ITEM_STATE).Last()!);
        s.UseItem(4); s.Settle();
        Assert.Equal(4, s.Level.activeContainerList.Count);
        Assert.Equal(3, s.Resources.GetItemCount("1004"));

        s.UseItem(2);
        Assert.Equal(4, s.Resources.GetItemCount("1002"));
        Assert.Single(s.Level.moveSteps);
        s.Settle();
        // A reset keeps the added tubes, empty, and the button stays disabled.
        s.Send(Msg.LEVEL__RESET_REQUEST);
        Assert.Equal("1122 2211 ____ ____", s.Board());
        Assert.False(s.Level.itemState[3]);
    }

    [Fact]
    public void The_automatic_move_pours_the_solver_s_move_and_can_be_undone()
    {
        using var s = Started(LevelScene.TwoColors);
        s.Tap("1");
        s.UseItem(2);
        Assert.Null(s.Level.selectedEntity);
        // The solver's choice is the first of the three pours that solve this board, and tube 1
        // loses its selection to it.
        Assert.Equal([new LevelCommand.MoveStep("0", "2")], s.Level.moveSteps);
        // Items wait while the pour runs.
        s.UseItem(1);
        Assert.Single(s.Level.moveSteps);
        s.Settle();
        Assert.Equal("11__ 2211 22__", s.Board());
        s.UseItem(1);
        Assert.Equal("1122 2211 ____", s.Board());
        // The undo sent during the pour was not counted, so each item shows one use.
        Assert.Equal([1, 1, 0, 0], s.Level.itemUseCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_skip_without_a_watched_advertisement_leaves_the_level_running(int result)
    {
        using var s = Started(LevelScene.TwoColors);
        s.Send(Msg.LEVEL__SKIP_LEVEL_REQUEST);
        Assert.Equal("skipLevel", ((SDKShowRewardAdInfo)s.Bodies(Msg.SDK__SHOW_REWARD_AD).Single()!).position);
        s.AnswerRewardAd(result);
        Assert.Equal(1, s.Count(Msg.LEVEL__SKIP_FAILED));
        Assert.False(s.Level.levelComplete);
        // The default of -1 tells a missing record from a saved result of zero stars.
        Assert.Equal(-1, PlayerPrefs.GetInt("MAIN_LEVEL_STAR_5", -1));
        Assert.Equal(0, s.Count(Msg.LEVEL__LEVEL_FINISH));
        s.Pour("0", "2");
        Assert.Single(s.Level.moveSteps);
    }

    [Fact]
    public void A_watched_skip_advertisement_completes_the_level_with_no_stars()
    {
        using var s = Started(LevelScene.TwoColors);
        // Makes level 5 the current one, so that completing it moves the progress on to 6.
        s.Progress.JumpLevel(5);
        int box = s.Box.boxCount;
        s.Send(Msg.LEVEL__SKIP_LEVEL_REQUEST);
        s.AnswerRewardAd(1);
        // A second answer to the same request changes nothing.
        s.AnswerRewardAd(1);

        Assert.Equal(0, PlayerPrefs.GetInt("MAIN_LEVEL_STAR_5", -1));
        Assert.Equal(box + 1, s.Box.boxCount);
        Assert.Equal(6, s.Progress.mainLevelIndex);
        Assert.Equal(1, s.Count(Msg.LEVEL__LEVEL_FINISH));
        Assert.Equal("skip", ((SDKLogGameFinishInfo)s.Bodies(Msg.SDK__LOG_GAME_FINISH).Last()!).result);
        Assert.Equal(0, s.Count(Msg.SDK__LOG_MAX_LEVEL));
        // The victory request follows the finish after a delay, which 1.1 seconds covers.
        s.T.Advance(1.1f);
        var over = (LevelOverInfo)s.Bodies(Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST).Single()!;
        Assert.Equal((0, 0f), (over.starCount, over.percent));
        Assert.Empty(s.Level.moveSteps);
    }

    [Fact]
    public void A_skip_never_lowers_an_earned_star_record()
    {
        using var s = Started(LevelScene.TwoColors);
        PlayerPrefs.SetInt("MAIN_LEVEL_STAR_5", 2);
        int box = s.Box.boxCount;
        s.Send(Msg.LEVEL__SKIP_LEVEL_REQUEST);
        s.AnswerRewardAd(1);
        Assert.Equal(2, PlayerPrefs.GetInt("MAIN_LEVEL_STAR_5", -1));
        // With a record already stored the box count stays as it was, whereas the skip in the test
        // above, which had none, adds one.
        Assert.Equal(box, s.Box.boxCount);
    }

    [Fact]
    public void An_advertisement_answer_after_the_level_was_left_changes_nothing()
    {
        using var s = Started(LevelScene.TwoColors);
        s.Progress.JumpLevel(5);
        s.Send(Msg.LEVEL__SKIP_LEVEL_REQUEST);
        // Entering the same level number again starts a new run, so the answer has to be matched
        // to the run that asked and not to the level index.
        s.Enter(5);
        s.AnswerRewardAd(1);
        Assert.Equal(5, s.Progress.mainLevelIndex);
        // The late answer is dropped silently: it neither completes the new run nor reports a
        // failed skip.
        Assert.Equal(0, s.Count(Msg.LEVEL__SKIP_FAILED));
        Assert.False(s.Level.levelComplete);
    }
}
