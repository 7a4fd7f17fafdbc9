/*
 * Lets an AutoPlayer win two levels by itself and then checks three records of that one run: the
 * player's own log lines, the notifications in their order, and the analytics file on disk.
 * Content for a third level is supplied so that there is somewhere to go after the second win.
 */
using System.Text.Json;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Screens;

/// <summary>The road of a level, end to end on the headless host: boot, play, win, victory, next level.</summary>
public class LevelRoadScenarioTests
{
    [Fact]
    public void AFirstRunWinsTwoLevelsThroughTheVictoryScreenAndLogsTheRoadInOrder()
    {
        using var t = new TestHost();
        PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel, "1212;2121;____;____\nmin:4:\n", "1221;2112;____|____\nmin:4:\n"));
        var lines = new List<string>();
        var player = new AutoPlayer(t.Input, lines.Add);
        Pourly.Engine.Routines.RoutineScheduler.StartUnowned(player.Play(2));
        // The player runs as a routine, so it advances only while the host steps. The limit is
        // 12,000 frames for both levels.
        t.RunUntil(() => player.Finished, 60 * 200, "two levels played");
        Assert.Null(player.Failure);
        Assert.Equal(2, lines.Count);
        Assert.Equal("level 1 moves 2 stars 3", lines[0]);
        // The tutorial has a fixed result, but here only the form of the line is checked, with one
        // to three stars.
        Assert.Matches(@"^level 2 moves \d+ stars [1-3]$", lines[1]);

        // The victory screen came between the levels, after the star request, and the main level moved on to 3.
        int finish = t.Notifications.FindIndex(n => n.Name == Msg.LEVEL__LEVEL_FINISH);
        int starRequest = t.Notifications.FindIndex(n => n.Name == Msg.LEVEL__ENTER_VICTORY_STAR_REQUEST);
        int victory = t.Notifications.FindIndex(n => n.Name == Msg.LEVEL__ENTER_VICTORY_REQUEST);
        // FindIndex returns the first match, so these belong to level 1. It gives -1 when nothing
        // matches; a missing finish or star request fails the comparison, and so does a missing
        // victory request.
        Assert.True(finish >= 0 && finish < starRequest && starRequest <= victory, $"{finish} {starRequest} {victory}");
        // The star request follows the finish by 60 frames, with one frame allowed either way.
        Assert.InRange(t.Notifications[starRequest].Frame - t.Notifications[finish].Frame, 59, 61);
        var levels = SceneSingleton<Facade>.Instance.RetrieveProxy<LevelProxy>(LevelProxy.NAME)!;
        Assert.Equal(3, levels.mainLevelIndex);

        // The analytics file tells the same road, in order.
        t.Step(5);
        string file = Path.Combine(t.DataDirectory, "analytics.jsonl");
        Assert.True(File.Exists(file), "no analytics file");
        var raw = File.ReadAllLines(file);
        // The filter on kind comes first because GetProperty throws when a property is missing,
        // and only events are asked for a name and a stage. Other event names are dropped, leaving
        // a start and a finish for each level.
        var events = raw
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "event")
            .Select(e => e.GetProperty("name").GetString() + ":" + e.GetProperty("params").GetProperty("stage").GetString())
            .Where(n => n!.StartsWith("game_"))
            .ToList();
        Assert.Equal(["game_start:1", "game_finish:1", "game_start:2", "game_finish:2"], events);
    }
}
