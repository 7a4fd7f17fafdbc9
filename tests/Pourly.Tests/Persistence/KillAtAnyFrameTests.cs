using Pourly.Engine.Storage;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Persistence;

/// <summary>
/// A kill at any frame: the save as it is on disk after a frame (what a kill leaves, the store
/// writing at frame ends) is started again, and the restart has lost nothing shown as done and
/// granted nothing twice.
/// </summary>
public class KillAtAnyFrameTests
{
    [Fact]
    public void A_restart_after_a_kill_at_any_frame_of_the_first_start_has_the_start_kit_once()
    {
        string content = TestContent.WithLevels(TestContent.TutorialLevel, "1212;2121;____;____\nmin:4:\n");
        string root = Path.Combine(Path.GetTempPath(), "pourly-kill-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "data");
        var snapshots = new List<string>();
        using (var t = new TestHost(dataDirectory: data))
        {
            PourlyGame.Start(t.Host, content);
            for (int frame = 0, after = 0; frame < 400 && after < 3; frame++)
            {
                t.Step();
                if (StartIsOver()) after++;
                snapshots.Add(Snapshot(data, Path.Combine(root, "frame" + frame)));
            }
        }
        Assert.InRange(snapshots.Count, 4, 399);

        var gold = new List<int>();
        foreach (string snapshot in snapshots)
        {
            using var t = new TestHost(dataDirectory: snapshot);
            PourlyGame.Start(t.Host, content);
            t.RunUntil(StartIsOver, 3000, "the start is over");
            t.Step(3);
            var resources = SceneSingleton<Facade>.Instance.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!;
            gold.Add(resources.goldCount * 100 + resources.GetItemCount(1001));
            Assert.Empty(t.Log.Errors);
        }
        // 300 gold and 3 of the first item, after a kill at any frame.
        Assert.All(gold, g => Assert.Equal(30003, g));
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    [Fact]
    public void A_restart_after_a_kill_while_levels_are_won_and_a_box_claimed_loses_no_win_and_doubles_no_gold()
    {
        string content = TestContent.WithLevels(TestContent.TutorialLevel, "1212;2121;____;____\nmin:4:\n", "1221;2112;____|____\nmin:4:\n", "1122;2211;____\nmin:3:\n");
        string root = Path.Combine(Path.GetTempPath(), "pourly-kill-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "data");
        // Each snapshot with the wins shown by then and the gold credited by then.
        var snapshots = new List<(string Folder, int Won, int Gold)>();
        int finalGold;
        using (var t = new TestHost(dataDirectory: data))
        {
            PourlyGame.Start(t.Host, content);
            int won = 0;
            var player = new AutoPlayer(t.Input, _ => won++);
            Pourly.Engine.Routines.RoutineScheduler.StartUnowned(player.Play(4));
            var resources = () => SceneSingleton<Facade>.Instance.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME);
            for (int frame = 0; !player.Finished && frame < 60 * 300; frame++)
            {
                t.Step();
                if (frame % 23 == 0) snapshots.Add((Snapshot(data, Path.Combine(root, "frame" + frame)), won, resources()?.goldCount ?? 0));
            }
            Assert.Null(player.Failure);
            Assert.Equal(1, t.CountNotifications(Msg.GLOBAL__REWARD_BOX_VICTORY_REQUEST));
            finalGold = resources()!.goldCount;
        }

        foreach (var (folder, won, gold) in snapshots)
        {
            using var t = new TestHost(dataDirectory: folder);
            PourlyGame.Start(t.Host, content);
            t.RunUntil(StartIsOver, 3000, "the start is over");
            t.Step(3);
            var level = SceneSingleton<Facade>.Instance.RetrieveProxy<LevelProxy>(LevelProxy.NAME)!.mainLevelIndex;
            int restartGold = SceneSingleton<Facade>.Instance.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!.goldCount;
            Assert.True(level >= won + 1, $"{folder}: {won} level(s) shown won, the restart is at level {level}");
            Assert.InRange(restartGold, gold, finalGold);
            Assert.Empty(t.Log.Errors);
        }
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    // The modules are up and the boot's own module has gone (level 1 is up, or the main screen).
    private static bool StartIsOver() =>
        SceneSingleton<Facade>.Instance.GetModule(LevelModule.NAME) != null && SceneSingleton<Facade>.Instance.GetModule(InitModule.NAME) == null;

    // The save's files as they are now: a kill between two frames leaves exactly these.
    private static string Snapshot(string data, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string name in new[] { "prefs.db", "prefs.db-wal" })
        {
            string file = Path.Combine(data, name);
            if (File.Exists(file))
            {
                using var from = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var copy = File.Create(Path.Combine(to, name));
                from.CopyTo(copy);
            }
        }
        return to;
    }
}
