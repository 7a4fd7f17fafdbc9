using Pourly.Tests.Support;
using Xunit;

namespace Pourly.Tests.Level;

public class AutoPlayerTests
{
    [Fact]
    public void TheGamePlaysItsFirstLevelsByClickingTubes()
    {
        string content = TestContent.WithLevels(TestContent.TutorialLevel, "1212;2121;____;____\nmin:4:\n", "1221;2112;____|____\nmin:4:\n", "1122;2211;____\nmin:3:\n");
        using var t = new TestHost();
        PourlyGame.Start(t.Host, content);
        var lines = new List<string>();
        var player = new AutoPlayer(t.Input, lines.Add);
        var continues = new List<bool>();
        Pourly.Engine.UI.Button.AnyClicked += b =>
        {
            if (b.GameObject.Name is "NextLevelBtn" or "Claim") continues.Add(Pourly.Engine.UI.EventSystem.IsPressing && Pourly.Engine.Input.Input.GetMouseButtonUp(0));
        };
        Pourly.Engine.Routines.RoutineScheduler.StartUnowned(player.Play(4));
        try { t.RunUntil(() => player.Finished, 60 * 300, "four levels played"); }
        catch (TimeoutException) { Assert.Fail("played: " + string.Join(" | ", lines) + "\nerrors: " + string.Join(" | ", t.Log.Errors) + "\n" + string.Join(" | ", t.Notifications.TakeLast(15).Select(n => n.Name))); }
        Assert.Null(player.Failure);
        Assert.Equal(4, lines.Count);
        // It went on from each victory by a pointer click on the next-level button, as a player
        // does, and took the treasure box the third win filled by its plain claim button.
        Assert.Equal([true, true, true, true], continues);
        Assert.Equal(1, t.CountNotifications(Msg.GLOBAL__REWARD_BOX_VICTORY_REQUEST));
        Assert.StartsWith("level 1 moves ", lines[0]);
        Assert.Matches(@"^level 3 moves \d+ stars [1-3]$", lines[2]);
    }
}
