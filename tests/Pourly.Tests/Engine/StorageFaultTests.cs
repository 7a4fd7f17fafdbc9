/*
 * Drives the saved-game store into faults and checks that progress is kept, moved aside or
 * reported, never silently lost. Tests write a save into a folder of their own, damage it with raw
 * SQL or spoil the folder itself, then open it through PreferenceStore alone or through a whole
 * TestHost. Results are read from the captured log, the SaveNotice in the scene and the files on
 * disk. Each save must be written and closed before its folder is damaged, locked or made
 * read-only, and fault folders, permissions and child processes are undone in finally blocks or by
 * using.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Pourly.Engine.Core;
using Pourly.Engine.Storage;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;
using Xunit.Abstractions;
using Pourly.Tests.Puzzle;

namespace Pourly.Tests.Engine;

/// <summary>The save under faults: damaged files and values, a full disk, a read-only folder, two copies of the game.</summary>
public class StorageFaultTests(ITestOutputHelper output)
{
    /// <summary>
    /// The level record is JSON text under this key. An unreadable record is copied to the same key
    /// with ".corrupt" appended.
    /// </summary>
    private const string LevelKey = "LevelProxy_LevelData";

    private static string TempDir()
    {
        // A fresh GUID per call keeps the folder lock and the snapshots of one test apart from
        // those of another.
        string d = Path.Combine(Path.GetTempPath(), "pourly-faults-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>
    /// The sink joins the shared Log and stays there until it is removed, so the caller must pass
    /// it to Log.RemoveSink in a finally block.
    /// </summary>
    private static MemoryLogSink Capture()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        return log;
    }

    /// <summary>A save at level <paramref name="level"/> past the first run, as the game writes it.</summary>
    private static void WriteSave(string dir, int level)
    {
        // The store is disposed on return, so the file is complete and released before a test
        // alters it or boots a host on it.
        using var store = PreferenceStore.Open(Path.Combine(dir, "prefs.db"));
        store.SetString(LevelKey, $"{{\"mainLevelIndex\":{level}}}");
        store.SetInt(Const.GLOBAL_FIRST_RUN_KEY, 0);
    }

    private static void Sql(string dir, string sql)
    {
        // Pooling is off so that disposing the connection really closes the file. A pooled handle
        // would stay open while the store under test tries to move or lock the database.
        using var db = new SqliteConnection($"Data Source={Path.Combine(dir, "prefs.db")};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Looked up anew on each call because the facade is shared and each booted host registers its
    /// own proxy. It needs a host that has got as far as registering it.
    /// </summary>
    private static LevelProxy LevelProxyOf() => SceneSingleton<Facade>.Instance.RetrieveProxy<LevelProxy>(LevelProxy.NAME)!;

    private static void BootToHome(TestHost t) =>
        t.RunUntil(() => t.CountNotifications(Msg.INIT__FINISH) > 0, 3000, "INIT__FINISH");

    /// <summary>
    /// Null until the notice component exists in the scene, so waits use Notice()?.ShownKey. A
    /// notice that exists but shows nothing has a null ShownKey.
    /// </summary>
    private static SaveNotice? Notice() => SceneManager.FindObjectOfType<SaveNotice>();

    /// <summary>Every file of a folder with its size and time, to show nothing was written.</summary>
    private static string Snapshot(string dir) => string.Join("\n", Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal).Select(f => $"{f} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f):O}"));

    /// <summary>
    /// The damage word selects a case of the switch, with "no table" taking the default, and the
    /// reason must appear word for word in the logged error.
    /// </summary>
    [Theory]
    [InlineData("empty", "the file is empty (0 bytes)")]
    [InlineData("folder", "it is a folder")]
    [InlineData("no table", "it holds no table of saved values")]
    [InlineData("another layout", "its table of saved values has another layout (columns key, value; kind, ival, fval, sval missing)")]
    public void A_save_that_would_start_over_in_silence_is_reported_and_really_moved_aside(string damage, string reason)
    {
        string dir = TempDir();
        string path = Path.Combine(dir, "prefs.db");
        switch (damage)
        {
            // SQLite accepts a file of zero bytes as a valid new database, so without a check of
            // its own the store would start over with no error.
            case "empty": File.WriteAllBytes(path, []); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "another layout":
                // Another version's save: the values under the same table name, in two columns.
                WriteSave(dir, 891);
                // coalesce takes the text where a row has one and the integer otherwise, so both
                // the level and the first-run flag survive in the two-column table. Only the
                // layout is wrong, not the data.
                Sql(dir, "CREATE TABLE old (key TEXT PRIMARY KEY, value TEXT); INSERT INTO old SELECT key, coalesce(sval, ival) FROM prefs; DROP TABLE prefs; ALTER TABLE old RENAME TO prefs;");
                break;
            default:
                WriteSave(dir, 891);
                Sql(dir, "DROP TABLE prefs;");
                break;
        }
        // Captured only now, after the save was written, so the single error expected below can
        // come only from opening the damaged file.
        var log = Capture();
        try
        {
            using var store = PreferenceStore.Open(path);
            Assert.True(store.IsPersistent);
        }
        finally { Log.RemoveSink(log); }
        string error = Assert.Single(log.Errors);
        Assert.Contains(reason, error);
        Assert.Contains("moved aside", error);
        // The write-ahead log and shared-memory files can be moved under the same prefix, so they
        // are left out to count the database itself once.
        var aside = Directory.GetFileSystemEntries(dir, "prefs.db.corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();
        Assert.Single(aside);
        // A folder must be moved as a folder; in the other cases the thing moved is a file.
        Assert.Equal(damage == "folder", Directory.Exists(aside[0]));
        // File.Exists is false for a directory, so in the folder case this also shows that a real
        // file took its place.
        Assert.True(File.Exists(path), "a fresh database was made");
    }

    [Fact]
    public void A_record_under_the_wrong_kind_or_with_no_value_is_kept_aside_before_a_new_one_replaces_it()
    {
        string dir = TempDir();
        WriteSave(dir, 891);
        // The record's text under the int kind; a plain value with NULL in its column.
        Sql(dir, $"UPDATE prefs SET kind = 0 WHERE key = '{LevelKey}'; INSERT INTO prefs(key, kind) VALUES ('MAIN_LEVEL_STAR_3', 0);");
        using (var t = new TestHost(dir))
        {
            // This host is not booted, so the tables are loaded by hand before registering the
            // proxy, which is what reads the level record.
            LevelProgressTables.Load();
            var level = LevelProgressTables.Register();
            // With kind 0 the text cannot be read as a string, so the level falls back to 1
            // instead of 891.
            Assert.Equal(1, level.mainLevelIndex);
            Assert.Contains(t.Log.Errors, e => e.Contains($"'{LevelKey}'") && e.Contains("kind 0") && e.Contains("kept aside"));
            Assert.Contains(t.Log.Errors, e => e.Contains("'MAIN_LEVEL_STAR_3'") && e.Contains("int NULL"));
            // The whole text is kept for rescue.
            Assert.Equal("{\"mainLevelIndex\":891}", PlayerPrefs.GetString(LevelKey + ".corrupt"));
            // A row with NULL holds nothing worth rescuing, so it counts as absent.
            Assert.False(PlayerPrefs.HasKey("MAIN_LEVEL_STAR_3"));
        }
        // Reading through a new store after the host has closed proves the rescued copy reached
        // the disk and not just memory.
        using var again = PreferenceStore.Open(Path.Combine(dir, "prefs.db"));
        Assert.Equal("{\"mainLevelIndex\":891}", again.GetString(LevelKey + ".corrupt"));
    }

    [Fact]
    public void A_full_disk_keeps_the_changes_retries_with_a_back_off_shows_a_notice_and_writes_everything_when_space_comes_back()
    {
        using var disk = FaultFolder.TryMount(8 * 1024, out string why);
        // Where no small disk can be mounted the test writes the reason and returns, which counts
        // as a pass.
        if (disk == null)
        {
            output.WriteLine("skipped: a full disk " + why);
            return;
        }
        int level;
        using (var t = new TestHost(disk.Path, boot: true))
        {
            BootToHome(t);
            t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) > 0, 600, "level 1 loads");
            t.Step(30);
            disk.Fill();
            // The level moves on only after the disk is full, so this index exists in memory alone
            // until space comes back.
            LevelProxyOf().NextLevel();
            level = LevelProxyOf().mainLevelIndex;
            // More than the write-ahead log already holds room for.
            PlayerPrefs.SetString("bulk", new string('x', 256 * 1024));
            t.Advance(10f);

            var store = t.Host.Preferences;
            Assert.True(store.IsFailing);
            Assert.Single(t.Log.Errors, e => e.Contains("Progress cannot be saved"));
            // Ten seconds are about 600 frames, so a retry on each frame would count hundreds of
            // failures. At most six shows that the waits grow.
            Assert.InRange(store.FailedCommits, 1, 6);
            Assert.Equal(SaveNotice.KEY_FAILING, Notice()!.ShownKey);
            Assert.Equal(level, LevelProxyOf().mainLevelIndex);

            disk.Free();
            // Forty seconds of frames leave room for the current back-off wait to run out, since
            // freeing space does not itself trigger a retry here.
            t.RunUntil(() => !store.IsFailing, 60 * 40, "saved again");
            t.Step(2);
            Assert.Null(Notice()!.ShownKey);
            Assert.True(t.Log.Contains("Progress is saved again", LogLevel.Warning));

            // Full again on closing: one line, no exception, the host says so.
            disk.Fill();
            // The same length but another letter, so the reopened file tells the recovered save
            // (x) from the one lost on closing (y).
            PlayerPrefs.SetString("bulk", new string('y', 256 * 1024));
            // Closed by hand inside the using block so that SavedOnClose and the log can still be
            // read afterwards.
            t.Host.Dispose();
            Assert.False(t.Host.SavedOnClose);
            Assert.Contains(t.Log.Errors, e => e.Contains("could not be saved before closing"));
        }
        disk.Free();
        // Declared after the disk, so it is disposed first and lets go of the file before the
        // mount is removed.
        using var reopened = PreferenceStore.Open(Path.Combine(disk.Path, "prefs.db"));
        Assert.Contains($"\"mainLevelIndex\":{level}", reopened.GetString(LevelKey));
        Assert.StartsWith("xxxx", reopened.GetString("bulk"));
    }

    [Fact]
    public void A_read_only_folder_plays_from_its_save_says_so_once_and_writes_nothing()
    {
        string dir;
        FaultFolder? disk = FaultFolder.TryMount(8 * 1024, out string why);
        dir = disk?.Path ?? TempDir();
        try
        {
            WriteSave(dir, 150);
            // Root writes through permissions, so it needs a read-only mount; others a read-only folder.
            if (disk != null) disk.MakeReadOnly();
            else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            output.WriteLine(disk != null ? "read-only tmpfs" : "read-only folder (" + why + ")");
            string before = Snapshot(dir);

            using (var t = new TestHost(dir, boot: true))
            {
                Assert.Equal(DataFolderAccess.ReadOnly, t.Host.DataAccess);
                t.RunUntil(() => Notice()?.ShownKey == SaveNotice.KEY_READ_ONLY, 3000, "the read-only notice");
                BootToHome(t);
                Assert.Equal(150, LevelProxyOf().mainLevelIndex);
                // Gives the game a change it would normally save, so the unchanged snapshot below
                // means something.
                LevelProxyOf().NextLevel();
                t.Advance(SaveNotice.ONCE_SECONDS + 1f);
                Assert.Null(Notice()!.ShownKey);
                Assert.Single(t.Log.Errors, e => e.Contains("cannot be written") && e.Contains("progress will not be kept"));
            }
            // Compared after the host is disposed, so a write during closing would be caught too.
            Assert.Equal(before, Snapshot(dir));
        }
        finally
        {
            // Write permission is given back so that the temporary folder can be cleaned up later.
            if (disk != null) disk.Dispose();
            else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_plays_without_saving_and_the_lock_goes_with_a_killed_first_copy()
    {
        string dir = TempDir();
        WriteSave(dir, 42);
        // The dotnet command line sets this variable for its child processes; otherwise the dotnet
        // found on the PATH is used.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { UseShellExecute = false };
        // The child is this test assembly run as a program. It takes the folder, then writes the
        // access it got into a file named "holding".
        psi.ArgumentList.Add(typeof(ChildProcessEntry).Assembly.Location);
        psi.ArgumentList.Add("hold-folder");
        psi.ArgumentList.Add(dir);
        using var first = Process.Start(psi)!;
        try
        {
            // Polls for up to 30 seconds. If the child never reports, reading the missing file on
            // the next line fails the test.
            var sw = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(dir, "holding")) && sw.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
            Assert.Equal("Writable", File.ReadAllText(Path.Combine(dir, "holding")));
            string save = Snapshot(Path.Combine(dir));

            using (var t = new TestHost(dir, boot: true))
            {
                Assert.Equal(DataFolderAccess.InUse, t.Host.DataAccess);
                t.RunUntil(() => Notice()?.ShownKey == SaveNotice.KEY_IN_USE, 3000, "the in-use notice");
                BootToHome(t);
                Assert.Equal(42, LevelProxyOf().mainLevelIndex);
                Assert.Single(t.Log.Errors, e => e.Contains("Another copy of the game is using the data folder"));
                LevelProxyOf().NextLevel();
            }
            Assert.Equal(save, Snapshot(dir));
        }
        finally
        {
            // Killing gives the child no chance to clean up, so the lock must go with the process.
            // The wait matters because Kill returns before the process has ended.
            first.Kill();
            first.WaitForExit();
        }
        using var after = new TestHost(dir);
        Assert.Equal(DataFolderAccess.Writable, after.Host.DataAccess);
    }
}
