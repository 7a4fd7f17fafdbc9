using System.Numerics;
using System.Text.Json;
using MsgData;
using Pourly.Engine.Storage;
using Xunit;
using EngineInput = Pourly.Engine.Input.Input;

namespace Pourly.Tests.Level;

public class LevelScenarioTests
{
    [Fact]
    public void A_main_level_won_by_clicks_is_rated_saved_and_handed_to_the_victory_screens()
    {
        using var s = LevelScene.With((3, LevelScene.TwoColors)).Start();
        s.Progress.JumpLevel(3);
        s.Enter(3);

        foreach (var (from, to) in new[] { ("0", "2"), ("1", "0"), ("1", "2") })
        {
            s.Click(from);
            Assert.Same(s.Tube(from), s.Level.selectedEntity);
            s.Click(to);
            s.Settle();
        }
        Assert.Equal("1111 ____ 2222", s.Board());
        Assert.Equal(3, s.Level.moveSteps.Count);

        var finish = s.T.Notifications.Single(n => n.Name == Msg.LEVEL__LEVEL_FINISH);
        s.T.RunUntil(() => s.Count(Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST) == 1, 120, "the victory-star request");
        var victory = s.T.Notifications.Single(n => n.Name == Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST);
        Assert.InRange(victory.Frame - finish.Frame, 59, 61);
        var over = (LevelOverInfo)victory.Body!;
        Assert.Equal((3, 3, (int)LevelType.main), (over.starCount, over.moves, over.levelType));
        Assert.InRange(over.percent, 99.0f, 99.99f);

        // The records reach the store at the end of the frame.
        s.T.Step();
        var store = PlayerPrefs.Store;
        Assert.False(store.HasPendingChanges);
        Assert.Equal(3, store.GetInt("MAIN_LEVEL_STAR_3", -1));
        Assert.Equal("L3", store.GetString("MAIN_LEVEL_ID_3"));
        using var saved = JsonDocument.Parse(store.GetString(LevelProxy.NAME + LevelProxy.SAVE_SUFFIX));
        Assert.Equal(4, saved.RootElement.GetProperty("mainLevelIndex").GetInt32());
        Assert.Equal(1, s.Box.boxCount);
    }

    [Fact]
    public void Presses_pick_the_tube_under_them_and_nothing_else()
    {
        using var s = LevelScene.With((5, "1122;2211;____|12__;21__\nmin:6")).Start();
        s.Enter(5);
        // Every tube answers a press at its own place, in either row.
        foreach (var tube in s.Level.activeContainerList)
            Assert.Same(tube, s.Level.FindContainerAt(new Vector3(s.ScreenPoint(tube.id), 0f)));

        s.ClickAt(new Vector2(5, 5));
        Assert.Null(s.Level.selectedEntity);
        s.Click("3");
        Assert.Same(s.Tube("3"), s.Level.selectedEntity);
        s.Click("3");

        // A press over a screen element never reaches the board.
        EngineInput.PointerOverUI = _ => true;
        s.Click("0");
        Assert.Null(s.Level.selectedEntity);
    }

    [Theory]
    // Tube 0 pours onto 2 and flies back; while it is away the player clicks where it stands in its row.
    [InlineData("0,3", "____ 2211 22__ 11__")]   // clicks 0, then 3: tube 0 is picked once it is back, then pours onto 3
    [InlineData("1,0", "1111 22__ 22__ ____")]   // picks 1 (free), then 0 as the target: 1 pours onto 0 once it is back
    [InlineData("0", "11__ 2211 22__ ____")]     // only 0: it is picked once it lands, and stays picked
    public void Clicks_on_a_tube_flying_back_from_a_pour_count_once_it_is_back_in_order(string clicks, string board)
    {
        using var s = LevelScene.With((5, "1122;2211;____;____\nmin:4")).Start();
        s.Enter(5);
        var home = s.Level.activeContainerList.ToDictionary(t => t.id, t => s.ScreenPoint(t.id));
        s.Click("0");
        s.Click("2");
        var zero = s.Tube("0");
        s.T.RunUntil(() => s.Tube("2").m_flowDownCount > 0, 600, "tube 0 pours");
        s.T.RunUntil(() => s.Tube("2").m_flowDownCount == 0, 600, "tube 0 starts back");
        Assert.NotEqual(home["0"], s.ScreenPoint("0"));

        foreach (string id in clicks.Split(','))
        {
            s.T.Input.Press(home[id]);
            s.T.Input.Release(home[id]);
            s.T.Step();
        }
        Assert.True(zero.m_inFlight, "the clicks fell while tube 0 was still away");
        s.Settle();
        s.T.Step(30);
        s.Settle();

        Assert.Equal(board, s.Board());
        Assert.Equal(clicks == "0" ? zero : null, s.Level.selectedEntity);
        Assert.Equal(0, s.Level.heldTapCount);
    }

    [Theory]
    // Tube 0 pours its 22 onto the empty tube 2; while 2 still receives, the player clicks on.
    [InlineData("2,3", "11__ 2211 ____ 22__", "")]     // 2 is picked once its pour ends, then pours onto 3
    [InlineData("1,2,3", "11__ 2211 ____ 22__", "")]   // 1 is picked; 2 cannot take its 1, so the pick moves to 2 once free
    [InlineData("2,2", "11__ 2211 22__ ____", "")]     // picked once free, then put down again
    [InlineData("1,2,1", "11__ 2211 22__ ____", "1")]  // the pick moves to 2 once free, then back to 1
    public void Clicks_on_a_tube_still_receiving_a_pour_act_once_the_pour_ends_in_order(string clicks, string board, string selected)
    {
        using var s = LevelScene.With((5, "1122;2211;____;____\nmin:4")).Start();
        s.Enter(5);
        s.Click("0");
        s.Click("2");
        s.T.RunUntil(() => s.Tube("2").m_flowDownCount > 0, 600, "tube 0 pours onto 2");
        foreach (string id in clicks.Split(',')) s.Click(id);
        Assert.True(s.Tube("2").m_movingCount > 0, "the clicks fell while tube 2 still received");
        s.Settle();
        s.T.Step(30);
        s.Settle();

        Assert.Equal(board, s.Board());
        Assert.Equal(selected, s.Level.selectedEntity?.id ?? "");
        Assert.Equal(0, s.Level.heldTapCount);
    }
}
