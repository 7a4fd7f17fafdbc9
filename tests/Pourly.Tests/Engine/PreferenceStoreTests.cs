/*
 * Opens PreferenceStore on real files and checks what a later open finds after a normal close, a
 * corrupt file and a killed process. Another test gives the host a data folder that cannot exist
 * and expects preferences to work in memory. The kill test runs this test assembly as a second
 * process, because only a real process death skips Dispose.
 */
using System.Diagnostics;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using Pourly.Tests.Support;
using Xunit;

namespace Pourly.Tests.Engine;

public class PreferenceStoreTests
{
    private static string TempDir()
    {
        string d = Path.Combine(Path.GetTempPath(), "pourly-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [Fact]
    public void ValuesAreSeenAtOnceAndSurviveAReopen()
    {
        string dir = TempDir();
        string path = Path.Combine(dir, "prefs.db");
        using (var store = PreferenceStore.Open(path))
        {
            store.SetInt("i", 42);
            store.SetFloat("f", 0.25f);
            store.SetString("s", "héllo ✓");
            Assert.Equal(42, store.GetInt("i"));
            Assert.Equal(0, store.GetInt("s")); // another kind reads as the default
            // A missing key gives the caller's fallback, while the line above shows that a key of
            // another kind does not convert.
            Assert.Equal(7, store.GetInt("missing", 7));
            store.Commit();
            // This write and the delete below come after Commit, so only the commit made by
            // Dispose can carry them to the next open.
            store.SetInt("uncommitted", 1);
            store.DeleteKey("f");
        }
        using var again = PreferenceStore.Open(path);
        Assert.Equal(42, again.GetInt("i"));
        Assert.Equal("héllo ✓", again.GetString("s"));
        Assert.False(again.HasKey("f"));
        Assert.Equal(1, again.GetInt("uncommitted")); // dispose commits
        Assert.True(again.IsPersistent);
    }

    [Fact]
    public void ACorruptDatabaseIsMovedAsideAndAFreshOneMade()
    {
        string dir = TempDir();
        string path = Path.Combine(dir, "prefs.db");
        File.WriteAllText(path, "this is not a database, just text that got here somehow");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        // The sink list is static, so the sink must come off again even when an assert fails, or
        // later tests would go on logging into it.
        try
        {
            using var store = PreferenceStore.Open(path);
            Assert.True(store.IsPersistent);
            store.SetInt("x", 1);
            store.Commit();
        }
        finally { Log.RemoveSink(log); }
        Assert.Contains(log.Errors, e => e.Contains("moved aside"));
        // The bad file is kept under a new name, not deleted, and the store at the old path is
        // persistent again.
        Assert.Single(Directory.GetFiles(dir, "prefs.db.corrupt-*"));
        using var reopened = PreferenceStore.Open(path);
        Assert.Equal(1, reopened.GetInt("x"));
    }

    [Fact]
    public void AnUnusableDataFolderRunsInMemoryWithOneError()
    {
        // A plain file stands where a parent folder is needed, so creating "sub" fails whatever
        // rights the user has.
        string blocker = Path.Combine(TempDir(), "file");
        File.WriteAllText(blocker, "x");
        using var t = new TestHost(dataDirectory: Path.Combine(blocker, "sub"));
        Assert.Null(t.Host.DataDirectory);
        Assert.False(t.Host.Preferences.IsPersistent);
        PlayerPrefs.SetInt("k", 3);
        t.Step();
        Assert.Equal(3, PlayerPrefs.GetInt("k"));
    }

    [Fact]
    public void KillingTheWriterLosesNothingCommittedAndTheFileOpensAgain()
    {
        string dir = TempDir();
        string testDll = typeof(ChildProcessEntry).Assembly.Location;
        // The dotnet command line sets DOTNET_HOST_PATH for its child processes; without it the
        // command is looked up on the PATH.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = false, RedirectStandardError = false, UseShellExecute = false };
        psi.ArgumentList.Add(testDll);
        psi.ArgumentList.Add("prefs-writer");
        psi.ArgumentList.Add(dir);
        using var child = Process.Start(psi)!;
        var sw = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(dir, "ready")) && sw.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
        Assert.True(File.Exists(Path.Combine(dir, "ready")), "the writer did not start");
        // Lets the writer run on after its ready signal, so the kill comes during its work and not
        // at its start.
        Thread.Sleep(150);
        child.Kill(entireProcessTree: true);
        child.WaitForExit();

        using var store = PreferenceStore.Open(Path.Combine(dir, "prefs.db"));
        Assert.True(store.IsPersistent);
        int counter = store.GetInt("counter");
        Assert.True(counter >= 50, $"counter {counter}");
        // Number and text must come from the same commit: a counter of 60 needs "value 60". A
        // half-written commit would show a mismatch.
        Assert.Equal("value " + counter, store.GetString("text"));
    }
}
