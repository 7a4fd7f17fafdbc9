using Pourly.Content;
using Pourly.Tests.Support;
using Xunit;

namespace Pourly.Tests.Level;

public class AutoPlayerTests
{
    /// <summary>A copy of the shipped content with three small main levels of its own.</summary>
    private static string ContentWithThreeLevels()
    {
        string root = Path.Combine(Path.GetTempPath(), "pourly-content-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.EnumerateFiles(ContentPaths.DataRoot, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(ContentPaths.DataRoot, file);
            if (rel.Contains("MainLevels")) continue;
            string target = Path.Combine(root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string levels = Path.Combine(root, "Assets/Addressable/Levels/MainLevels");
        Directory.CreateDirectory(levels);
        // The first level teaches one tube: every pour of it starts from tube 0.
        File.WriteAllText(Path.Combine(levels, "A1.txt"), "1122;22__;11__\nmin:2:\n");
        File.WriteAllText(Path.Combine(levels, "A2.txt"), "1212;2121;____;____\nmin:4:\n");
        File.WriteAllText(Path.Combine(levels, "A3.txt"), "1221;2112;____|____\nmin:4:\n");
        File.WriteAllText(Path.Combine(root, "Assets/Addressable/Tables/MainLevelData.txt"), """
            {"data":[
            {"index":"0","gid":"A1","style":0,"idLow":"A1","idMid":"A1","idHigh":"A1"},
            {"index":"1","gid":"A1","style":0,"idLow":"A1","idMid":"A1","idHigh":"A1"},
            {"index":"2","gid":"A2","style":0,"idLow":"A2","idMid":"A2","idHigh":"A2"},
            {"index":"3","gid":"A3","style":0,"idLow":"A3","idMid":"A3","idHigh":"A3"}
            ]}
            """);
        return root;
    }

    [Fact]
    public void TheGamePlaysItsFirstLevelsByClickingTubes()
    {
        string content = ContentWithThreeLevels();
        using var t = new TestHost();
        PourlyGame.Start(t.Host, content);
        var lines = new List<string>();
        var player = new AutoPlayer(t.Input, lines.Add);
        Pourly.Engine.Routines.RoutineScheduler.StartUnowned(player.Play(3));
        try { t.RunUntil(() => player.Finished, 60 * 300, "three levels played"); }
        catch (TimeoutException) { Assert.Fail("played: " + string.Join(" | ", lines) + "\nerrors: " + string.Join(" | ", t.Log.Errors) + "\n" + string.Join(" | ", t.Notifications.TakeLast(15).Select(n => n.Name))); }
        Assert.Null(player.Failure);
        Assert.Equal(3, lines.Count);
        Assert.StartsWith("level 1 moves ", lines[0]);
        Assert.Matches(@"^level 3 moves \d+ stars [1-3]$", lines[2]);
    }
}
