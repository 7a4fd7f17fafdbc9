/*
 * Checks how a Savable record becomes JSON text in PlayerPrefs and is read back. xUnit builds a
 * new SavableTests for each test, so the constructor supplies an empty in-memory store and Dispose
 * puts the earlier one back. Load reads the text under a key and, when that is missing or
 * unreadable, writes the default record there itself, so the tests look both at the record
 * returned and at the text left in the store. The last test swaps in two stores opened on one real
 * file.
 */
using System.Text.Json;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using Pourly.Tests.Config;
using Xunit;

namespace Pourly.Tests.Persistence;

public class SavableTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store from before the
    /// swap. PlayerPrefs.Store is static and would otherwise stay swapped after the test.
    /// </summary>
    private readonly PreferenceStore _previous = PlayerPrefs.Store;

    public SavableTests()
    {
        PlayerPrefs.Store = PreferenceStore.InMemory();
    }

    public void Dispose() => PlayerPrefs.Store = _previous;

    [Fact]
    public void SerializeWritesPublicFieldsInDeclarationOrderWithTheirValueKinds()
    {
        var record = new TestRecord();
        record.ranks.AddRange([3, 1]);
        record.items["1000"] = 50;
        record.items["1003"] = 2;
        record.list.Add(new TestNested { id = "b1", endTicks = 5 });

        string json = record.Serialize();
        using var doc = JsonDocument.Parse(json);
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();

        // The ten public fields come in declaration order, then written, a property let in by its
        // JsonInclude attribute. Reordering or renaming a field of TestRecord changes this list.
        Assert.Equal(["gold", "speed", "music", "name", "startTicks", "overTime", "ranks", "items", "nested", "list", "written"], names);
        var root = doc.RootElement;
        Assert.Equal(JsonValueKind.Number, root.GetProperty("gold").ValueKind);
        Assert.Equal(JsonValueKind.True, root.GetProperty("music").ValueKind);
        // The default date has no kind and no fraction of a second, so the text carries neither an
        // offset nor decimals.
        Assert.Equal("2024-03-09T23:59:59", root.GetProperty("overTime").GetString());
        Assert.Equal(JsonValueKind.Array, root.GetProperty("ranks").ValueKind);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("items").ValueKind);
        Assert.Equal(50, root.GetProperty("items").GetProperty("1000").GetInt32());
        Assert.Equal("b1", root.GetProperty("list")[0].GetProperty("id").GetString());
        Assert.DoesNotContain("m_key", json);
        Assert.DoesNotContain("m_hidden", json);
        Assert.DoesNotContain("Doubled", json);
    }

    [Fact]
    public void LoadingAKeyNeverWrittenStoresTheDefaultRecordAtOnce()
    {
        using var log = new LogCapture();
        var record = TestRecord.Load("ResourcesProxy_ResourcesData");

        Assert.Equal(100, record.gold);
        Assert.Equal("ResourcesProxy_ResourcesData", record.Key);
        // Load alone must have stored this text, since the test never calls Save.
        Assert.Equal(record.Serialize(), PlayerPrefs.GetString("ResourcesProxy_ResourcesData"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void MissingMembersKeepConstructorDefaultsAndUnknownMembersAreIgnored()
    {
        // Only gold is taken from this text. The stored m_key and m_hidden must not reach the
        // record: its key stays "k" and m_hidden stays 7, not 99.
        PlayerPrefs.SetString("k", "{\"gold\": 7, \"m_key\": \"other\", \"retired\": 1, \"m_hidden\": 99}");
        var record = TestRecord.Load("k");

        Assert.Equal(7, record.gold);
        Assert.Equal("aaa", record.name);
        Assert.True(record.music);
        Assert.Equal(7, record.m_hidden);
        Assert.Equal("k", record.Key);
    }

    [Fact]
    public void EveryFieldSurvivesARoundTrip()
    {
        var record = TestRecord.Load("k");
        record.gold = 12345;
        // 0.1 has no exact binary form, so this fails if the text carries too few digits to give
        // the same float back.
        record.speed = 0.1f;
        record.music = false;
        record.name = "Zoë 小明 \"quoted\"";
        record.startTicks = long.MaxValue;
        record.overTime = new DateTime(2025, 1, 2, 3, 4, 5, 678, DateTimeKind.Local);
        record.ranks.AddRange([7, 2, 11]);
        record.items["1001"] = 3;
        record.nested = new TestNested { id = "n", endTicks = -1 };
        record.list.Add(new TestNested { id = "x", endTicks = 9 });
        record.Save();

        var back = TestRecord.Load("k");

        // Comparing the two texts covers all written members at once, including those without an
        // assertion of their own.
        Assert.Equal(record.Serialize(), back.Serialize());
        Assert.Equal(record.overTime, back.overTime);
        Assert.Equal(0.1f, back.speed);
        Assert.Equal(-1, back.nested.endTicks);
    }

    [Fact]
    public void TwoLoadsAreIndependentAndTheLastSaveWins()
    {
        var a = TestRecord.Load("k");
        var b = TestRecord.Load("k");
        Assert.NotSame(a, b);

        // Both records start from the same stored text. A save writes the whole record and merges
        // nothing, so b's 2 replaces a's 1.
        a.gold = 1;
        b.gold = 2;
        a.Save();
        b.Save();

        Assert.Equal(2, TestRecord.Load("k").gold);
    }

    /// <summary>
    /// Empty text counts as nothing to rescue: the default replaces it as for a missing key, with
    /// no error and no copy under the corrupt suffix.
    /// </summary>
    [Fact]
    public void EmptyTextIsReplacedSilently()
    {
        using var log = new LogCapture();
        PlayerPrefs.SetString("k", "");

        var record = TestRecord.Load("k");

        Assert.Equal(100, record.gold);
        Assert.Equal(record.Serialize(), PlayerPrefs.GetString("k"));
        Assert.Empty(log.Errors);
        Assert.False(PlayerPrefs.HasKey("k" + TestRecord.CORRUPT_SUFFIX));
    }

    /// <summary>
    /// The cases are JSON cut off midway, text that is no JSON, a JSON null, an array where an
    /// object is expected, and a string where gold needs a number. The last two parse as JSON but
    /// still do not fit the record.
    /// </summary>
    [Theory]
    [InlineData("{\"gold\": 5000, \"name\": ")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"gold\": \"lots\"}")]
    public void UnreadableTextIsKeptAsideAndReportedBeforeTheDefaultReplacesIt(string stored)
    {
        using var log = new LogCapture();
        PlayerPrefs.SetString("LevelProxy_LevelData", stored);

        var record = TestRecord.Load("LevelProxy_LevelData");

        Assert.Equal(100, record.gold);
        Assert.Equal(record.Serialize(), PlayerPrefs.GetString("LevelProxy_LevelData"));
        Assert.Equal(stored, PlayerPrefs.GetString("LevelProxy_LevelData.corrupt"));
        var error = Assert.Single(log.Errors);
        Assert.Contains("'LevelProxy_LevelData'", error);
        Assert.Contains("LevelProxy_LevelData.corrupt", error);
    }

    [Fact]
    public void ASecondDamagedSaveDoesNotOverwriteTheFirstCopy()
    {
        using var log = new LogCapture();
        PlayerPrefs.SetString("k", "{broken one");
        TestRecord.Load("k");
        PlayerPrefs.SetString("k", "{broken two");
        TestRecord.Load("k");
        // Loading replaced the damaged text with the default, so it has to be stored again. This
        // text equals the copy already under k.corrupt1, so no k.corrupt2 appears, yet the load is
        // still logged: three loads, two copies, three errors.
        PlayerPrefs.SetString("k", "{broken two");
        TestRecord.Load("k");

        Assert.Equal("{broken one", PlayerPrefs.GetString("k.corrupt"));
        Assert.Equal("{broken two", PlayerPrefs.GetString("k.corrupt1"));
        Assert.False(PlayerPrefs.HasKey("k.corrupt2"));
        Assert.Equal(3, log.Errors.Count);
    }

    [Fact]
    public void ARecordCommittedToDiskIsReadBackByTheNextProcessWithoutAnOrderlyShutdown()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pourly-savable-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "prefs.db");
        var first = PreferenceStore.Open(path);
        try
        {
            PlayerPrefs.Store = first;
            var record = TestRecord.Load("EditProfileProxy_EditProfileData");
            record.name = "Kenji";
            record.gold = 777;
            record.items["1002"] = 4;
            record.overTime = new DateTime(2030, 6, 1, 12, 0, 0);
            record.Save();
            string saved = record.Serialize();
            // The host commits at the end of every frame; the process then dies without Dispose.
            PlayerPrefs.Save();

            // The first store is still open here, so what the second one reads can only come from
            // what PlayerPrefs.Save committed to the file.
            using var second = PreferenceStore.Open(path);
            PlayerPrefs.Store = second;
            var back = TestRecord.Load("EditProfileProxy_EditProfileData");

            Assert.Equal(saved, back.Serialize());
            Assert.Equal("Kenji", back.name);
            Assert.Equal(4, back.items["1002"]);
        }
        finally
        {
            // The second store was disposed on leaving the try block, so the static must not keep
            // pointing at it. The first is closed before the delete because an open file can block
            // removal of its directory, and a failed delete does not fail the test.
            PlayerPrefs.Store = PreferenceStore.InMemory();
            first.Dispose();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
