using System.Text.Json;
using MsgData;
using Pourly.Engine.Storage;
using Xunit;

namespace Pourly.Tests.Level;

public class LevelScenarioTests
{
    [Fact]
    public void A_main_level_won_by_pours_is_rated_saved_and_handed_to_the_victory_screens()
    {
        using var s = LevelScene.With((3, LevelScene.TwoColors)).Start();
        s.Progress.JumpLevel(3);
        s.Enter(3);

        foreach (var (from, to) in new[] { ("0", "2"), ("1", "0"), ("1", "2") })
        {
            s.Pour(from, to);
            s.Settle();
        }
        Assert.Equal("1111 ____ 2222", s.Board());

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
}
