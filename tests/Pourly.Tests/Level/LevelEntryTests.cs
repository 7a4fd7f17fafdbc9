/*
 * Checks how a level gets from its table row and text file to a playable board, and what happens
 * when the file is missing or malformed. LevelScene holds the files by id, such as L5 for level 5,
 * and each test enters levels and reads the board, the notifications and the log. Entry through
 * the loading screen has two halves: one callback builds the board and a second one starts the
 * taps. Further tests cover styles, looping past the last row, one-time introductions and the file
 * id remembered for replays.
 */
using MsgData;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using Pourly.Tests.Config;
using TemplateData;
using VelmoProject.Core;
using Xunit;

namespace Pourly.Tests.Level;

public class LevelEntryTests
{
    [Fact]
    public void A_level_file_is_read_into_rows_and_the_entry_announces_the_board()
    {
        // The trailing semicolon yields a third, empty tube, the second line gives the reference
        // moves, and the third line has no effect.
        using var s = LevelScene.With((5, "1122;2211;\nmin:4\nignored")).Start();
        s.Enter(5);
        Assert.Equal("1122 2211 ____", s.Board());
        Assert.Equal(["0", "1", "2"], s.Level.activeContainerList.Select(t => t.id));
        Assert.Equal(4, s.Level.minMoveStep);
        Assert.Equal("Assets/Addressable/Levels/MainLevels/L5.txt", s.Level.levelDataPath);
        Assert.Equal(new LevelLoadFinishInfo(LevelType.main, 5), s.Bodies(Msg.LEVEL__LEVEL_LOAD_FINISH).Single());
        Assert.Equal([true, true, true, true], (bool[])s.Bodies(Msg.LEVEL__ITEM_STATE).Single()!);
        Assert.Equal([5], s.Bodies(Msg.SDK__LOG_GAME_START).Cast<int>());
        Assert.Equal(1, s.Count(Msg.SDK__SHOW_BANNER));
        Assert.True(s.Level.controlled);
        Assert.Equal(LevelCommand.LevelState.running, s.Level.levelState);

        // Two rows: the second row's tubes follow the first in creation order.
        s.Files["L6"] = "1122;2211;____|12__;21__\nmin:6";
        s.Enter(6);
        Assert.Equal("1122 2211 ____ | 12__ 21__", s.Board());
        Assert.Equal(["3", "4"], s.Level.line2.Select(t => t.id));
    }

    [Fact]
    public void One_row_sits_on_the_board_anchor_and_two_rows_on_their_row_anchors()
    {
        using var s = LevelScene.With((5, "1122;2211;____"+"\nmin:3"), (6, "1122;2211;____;____|12__;21__;____\nmin:6")).Start();
        s.Enter(5);
        var level = s.Level;
        var root = level.anchorRoot!;
        var config = level.containerConfig!;
        Assert.Equal(Pourly.Engine.Platform.Screen.Height / 384f, level.boardCamera!.OrthographicSize, 3);
        Assert.All(level.activeContainerList, t => Assert.Same(root, t.m_obj!.Transform.Parent));
        Assert.Equal(config.ScaleFor(3), root.LocalScale.X, 4);
        // Three tubes centred on the anchor.
        Assert.Equal([-1f, 0f, 1f], level.line1.Select(t => MathF.Round(t.m_localPosition.X / config.SpaceFor(3), 3)));

        s.Enter(6);
        // With two rows the tubes hang under the first and second child of the root, not under the
        // root itself as in a one-row level.
        Assert.All(level.line1, t => Assert.Same(root.GetChild(0), t.m_obj!.Transform.Parent));
        Assert.All(level.line2, t => Assert.Same(root.GetChild(1), t.m_obj!.Transform.Parent));
        // The scale is chosen for four tubes, the count of the first and longer row, and for two
        // rows.
        Assert.Equal(config.ScaleFor(4, 2), root.LocalScale.X, 4);
        Assert.Equal(["0", "1", "2", "3", "4", "5", "6"], level.activeContainerList.Select(t => t.m_obj!.Name));
        // The pool keeps the tubes of the longer level; the shorter one shows only its own.
        s.Enter(5);
        // Level 6 needed seven tubes. They stay in the pool for reuse, and going back to level 5
        // leaves three of them active.
        Assert.Equal(3, level.containerPool.m_pool.Count(t => t.m_obj!.ActiveSelf));
    }

    [Fact]
    public void A_scene_without_the_board_still_plays_with_data_only_tubes()
    {
        using var s = LevelScene.With(false, (5, "1___;111_\nmin:1")).Start();
        s.Enter(5);
        Assert.Null(s.Level.anchorRoot);
        Assert.Null(s.Tube("0").m_obj);
        s.Pour("0", "1");
        // Without animations the pour is over at once.
        Assert.Equal(0, s.Level.movingCount);
        // The finish is already announced although Settle was not called, so the whole win happens
        // within the pour call.
        Assert.Equal(1, s.Count(Msg.LEVEL__LEVEL_FINISH));
    }

    [Fact]
    public void Through_the_loading_screen_the_level_starts_once_the_cover_has_gone()
    {
        using var s = LevelScene.With((5, LevelScene.TwoColors)).Start();
        int started = 0;
        // The last argument asks for the way through the loading screen. The counter goes up when
        // the entry really begins, which is not at the time of the request.
        s.Send(Msg.LEVEL__ENTER_LEVEL_REQUEST, new EnterLevelRequestInfo(LevelType.main, 5, () => started++, null, true));
        s.T.Step(3);
        Assert.Equal(0, started);
        Assert.Equal(0, s.Count(Msg.LEVEL__LEVEL_LOAD_FINISH));

        // The loading screen runs the entry once it covers the screen ...
        ((Action)s.Bodies(Msg.GLOBAL__SHOW_LOADING).Single()!)();
        s.T.RunUntil(() => s.Count(Msg.LEVEL__LEVEL_LOAD_FINISH) == 1, 3000, "the board is built");
        Assert.Equal(1, started);
        // The board is complete but taps are still refused, and the start of the game is logged
        // only together with control.
        Assert.False(s.Level.controlled);
        Assert.Equal(0, s.Count(Msg.SDK__LOG_GAME_START));

        // ... and the taps start when it has gone.
        ((Action)s.Bodies(Msg.GLOBAL__HIDE_LOADING).Single()!)();
        Assert.True(s.Level.controlled);
        Assert.Equal([5], s.Bodies(Msg.SDK__LOG_GAME_START).Cast<int>());
    }

    [Fact]
    public void Hidden_colour_levels_give_their_style_to_every_tube()
    {
        // The style is set before Start and belongs to the level's row, not to its file.
        var scene = LevelScene.With((5, LevelScene.TwoColors));
        scene.Styles[5] = 2;
        using var s = scene.Start();
        s.Enter(5);
        // A plus stands for a hidden unit and only the top one is shown: 1122 reads +++2 and 2211
        // reads +++1.
        Assert.Equal("+++2", s.View("0"));
        Assert.Equal("+++1", s.View("1"));
        Assert.All(s.Level.activeContainerList, t => Assert.Equal(2, t.m_gameStyle));
    }

    /// <summary>
    /// The cases are no file at all, a board without its min line, a letter inside a tube, and a
    /// file of blank lines. Each one is tried at level 7, which has a good file nearby, and at
    /// level 20, which has none.
    /// </summary>
    [Theory]
    [InlineData(null, "cannot be loaded")]
    [InlineData("1122;2211;____", "malformed")]
    [InlineData("1122;22x1;____\nmin:3", "malformed")]
    [InlineData("\n\n", "malformed")]
    public void A_missing_or_malformed_file_is_stood_in_for_by_a_near_level_or_builds_no_board_and_goes_back(string? file, string reason)
    {
        using var s = LevelScene.With((5, LevelScene.TwoColors)).Start();
        s.Enter(5);
        int left = 0;
        if (file != null) s.Files["L7"] = s.Files["L20"] = file;
        // Clearing the log lets the Single below count only the lines written by the next entry.
        s.T.Log.Clear();

        // Level 5's file stands in for level 7's, with one line naming both; level 7 keeps its own id.
        s.Enter(7, leave: () => left++);
        string line = Assert.Single(s.T.Log.Errors);
        Assert.StartsWith("Level 7: the level file 'Assets/Addressable/Levels/MainLevels/L7.txt' ", line);
        Assert.Contains(reason, line);
        Assert.EndsWith("the level file 'L5' is played in its place.", line);
        Assert.Equal("1122 2211 ____", s.Board());
        Assert.Equal(7, s.Level.levelIndex);
        Assert.True(s.Level.controlled);
        Assert.Equal("L7", PlayerPrefs.GetString("MAIN_LEVEL_ID_7"));
        Assert.Equal(0, left);

        // No level near 20 has a file that loads: no board, one line, and the player goes back.
        s.T.Log.Clear();
        // Both counts include the earlier entries, so they are taken here to show what the failed
        // entry adds: no load, but one hide.
        int loaded = s.Count(Msg.LEVEL__LEVEL_LOAD_FINISH), hidden = s.Count(Msg.GLOBAL__HIDE_LOADING);
        s.Enter(20, leave: () => left++);
        line = Assert.Single(s.T.Log.Errors);
        Assert.Contains("level id 'L20'", line);
        Assert.Contains(reason, line);
        // The count was 0 after level 7, so the failed entry ran its leave action exactly once.
        Assert.Equal(1, left);
        Assert.Empty(s.Level.activeContainerList);
        Assert.Equal(LevelCommand.LevelState.waiting, s.Level.levelState);
        Assert.False(s.Level.controlled);
        Assert.Equal(loaded, s.Count(Msg.LEVEL__LEVEL_LOAD_FINISH));
        // The loading screen is told to hide even though no board was built; otherwise the player
        // could be left behind the cover.
        Assert.Equal(hidden + 1, s.Count(Msg.GLOBAL__HIDE_LOADING));

        // The game goes on: the next good level plays.
        s.Enter(5);
        Assert.Equal("1122 2211 ____", s.Board());
        Assert.True(s.Level.controlled);
    }

    [Fact]
    public void Levels_past_the_last_row_repeat_the_rows_from_the_loop_start()
    {
        var scene = LevelScene.With((21, LevelScene.TwoColors));
        scene.Styles[21] = 2;
        using var s = scene.Start();
        // Rows 0..39; with the loop starting at 21, level 40 plays row 21 and level 59 row 21 again.
        foreach (int level in new[] { 40, 59 })
        {
            // Rows 21 to 39 are nineteen rows that repeat after row 39. Level 40 is the first step
            // of the loop and level 59 comes nineteen later, so both land on row 21.
            s.Progress.JumpLevel(level);
            s.Enter(level);
            Assert.Equal("L21", s.Level.levelId);
            Assert.Equal(level, s.Level.levelIndex);
            Assert.Equal(2, s.Level.levelStyle);
            Assert.Equal("1122 2211 ____", s.Board());
        }
        Assert.Equal("L21", PlayerPrefs.GetString("MAIN_LEVEL_ID_59"));
    }

    [Fact]
    public void The_shipped_level_static_table_gives_the_loop_start()
    {
        using var t = new Pourly.Tests.Support.TestHost();
        ShippedTables.Load();
        var value = GameUtil.GetStaticValue(Const.TABLE_LEVEL_STATIC_VALUE, LevelProxy.LOOP_START_KEY);
        Assert.NotNull(value);
        // Only a lower bound is checked, so the shipped value can be tuned without breaking this
        // test.
        Assert.True(value!.intValue > 15);
    }

    [Fact]
    public void Static_values_are_read_once_per_program_run()
    {
        using var s = LevelScene.With((5, "1___;____;111_\nmin:10"), (6, "1___;____;111_\nmin:10")).Start();
        s.Enter(5);
        // Change the star thresholds in the table: the controller keeps the values it read first.
        TemplateDataManager.Instance.AddModelTemplate<StaticValue>(Const.TABLE_LEVEL_STATIC_VALUE,
            "{\"star_3_rate\": {\"key\": \"star_3_rate\", \"value\": \"0\"}}", true);
        s.Enter(6, LevelType.travel);
        s.Pour("0", "2");
        s.Settle();
        s.T.Advance(1.1f);
        // One move against a reference of 10 earns three stars with the first values. With the new
        // rate of 0 the limit would be 10 x 0 = 0 moves, and one move would miss it.
        Assert.Equal(3, ((LevelOverInfo)s.Bodies(Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST).Single()!).starCount);
    }

    [Fact]
    public void The_drain_tutorial_and_the_item_introductions_run_once()
    {
        using var s = LevelScene.With((6, LevelScene.TwoColors), (9, LevelScene.TwoColors), (12, LevelScene.TwoColors)).Start();
        foreach (int level in new[] { 6, 9, 12 })
        {
            s.Progress.JumpLevel(level);
            s.Enter(level);
            // The drain guide belongs to level 9 alone; levels 6 and 12 have only their item
            // introduction.
            Assert.Equal(level == 9, s.Level.bottomMoveGuide);
        }
        // One item per level in the order visited: 1 at level 6, 2 at level 9 and 3 at level 12.
        Assert.Equal([1, 2, 3], s.Bodies(Msg.LEVEL__GUIDE_ITEM).Cast<int>());

        s.Enter(9);
        Assert.False(s.Level.bottomMoveGuide);
        s.Enter(9, LevelType.travel);
        Assert.False(s.Level.bottomMoveGuide);
        // Entering level 9 twice more, once as a travel replay, adds no introduction to the three.
        Assert.Equal(3, s.Count(Msg.LEVEL__GUIDE_ITEM));
    }

    [Fact]
    public void A_travel_replay_loads_the_file_first_chosen_for_the_level()
    {
        using var s = LevelScene.With((8, LevelScene.TwoColors), (30, "1___;111_\nmin:1")).Start();
        // The stored id differs from the L8 of the level's own row, so the board shows which of
        // the two the replay follows.
        PlayerPrefs.SetString("MAIN_LEVEL_ID_8", "L30");
        s.Enter(8, LevelType.travel);
        Assert.Equal("L30", s.Level.levelId);
        Assert.Equal("1___ 111_", s.Board());
    }
}
