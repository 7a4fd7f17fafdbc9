/*
 * Plays the start of a game end to end on a disposable copy of the shipped content. The
 * constructor copies the content folder, overwrites two level tables and adds one level file; the
 * test starts the game on that copy, moves time by stepping frames, and feeds it pointer input.
 * Results are read from the recorded notifications, the level command and PlayerPrefs. xunit
 * builds a new instance for each test and calls Dispose after it, which removes the copy.
 */
using System.Text.Json;
using MsgData;
using Pourly.Engine.Storage;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Level;

/// <summary>
/// The whole game from a fresh data folder: boot, level 1 under the boot screen, the tutorial
/// pour by clicks on the tubes, the win. The shipped content is used with a small level set of
/// its own, so the scenario does not depend on the generated levels.
/// </summary>
public sealed class FirstRunScenarioTests : IDisposable
{
    private readonly string m_content = Path.Combine(Path.GetTempPath(), "pourly-first-run-" + Guid.NewGuid().ToString("N"));

    public FirstRunScenarioTests()
    {
        CopyFolder(Pourly.Content.ContentPaths.DataRoot, m_content);
        string tables = Path.Combine(m_content, "Assets", "Addressable", "Tables");
        // Thirty rows, index 0 to 29, carry the same id in idLow, idMid and idHigh, so level 1 is
        // S1 whichever of the three is chosen.
        var rows = Enumerable.Range(0, 30).Select(n =>
            $"{{\"index\": \"{n}\", \"gid\": \"S{n}\", \"style\": 1, \"idLow\": \"S{n}\", \"idMid\": \"S{n}\", \"idHigh\": \"S{n}\"}}");
        File.WriteAllText(Path.Combine(tables, "MainLevelData.txt"), "{\"data\": [" + string.Join(",", rows) + "]}");
        File.WriteAllText(Path.Combine(tables, "TravelData.txt"),
            "{\"data\": [{\"id\": 0, \"folder\": \"c0\", \"startLevel\": 1, \"lastLevel\": 29, \"picStep\": 5}]}");
        string levels = Path.Combine(m_content, "Assets", "Addressable", "Levels", "MainLevels");
        Directory.CreateDirectory(levels);
        // One pour wins: the single 1 in tube 0 fills 111_ to 1111, while 2222 is complete from
        // the start. With min:1 that one move earns three stars.
        File.WriteAllText(Path.Combine(levels, "S1.txt"), "1___;111_;2222\nmin:1\n");
    }

    /// <summary>The shipped folder without its thousands of main levels, which this level set replaces.</summary>
    private static void CopyFolder(string from, string to)
    {
        // File.Copy does not create folders, so the whole tree has to exist before the files are
        // copied.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        // The trailing separator limits the prefix match to files inside MainLevels; a sibling
        // folder whose name only begins the same way is still copied.
        string shippedLevels = Path.Combine(from, "Assets", "Addressable", "Levels", "MainLevels") + Path.DirectorySeparatorChar;
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            if (!file.StartsWith(shippedLevels, StringComparison.Ordinal)) File.Copy(file, file.Replace(from, to), true);
    }

    public void Dispose()
    {
        // A folder that is in use or already gone raises an IOException, which must not turn a
        // passed test into a failed one.
        try { Directory.Delete(m_content, true); } catch (IOException) { }
    }

    [Fact]
    public void A_fresh_install_boots_into_level_one_and_wins_it_with_two_clicks()
    {
        using var t = new TestHost();
        PourlyGame.Start(t.Host, m_content);
        var facade = SceneSingleton<Facade>.Instance;
        bool bootScreenUpAtLoad = false;
        // The boot screen has to be looked up while the load notification is being sent, because
        // it is gone a few frames later.
        Action<string, object?> watch = (name, _) =>
        {
            if (name == Msg.LEVEL__LEVEL_LOAD_FINISH) bootScreenUpAtLoad = facade.RetrieveMediator(InitPanel.NAME) != null;
        };
        Facade.NotificationSending += watch;
        // NotificationSending is static, so the handler is removed even when the wait fails;
        // otherwise it would stay attached during later tests.
        try { t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) == 1, 6000, "level 1 is built"); }
        finally { Facade.NotificationSending -= watch; }
        Assert.Equal(1, t.CountNotifications(Msg.INIT__FINISH));
        Assert.True(bootScreenUpAtLoad);
        t.Step(2);
        Assert.Null(facade.RetrieveMediator(InitPanel.NAME));
        // The default of 1 makes a missing key fail: only a stored 0 passes.
        Assert.Equal(0, PlayerPrefs.GetInt(Const.GLOBAL_FIRST_RUN_KEY, 1));

        var level = (facade.GetModule(LevelModule.NAME) as LevelModule)!.command;
        Assert.Equal((LevelType.main, 1, "S1"), (level.levelType, level.levelIndex, level.levelId));
        Assert.True(level.controlled);

        void Click(string id)
        {
            var point = level.ScreenPositionOf(level.GetContainer(id)!)!.Value;
            t.Input.Press(point);
            t.Input.Release(point);
            t.Step(2);
        }

        // The tutorial: only the first tube can be lifted; it pours into the second.
        Click("1");
        Assert.Null(level.selectedEntity);
        Click("0");
        Assert.Same(level.GetContainer("0"), level.selectedEntity);
        Click("1");
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_FINISH) == 1, 600, "the level is won");
        var finish = t.Notifications.Single(n => n.Name == Msg.LEVEL__LEVEL_FINISH);
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST) == 1, 120, "the victory-star request");
        var victory = t.Notifications.Single(n => n.Name == Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST);
        // One second at 60 frames a second, with one frame of tolerance either way.
        Assert.InRange(victory.Frame - finish.Frame, 59, 61);
        Assert.Equal(3, ((LevelOverInfo)victory.Body!).starCount);
        Assert.Equal([1, 2, 3], t.Notifications.Where(n => n.Name == Msg.LEVEL__GUIDE_STEP).Select(n => (int)n.Body!));

        // One more frame lets the store write its changes, so the values read below are no longer
        // pending.
        t.Step();
        var store = PlayerPrefs.Store;
        Assert.False(store.HasPendingChanges);
        Assert.Equal(3, store.GetInt("MAIN_LEVEL_STAR_1", -1));
        using var saved = JsonDocument.Parse(store.GetString(LevelProxy.NAME + LevelProxy.SAVE_SUFFIX));
        Assert.Equal(2, saved.RootElement.GetProperty("mainLevelIndex").GetInt32());
    }
}
