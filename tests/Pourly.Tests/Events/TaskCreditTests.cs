using Pourly.Tests.Level;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Events;

/// <summary>The level controller's credits to the daily tasks and the star challenge.</summary>
public class TaskCreditTests
{
    private static (LevelScene scene, TaskProxy tasks, StarChallengeProxy challenge) Started(params (int Level, string File)[] files)
    {
        var s = LevelScene.With(files).Start();
        foreach (string id in new[] { "1001", "1002", "1003", "1004" }) s.Resources.AddItem(id, 5);
        var tasks = new TaskProxy();
        var challenge = new StarChallengeProxy();
        SceneSingleton<Facade>.Instance.RegisterProxy(tasks);
        SceneSingleton<Facade>.Instance.RegisterProxy(challenge);
        return (s, tasks, challenge);
    }

    [Fact]
    public void ItemUsesCountExceptTheFirstOfEachItemOnItsTutorialLevel()
    {
        // Level 9 teaches the drain (guide_1003); level 5 teaches nothing.
        var (s, tasks, _) = Started((9, "1122;2211;____;____\nmin:9"), (5, "1122;2211;____;____\nmin:9"));
        using var _s = s;
        s.Enter(9);
        s.UseItem(4); // the first use of an item on a tutorial level is not credited
        s.Settle();
        Assert.Equal(0, tasks.useItem);
        s.UseItem(4);
        s.Settle();
        Assert.Equal(1, tasks.useItem);
        s.Enter(5);
        s.UseItem(4);
        s.Settle();
        s.UseItem(4);
        s.Settle();
        Assert.Equal(3, tasks.useItem);
    }

    [Fact]
    public void AMainWinCountsForTheTasksAndABetterReplayCreditsOnlyTheStarDifference()
    {
        var (s, tasks, challenge) = Started((5, "1___;____;111_\nmin:2"));
        using var _s = s;
        Pourly.Engine.Storage.PlayerPrefs.SetInt("MAIN_LEVEL_STAR_5", 2);
        s.Enter(5, LevelType.travel);
        s.Pour("0", "2");
        s.Settle();
        // 2 -> 3 stars credits one; a travel replay is no main level win.
        Assert.Equal((1, 0), (challenge.starCount, tasks.passMainLevel));
        s.Enter(5, LevelType.travel);
        s.Pour("0", "2");
        s.Settle();
        Assert.Equal(1, challenge.starCount);

        Pourly.Engine.Storage.PlayerPrefs.DeleteKey("MAIN_LEVEL_STAR_5");
        s.Enter(5);
        s.Pour("0", "2");
        s.Settle();
        Assert.Equal((4, 1), (challenge.starCount, tasks.passMainLevel));
    }
}
