using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Pourly.Engine.Core;

namespace Pourly.Content.Sound;

/// <summary>
/// The game's sounds and music as WAV files in a cache folder. <see cref="Prepare"/> makes every
/// file that is missing, stale or damaged (in parallel, on all cores) and reuses the rest, so a
/// second start writes nothing. The audio manager then plays the files by path: sounds by name
/// (<see cref="Sounds"/>), music by playlist (<see cref="GetPlaylist"/>). No audio device is
/// needed to build the bank.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Raised when the file layout or the synthesis shared by all sounds changes; every file is then made again.</summary>
    public const int GeneratorVersion = 1;

    private readonly Dictionary<string, string> m_sounds;
    private readonly Dictionary<string, IReadOnlyList<string>> m_playlists;

    private SoundBank(string folder, Dictionary<string, string> sounds, Dictionary<string, IReadOnlyList<string>> playlists,
        int written, int reused, int failed, TimeSpan elapsed)
    {
        CacheFolder = folder;
        m_sounds = sounds;
        m_playlists = playlists;
        Written = written;
        Reused = reused;
        Failed = failed;
        Elapsed = elapsed;
    }

    public string CacheFolder { get; }

    /// <summary>Sound name → WAV path, for every sound that is ready.</summary>
    public IReadOnlyDictionary<string, string> Sounds => m_sounds;

    /// <summary>Playlist name → its track paths in playing order.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> Playlists => m_playlists;

    /// <summary>Files made by this preparation (0 when everything came from the cache).</summary>
    public int Written { get; }

    /// <summary>Files found intact in the cache and kept.</summary>
    public int Reused { get; }

    /// <summary>Files that could neither be reused nor written (logged as errors).</summary>
    public int Failed { get; }

    public TimeSpan Elapsed { get; }

    public bool TryGetSound(string name, out string path) => m_sounds.TryGetValue(name, out path!);

    /// <summary>The tracks of a playlist in order; empty for an unknown name.</summary>
    public IReadOnlyList<string> GetPlaylist(string name) =>
        m_playlists.TryGetValue(name, out var tracks) ? tracks : Array.Empty<string>();

    /// <summary>Prepares the bank on a worker thread (see <see cref="Prepare"/>).</summary>
    public static Task<SoundBank> PrepareAsync(string cacheFolder, int maxParallelism = -1, SoundKinds kinds = SoundKinds.All) =>
        Task.Run(() => Prepare(cacheFolder, maxParallelism, kinds));

    // A write killed halfway (the music takes seconds to make) leaves its temporary file; another
    // copy of the game may be writing one now, so only those older than the art cache's limit go.
    private static void RemoveStaleTemporaries(string folder)
    {
        try
        {
            DateTime before = DateTime.UtcNow - Art.Core.ArtCache.StaleTemporaryAge;
            foreach (string file in Directory.EnumerateFiles(folder, "*.tmp"))
            {
                try { if (File.GetLastWriteTimeUtc(file) < before) File.Delete(file); } catch (Exception) { }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Makes sure every sound and track of <paramref name="kinds"/> is in <paramref name="cacheFolder"/>
    /// and returns where they are; with <paramref name="only"/>, only the named sounds it accepts
    /// (the tracks of the kinds are all made). Never throws for file-system trouble: what cannot be
    /// written is logged and left out, and the game plays on without it.
    /// </summary>
    public static SoundBank Prepare(string cacheFolder, int maxParallelism = -1, SoundKinds kinds = SoundKinds.All, Func<string, bool>? only = null)
    {
        var watch = Stopwatch.StartNew();
        string folder = Path.GetFullPath(cacheFolder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Sound cache folder \"{folder}\" cannot be created: {e.Message}");
            return new SoundBank(folder, new(), new(), 0, 0, Select(kinds, only).Count, watch.Elapsed);
        }
        RemoveStaleTemporaries(folder);

        var assets = Select(kinds, only);
        var ready = new string?[assets.Count];
        int written = 0, reused = 0, failed = 0;
        // The long music tracks start first so that the short sounds fill the remaining cores.
        var order = Enumerable.Range(0, assets.Count).OrderByDescending(i => assets[i].Cost).ToArray();
        // A track is mixed on one thread a piece at a time (a few megabytes of pages); the tracks
        // and sounds share the threads given.
        var options = new ParallelOptions { MaxDegreeOfParallelism = maxParallelism };
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), options, i =>
        {
            var asset = assets[i];
            string path = Path.Combine(folder, FileName(asset));
            string key = Key(asset);
            if (WavFile.IsValid(path, key))
            {
                Interlocked.Increment(ref reused);
                ready[i] = path;
                return;
            }
            try
            {
                if (asset.Score is { } score)
                    WriteAtomically(path, file => LoopRenderer.Write(score(), file, key, folder));
                else
                {
                    // Written as it is converted: no copy of the file's bytes in memory.
                    float[] samples = asset.Render!();
                    WriteAtomically(path, file => WavFile.Write(file, samples, key));
                }
                RemoveOlderVersions(folder, asset);
                Interlocked.Increment(ref written);
                ready[i] = path;
            }
            catch (Exception e)
            {
                // A sound that cannot be made is left out; the game plays on without it.
                Interlocked.Increment(ref failed);
                Log.Error($"Sound \"{asset.Id}\" could not be made at \"{path}\": {e.Message}");
            }
        });

        var sounds = new Dictionary<string, string>(StringComparer.Ordinal);
        var tracks = new Dictionary<string, List<(int Index, string Path)>>(StringComparer.Ordinal);
        for (int i = 0; i < assets.Count; i++)
        {
            if (ready[i] is not string path) continue;
            var asset = assets[i];
            if (asset.Playlist == null) sounds[asset.Name] = path;
            else
            {
                if (!tracks.TryGetValue(asset.Playlist, out var list)) tracks[asset.Playlist] = list = new();
                list.Add((asset.TrackIndex, path));
            }
        }
        var playlists = tracks.ToDictionary(p => p.Key, p => (IReadOnlyList<string>)p.Value.OrderBy(t => t.Index).Select(t => t.Path).ToArray(), StringComparer.Ordinal);

        watch.Stop();
        string part = kinds switch { SoundKinds.Effects => "Sound effects", SoundKinds.Music => "Music", _ => "Sound bank" };
        Log.Info($"{part} ready in {watch.Elapsed.TotalMilliseconds:F0} ms: {written} written, {reused} reused" + (failed > 0 ? $", {failed} failed" : ""));
        return new SoundBank(folder, sounds, playlists, written, reused, failed, watch.Elapsed);
    }

    private static IReadOnlyList<SoundAsset> Select(SoundKinds kinds, Func<string, bool>? only)
    {
        var assets = kinds == SoundKinds.All ? SoundCatalog.Assets
            : SoundCatalog.Assets.Where(a => (a.Playlist == null ? SoundKinds.Effects : SoundKinds.Music) == (kinds & (a.Playlist == null ? SoundKinds.Effects : SoundKinds.Music))).ToArray();
        return only == null ? assets : assets.Where(a => a.Playlist != null || only(a.Name)).ToArray();
    }

    /// <summary>The cache key written into the file: the asset's identity and both versions.</summary>
    internal static string Key(SoundAsset asset) => $"{asset.Id}@g{GeneratorVersion}v{asset.Version}";

    /// <summary>File name of an asset: its identity made safe for any file system, then its versions.</summary>
    internal static string FileName(SoundAsset asset) => $"{Slug(asset.Id)}.g{GeneratorVersion}v{asset.Version}.wav";

    private static string Slug(string id)
    {
        var text = new StringBuilder(id.Length + 8);
        foreach (char c in id)
        {
            if (c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or '.') text.Append(c);
            else text.Append('~').Append(((int)c).ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>Writes to a temporary file and renames it into place, so a crash never leaves half a file under the real name.</summary>
    private static void WriteAtomically(string path, Action<Stream> write)
    {
        string temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
                write(file);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>Deletes this asset's files from earlier versions.</summary>
    private static void RemoveOlderVersions(string folder, SoundAsset asset)
    {
        string prefix = Slug(asset.Id) + ".g";
        string current = FileName(asset);
        foreach (string file in Directory.EnumerateFiles(folder, prefix + "*.wav"))
        {
            string name = Path.GetFileName(file);
            if (name == current || !name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Old sound file \"{file}\" could not be removed: {e.Message}");
            }
        }
    }
}
