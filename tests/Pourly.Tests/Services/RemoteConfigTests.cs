/*
 * Writes remote configuration files into a data directory and checks what FirebaseManager returns
 * from them and what LevelProxy holds after a boot. The second argument of GetRemoteConfigValue
 * asks for a refresh; without it, values read earlier stay. For the boot test the file must be in
 * place before the host starts.
 */
using Pourly.Engine.Storage;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Services;

public class RemoteConfigTests
{
    /// <summary>
    /// Gives a fresh path but does not create the directory; a caller that writes before a host
    /// exists must do so.
    /// </summary>
    private static string NewDir() => Path.Combine(Path.GetTempPath(), "pourly-remote-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void RemoteValuesComeFromTheFileAsTextAndAbsentKeysAreEmpty()
    {
        string dir = NewDir();
        Directory.CreateDirectory(dir);
        // A JSON string comes back unescaped, an object as its raw text with its spacing, and a
        // number as its digits.
        File.WriteAllText(Path.Combine(dir, RemoteConfigStore.FILE_NAME), """
            { "config": "[\"Ann\",\"Bo\",\"Cy\"]", "bot": { "a": [1, 2] }, "number": 5 }
            """);
        using var t = new TestHost(dataDirectory: dir);
        Assert.Equal("""["Ann","Bo","Cy"]""", FirebaseManager.GetRemoteConfigValue("config", false));
        Assert.Equal("""{ "a": [1, 2] }""", FirebaseManager.GetRemoteConfigValue("bot", true));
        Assert.Equal("5", FirebaseManager.GetRemoteConfigValue("number", false));
        Assert.Equal("", FirebaseManager.GetRemoteConfigValue("board", false));
        Assert.Empty(t.Log.Errors);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void AFileThatIsNotJsonLogsOneErrorAndARefreshPicksUpTheFixedFile()
    {
        using var t = new TestHost();
        string path = Path.Combine(t.DataDirectory, RemoteConfigStore.FILE_NAME);
        File.WriteAllText(path, "{ \"bot\": [1, 2,");
        // Three refreshing reads of one unchanged broken file must log one error, not three.
        for (int i = 0; i < 3; i++) Assert.Equal("", FirebaseManager.GetRemoteConfigValue("bot", true));
        Assert.Single(t.Log.Errors, e => e.Contains("not valid JSON"));

        File.WriteAllText(path, "{ \"bot\": \"fixed value\" }");
        // Moves the write time ahead, so the file counts as changed even if both writes fall
        // within the clock's resolution.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5));
        // Without a refresh the values read before stay.
        Assert.Equal("", FirebaseManager.GetRemoteConfigValue("bot", false));
        Assert.Equal("fixed value", FirebaseManager.GetRemoteConfigValue("bot", true));
    }

    [Fact]
    public void TheBootHandsTheRemoteGradeConfigurationToLevelProgressAndABrokenOneKeepsTheBuiltIn()
    {
        const string remote = """
            { "playerGrade": { "reset_score": [9], "step_weight": [1], "step_time_first": [1], "step_time_last": [1],
              "step_time_mid": 1, "step_multi_increase": 0.5, "step_score": [9], "use_item_score": [9], "score_weight": [1, 1, 1, 7] } }
            """;
        // The first text yields a fourth weight of 7 and no error. In the second, playerGrade is a
        // string that does not parse, so the built-in 2 stays and one error names the key.
        foreach (var (text, weight) in new[] { (remote, 7), ("""{ "playerGrade": "{ not json" }""", 2) })
        {
            string dir = NewDir();
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, RemoteConfigStore.FILE_NAME), text);
            // A short earlier host saves 0 under the first-run key, so the booting host finds it
            // in the same directory.
            using (var first = new TestHost(dataDirectory: dir)) PlayerPrefs.SetInt(Const.GLOBAL_FIRST_RUN_KEY, 0);
            using (var t = new TestHost(dataDirectory: dir, boot: true))
            {
                t.RunUntil(() => t.CountNotifications(Msg.INIT__FINISH) > 0, 3000, "INIT__FINISH");
                var level = SceneSingleton<Facade>.Instance.RetrieveProxy<LevelProxy>(LevelProxy.NAME)!;
                Assert.Equal(weight, level.playerGradeConfig.score_weight[3]);
                Assert.Equal(weight == 7 ? 0 : 1, t.Log.Errors.Count(e => e.Contains(LevelProxy.GRADE_REMOTE_KEY)));
            }
            Directory.Delete(dir, true);
        }
    }
}
