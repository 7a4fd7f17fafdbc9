using Pourly.Engine.Storage;
using Pourly.Tests.Support;
using Xunit;

namespace Pourly.Tests.Persistence;

/// <summary>
/// What a frame shows is already on disk when the frame is drawn, so a kill while it is on screen
/// loses nothing the player saw as done: a level is played and won in a drawing window, and at
/// the start of every drawn frame the store has nothing left to write.
/// </summary>
public class SavedBeforeShownTests
{
    [Fact]
    public void Every_drawn_frame_of_a_won_level_finds_its_changes_saved()
    {
        string content = TestContent.WithLevels(TestContent.TutorialLevel, "1212;2121;____;____\nmin:4:\n");
        var graphics = new PixelGraphics(90, 160);
        using var t = new TestHost(graphics: graphics);
        int drawn = 0, unsaved = 0;
        graphics.FrameBegun = () =>
        {
            drawn++;
            if (PlayerPrefs.Store.HasPendingChanges) unsaved++;
        };
        PourlyGame.Start(t.Host, content);
        var player = new AutoPlayer(t.Input, _ => { });
        Pourly.Engine.Routines.RoutineScheduler.StartUnowned(player.Play(2));
        t.RunUntil(() => player.Finished, 60 * 120, "two levels played");

        Assert.Null(player.Failure);
        Assert.True(PlayerPrefs.Store.IsPersistent);
        Assert.InRange(drawn, 60, int.MaxValue);
        Assert.Equal(0, unsaved);
    }
}
