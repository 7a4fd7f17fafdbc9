using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Pourly.Content.Art;
using Pourly.Content.Art.Core;
using Pourly.Content.Sound;

namespace Pourly.Tests.Support;

/// <summary>
/// Where the tests keep files.
/// Temporary files: when the test assembly loads, the process's temporary folder is pointed at
/// one folder of this run ("pourly-tests-PID" in the system's temporary folder), which is deleted
/// when the run ends; the folders of runs that were killed are deleted by the next run. So a test
/// run leaves nothing in the temporary folder, whatever its tests forget to remove.
/// Generated art and sounds: making them is the slowest part of a boot, so every test, every test
/// run and every worktree on the machine shares one cache of them, outside the temporary folder
/// (POURLY_TEST_CACHE, else the user's cache folder), in a folder named after the generators'
/// versions; the programs the tests start find it through POURLY_CACHE_DIR. Several test processes may fill it at once: both caches write each file to a
/// temporary name and rename it into place, and check a file when they read it.
/// Each test process decodes a cached picture once and hands its hosts copies of it (ArtCache.KeepDecodedBytes).
/// </summary>
public static class TestFolders
{
    private const string RunPrefix = "pourly-tests-";

    /// <summary>This run's temporary folder (also what <see cref="Path.GetTempPath"/> returns in the tests).</summary>
    public static string RunRoot { get; private set; } = "";

    /// <summary>The shared cache folder a test host uses as its cache directory ("art" and "sound" inside).</summary>
    public static string SharedCache { get; private set; } = "";

    /// <summary>The shared art folder for tests that register the art provider themselves.</summary>
    public static string SharedArt => Path.Combine(SharedCache, "art");

    [ModuleInitializer]
    internal static void Initialize()
    {
        string systemTemp = Path.GetTempPath();
        RemoveAbandonedRuns(systemTemp);
        RunRoot = Path.Combine(systemTemp, RunPrefix + Environment.ProcessId);
        Directory.CreateDirectory(RunRoot);
        foreach (string name in new[] { "TMPDIR", "TMP", "TEMP" }) Environment.SetEnvironmentVariable(name, RunRoot);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Delete(RunRoot);

        string root = Environment.GetEnvironmentVariable("POURLY_TEST_CACHE") is { Length: > 0 } chosen
            ? chosen
            : Path.Combine(UserCacheFolder() ?? systemTemp, "pourly-tests");
        SharedCache = Path.Combine(Path.GetFullPath(root), VersionKey());
        Directory.CreateDirectory(SharedCache);
        RemoveUnusedCaches(root, SharedCache);
        // Hosts made without a cache folder, and the game programs the tests start, use it too.
        Environment.SetEnvironmentVariable(Pourly.Engine.Hosting.GameHost.CacheDirectoryVariable, SharedCache);
        // Every host of this process reads the same pictures from it: decode each one once.
        ArtCache.KeepDecodedBytes = 320L << 20;
    }

    /// <summary>
    /// Deletes this run's temporary folder once its tests are over (<see cref="RunFolderFramework"/>);
    /// tried a few times, as work a test left running may still be writing into it.
    /// </summary>
    internal static void EndRun()
    {
        for (int i = 0; i < 10 && Directory.Exists(RunRoot); i++)
        {
            if (i > 0) Thread.Sleep(50);
            Delete(RunRoot);
        }
    }

    /// <summary>A new folder name under this run's temporary folder (not created).</summary>
    public static string NewTemp(string prefix) => Path.Combine(RunRoot, prefix + "-" + Guid.NewGuid().ToString("N"));

    /// <summary>The generators' versions: a change of any drawing or sound version gives a new cache folder.</summary>
    private static string VersionKey()
    {
        var text = new StringBuilder();
        foreach (var asset in SoundCatalog.Assets) text.Append(SoundBank.Key(asset)).Append('\n');
        string sounds = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..12];
        return $"art{ArtLibrary.GeneratorVersion}-sound{SoundBank.GeneratorVersion}-{sounds}";
    }

    private static string? UserCacheFolder()
    {
        if (Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg) return xdg;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length == 0) return null;
        return OperatingSystem.IsWindows()
            ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
            : Path.Combine(home, ".cache");
    }

    /// <summary>Deletes the temporary folders of earlier runs whose process is gone.</summary>
    private static void RemoveAbandonedRuns(string systemTemp)
    {
        try
        {
            foreach (string dir in Directory.EnumerateDirectories(systemTemp, RunPrefix + "*"))
            {
                if (!int.TryParse(Path.GetFileName(dir).AsSpan(RunPrefix.Length), out int pid) || IsAlive(pid)) continue;
                Delete(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Marks this cache as used and deletes caches of other versions no run has used for two days.</summary>
    private static void RemoveUnusedCaches(string root, string current)
    {
        try
        {
            File.WriteAllText(Path.Combine(current, "last-used"), DateTime.UtcNow.ToString("O"));
            foreach (string dir in Directory.EnumerateDirectories(root))
            {
                if (dir == current) continue;
                string mark = Path.Combine(dir, "last-used");
                var used = File.Exists(mark) ? File.GetLastWriteTimeUtc(mark) : Directory.GetLastWriteTimeUtc(dir);
                if (DateTime.UtcNow - used > TimeSpan.FromDays(2)) Delete(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool IsAlive(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static void Delete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
