/*
 * Runs two TestHosts one after the other on the same data directory and damages one stored record
 * between them. Faults supplies the record key, the damage, the state expected after the restart
 * and a word the log must contain. Damage edits the SQLite file directly, so it runs only after
 * the first host is disposed. Play drives an AutoPlayer on either host, and Proxy fetches the
 * running game's data through the global Facade.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Persistence;

/// <summary>
/// A save with one damaged record: three levels are won, one stored record is damaged, the game
/// starts again on that save and plays on. What can be kept is kept, the fault is named in the
/// log once, and nothing stops the next level.
/// </summary>
public class SaveFaultTests
{
    private const string Level = "LevelProxy_LevelData";
    private const string Resources = "ResourcesProxy_ResourcesData";

    /// <summary>
    /// The damage text is split at " =&gt; " into a pattern and a replacement, and an empty
    /// replacement deletes the match. Three won levels put the player at level 4, so the rows that
    /// break mainLevelIndex still expect "level 4": the game has to arrive there without that
    /// value. The twenty nines in the 1002 row overflow both int and long, and only that item may
    /// be lost.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        // record, what is done to its text (pattern => replacement; "cut" keeps its first half), what the restart shows, a word of the line
        { Level, "cut", "level 4", Level },
        { Level, "\"mainLevelIndex\":\\d+ => \"mainLevelIndex\":-5", "level 4", "mainLevelIndex -5" },
        { Level, "\"mainLevelIndex\":\\d+ => \"mainLevelIndex\":\"four\"", "level 4", Level },
        { Level, "^[\\s\\S]*$ => {}", "level 4", "none of its values" },
        { Level, "\"mainLevelIndex\":\\d+, => ", "level 4", "no mainLevelIndex" },
        { Resources, "\"1002\":\\d+ => \"1002\":99999999999999999999", "gold kept, item 1002 0, item 1001 kept", "1002" },
        { Resources, "\"1000\":\\d+ => \"1000\":-40", "gold 0, item 1001 kept", "negative" },
        { "SettingsProxy_SettingsData", "\"music\":true => \"music\":null", "level 4", "music" },
        { "TaskProxy_TaskData", "cut", "level 4", "TaskProxy_TaskData" },
        { "CollectionProxy_CollectionData", "\"nowSelectTube\":\\d+ => \"nowSelectTube\":-9", "level 4", "-9" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_record_keeps_what_it_can_with_one_line_and_the_game_plays_on(string key, string damage, string expected, string named)
    {
        // Five levels are supplied and four are won in all, three before the damage and one after,
        // so a level still follows the last win.
        string content = TestContent.WithLevels(TestContent.TutorialLevel, "1212;2121;____;____\nmin:4:\n", "1221;2112;____|____\nmin:4:\n", "1122;2211;____\nmin:3:\n", "1212;2121;____;____\nmin:4:\n");
        string data = Path.Combine(Path.GetTempPath(), "pourly-save-fault-" + Guid.NewGuid().ToString("N"));
        int gold, item1001;
        using (var t = new TestHost(dataDirectory: data))
        {
            PourlyGame.Start(t.Host, content);
            Play(t, 3);
            var r = Proxy<ResourcesProxy>(ResourcesProxy.NAME);
            (gold, item1001) = (r.goldCount, r.GetItemCount(1001));
        }
        Damage(Path.Combine(data, "prefs.db"), key, damage);

        using (var t = new TestHost(dataDirectory: data))
        {
            PourlyGame.Start(t.Host, content);
            // The proxies are read only once the level module is up and the boot module is gone,
            // when the start has finished with the save.
            t.RunUntil(() => SceneSingleton<Facade>.Instance.GetModule(LevelModule.NAME) != null && SceneSingleton<Facade>.Instance.GetModule(InitModule.NAME) == null, 3000, "the start is over");
            var r = Proxy<ResourcesProxy>(ResourcesProxy.NAME);
            // The expected text itself selects what is shown. A value equal to the one before the
            // damage prints as "kept", so a row needs no amounts, while a changed one prints its
            // number and makes the failure readable.
            string shown = expected switch
            {
                "gold kept, item 1002 0, item 1001 kept" => $"gold {(r.goldCount == gold ? "kept" : r.goldCount)}, item 1002 {r.GetItemCount(1002)}, item 1001 {(r.GetItemCount(1001) == item1001 ? "kept" : r.GetItemCount(1001))}",
                "gold 0, item 1001 kept" => $"gold {r.goldCount}, item 1001 {(r.GetItemCount(1001) == item1001 ? "kept" : r.GetItemCount(1001))}",
                _ => "level " + Proxy<LevelProxy>(LevelProxy.NAME).mainLevelIndex,
            };
            Assert.Equal(expected, shown);
            Assert.NotEmpty(t.Log.Errors);
            // An error about anything other than the damaged record fails the test, and the
            // grouping below fails it when the same line is logged twice.
            Assert.All(t.Log.Errors, e => Assert.True(e.Contains(named) || e.Contains(key), e));
            Assert.All(t.Log.Errors.GroupBy(e => e), g => Assert.Single(g));
            // The level record's fault and the level it leads to are one line.
            if (key == Level) Assert.Single(t.Log.Errors);

            Play(t, 1);
        }
    }

    private static T Proxy<T>(string name) where T : Proxy => SceneSingleton<Facade>.Instance.RetrieveProxy<T>(name)!;

    /// <summary>
    /// The player is a routine that advances only while RunUntil steps the host. Finished alone
    /// does not mean success, so Failure is checked too, with the logged errors in the message to
    /// show the cause.
    /// </summary>
    private static void Play(TestHost t, int levels)
    {
        var player = new AutoPlayer(t.Input, _ => { });
        Pourly.Engine.Routines.RoutineScheduler.StartUnowned(player.Play(levels));
        t.RunUntil(() => player.Finished, 60 * 300, levels + " level(s) played");
        Assert.True(player.Failure == null, player.Failure + " | " + string.Join(" | ", t.Log.Errors));
    }

    private static void Damage(string db, string key, string damage)
    {
        // Without pooling, disposing the connection really closes the file, so the next host does
        // not meet a handle left open.
        using var c = new SqliteConnection($"Data Source={db};Pooling=False");
        c.Open();
        using var read = c.CreateCommand();
        read.CommandText = "SELECT sval FROM prefs WHERE key = $k";
        read.Parameters.AddWithValue("$k", key);
        string text = (string)read.ExecuteScalar()!;
        string damaged;
        // A text of 101 characters keeps its first 50, which leaves JSON without its end.
        if (damage == "cut") damaged = text[..(text.Length / 2)];
        else
        {
            var parts = damage.Split(" => ");
            // Only the first match is replaced. The replacement follows Regex rules, so a dollar
            // sign in a new row would be read as a substitution.
            damaged = new Regex(parts[0]).Replace(text, parts[1], 1);
        }
        // Guards the test itself: a pattern that no longer matches would leave the save whole and
        // the run would prove nothing.
        Assert.NotEqual(text, damaged);
        using var write = c.CreateCommand();
        write.CommandText = "UPDATE prefs SET sval = $v WHERE key = $k";
        write.Parameters.AddWithValue("$v", damaged);
        write.Parameters.AddWithValue("$k", key);
        Assert.Equal(1, write.ExecuteNonQuery());
    }
}
