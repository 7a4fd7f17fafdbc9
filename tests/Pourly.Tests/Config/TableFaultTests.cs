using Pourly.Content;
using System.Text.RegularExpressions;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Config;

/// <summary>
/// A damaged content file boots and plays: the game plays four levels by clicks on the tubes
/// over a content folder with one file missing, empty, cut short or garbled, and the whole run
/// logs exactly one error line, which names the file and what stands in for it.
/// </summary>
public class TableFaultTests
{
    private const string Tables = TemplateDataManager.TABLE_ROOT;
    private const string Levels = "Assets/Addressable/Levels/MainLevels/";

    public static TheoryData<string, string, string> Faults => new()
    {
        { Tables + "Language.txt", "empty", "the copy built into the game is used" },
        { Tables + "StaticValue.txt", "garbled", "the copy built into the game is used" },
        { Tables + "LevelStaticData.txt", "cut", "the copy built into the game is used" },
        { Tables + "Item.txt", "missing", "the copy built into the game is used" },
        { Tables + "box.txt", "wrong type", "the copy built into the game is used" },
        { Tables + "MainLevelData.txt", "missing", "the copy built into the game is used" },
        { "Resources/PlayerGrade.txt", "garbled", "the copy built into the game is used" },
        { "Resources/Bot.txt", "missing", "the copy built into the game is used" },
        { Levels + "1.txt", "garbled", "the copy built into the game is used" },
        { Levels + "3.txt", "missing", "the copy built into the game is used" },
        { Levels + "4.txt", "garbled", "the level file '5' is played in its place" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_file_is_one_error_line_and_the_game_plays_on(string file, string fault, string fallback)
    {
        string content = ContentWithShippedLevels(5);
        Damage(Path.Combine(content, file), fault);
        using var t = new TestHost();
        TemplateDataManager.WarmUp(content).Wait();
        PourlyGame.Start(t.Host, content);

        var played = new List<string>();
        var player = new AutoPlayer(t.Input, played.Add);
        Pourly.Engine.Routines.RoutineScheduler.StartUnowned(player.Play(4));
        t.RunUntil(() => player.Finished, 60 * 300, "four levels played");

        Assert.True(player.Failure == null, player.Failure + "\nerrors: " + string.Join(" | ", t.Log.Errors));
        Assert.Equal(4, played.Count);
        string line = Assert.Single(t.Log.Errors);
        Assert.Contains(file.StartsWith("Resources/") ? Path.GetFileNameWithoutExtension(file) : file, line);
        Assert.Contains(fallback, line);
        // The stand-in really is the shipped content: texts are translated, a fresh player has the shipped gold.
        Assert.Equal("Level {0}", PanelBase.GetLanguageText("main_level"));
        Assert.True(SceneSingleton<Facade>.Instance.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)!.goldCount >= 300);
    }

    [Fact]
    public void A_table_without_a_copy_built_in_stays_without_rows_with_one_line()
    {
        using var log = new LogCapture();
        Assert.Null(BuiltInData.Read("Assets/Addressable/Tables/NoSuchTable.txt"));
        // Every table the boot reads and the three resource configurations have their copy.
        Assert.All(TemplateDataManager.TableAddresses, a => Assert.NotNull(BuiltInData.Read(a)));
        Assert.All(new[] { "Bot", "Leaderboard", "PlayerGrade" }, r => Assert.NotNull(BuiltInData.Read(r)));

        TemplateDataManager.Instance.AddModelTemplate<TemplateData.ItemData>("{\"1000\": ", true);
        Assert.Single(log.Errors, e => e.StartsWith("can not parse table ItemData"));
        Assert.Equal(0, TemplateDataManager.Instance.GetModelValueCount<TemplateData.ItemData>());
    }

    // The shipped tables with the first shipped level files (the shipped main level table names them).
    private static string ContentWithShippedLevels(int count)
    {
        string content = TestContent.WithLevels(TestContent.TutorialLevel);
        File.Copy(Path.Combine(ContentPaths.DataRoot, Tables + "MainLevelData.txt"), Path.Combine(content, Tables + "MainLevelData.txt"), true);
        for (int n = 1; n <= count; n++)
            File.Copy(Path.Combine(ContentPaths.DataRoot, Levels + n + ".txt"), Path.Combine(content, Levels + n + ".txt"));
        return content;
    }

    private static void Damage(string path, string fault)
    {
        byte[] bytes = File.ReadAllBytes(path);
        switch (fault)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "missing": File.Delete(path); break;
            case "cut": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            case "garbled":
                // Every 13th byte from the first line on turned into a byte that is no JSON or level text.
                for (int i = 3; i < bytes.Length; i += 13) bytes[i] = 0x9F;
                File.WriteAllBytes(path, bytes);
                break;
            case "wrong type":
                // Valid JSON whose first number is a word: the rows cannot be read.
                File.WriteAllText(path, new Regex("\": \\d+").Replace(File.ReadAllText(path), "\": \"many\"", 1));
                break;
        }
    }
}
