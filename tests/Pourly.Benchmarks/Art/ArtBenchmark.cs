/*
 * Draws the whole art library twice into one cache folder and times both passes, so the second
 * shows what a start over a filled cache costs. Run reads the options, picks and clears the
 * folder, and gives each pass a new ArtAssetProvider, so the passes share the folder and not a
 * provider object. The second provider also feeds the optional contact sheets, which is why the
 * temporary folder is removed last. WriteSome is a separate entry that writes chosen pictures
 * through its own short-lived cache.
 */
using System.Diagnostics;
using Pourly.Content.Art;
using Pourly.Engine.Core;

namespace Pourly.Benchmarks.Art;

/// <summary>
/// Times drawing every generated picture from an empty cache on all cores, then a second
/// start over the filled cache (which must draw nothing). Optionally writes contact sheets.
/// Usage: art [--threads N] [--cache DIR] [--sheet DIR] [--keep]
/// </summary>
public static class ArtBenchmark
{
    public static int Run(string[] args)
    {
        int threads = 0;
        string? cache = null, sheet = null;
        bool keep = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // An option with a value moves i onto it, so the value must follow directly;
                // unknown words are passed over.
                case "--threads": threads = int.Parse(args[++i]); break;
                case "--cache": cache = args[++i]; break;
                case "--sheet": sheet = args[++i]; break;
                case "--keep": keep = true; break;
            }
        }
        Log.MinimumLevel = LogLevel.Warning;
        bool temp = cache == null;
        cache ??= Path.Combine(Path.GetTempPath(), "pourly-art-bench-" + Environment.ProcessId);
        // This clears a folder named by --cache as well as the temporary one. With --keep its
        // files stay, and the first pass starts from them.
        if (Directory.Exists(cache) && !keep) Directory.Delete(cache, true);

        int count = ArtLibrary.All.Count;
        // A pixel takes four bytes, one for each RGBA channel.
        long pixels = ArtLibrary.All.Sum(a => a.PixelBytes) / 4;
        Console.WriteLine($"art: {count} assets, {pixels / 1e6:F1} megapixels, generator version {ArtLibrary.GeneratorVersion}");

        var watch = Stopwatch.StartNew();
        var first = new ArtAssetProvider(cache);
        int drawn = first.GenerateAll(threads);
        watch.Stop();
        Console.WriteLine($"art: empty cache: drew {drawn} assets in {watch.Elapsed.TotalSeconds:F2} s with {(threads > 0 ? threads : Environment.ProcessorCount)} threads");

        watch.Restart();
        var second = new ArtAssetProvider(cache);
        int again = second.GenerateAll(threads);
        watch.Stop();
        Console.WriteLine($"art: second start: drew {again} assets in {watch.Elapsed.TotalMilliseconds:F0} ms");

        long bytes = new DirectoryInfo(second.Cache.Folder).EnumerateFiles().Sum(f => f.Length);
        Console.WriteLine($"art: cache holds {bytes / 1e6:F1} MB");

        if (sheet != null)
        {
            var pages = ArtContactSheet.Write(second, sheet);
            foreach (string p in pages) Console.WriteLine($"art: sheet {p}");
        }
        if (temp && !keep) Directory.Delete(cache, true);
        // The exit code is 0 only if the second pass drew nothing, so a script can notice a cache
        // that is not reused.
        return again == 0 ? 0 : 1;
    }

    /// <summary>Draws the given addresses (no cache) into /tmp/one at full size, for a close look.</summary>
    public static int WriteSome(string[] addresses)
    {
        string dir = Path.Combine(Path.GetTempPath(), "one");
        Directory.CreateDirectory(dir);
        string cache = Path.Combine(Path.GetTempPath(), "pourly-art-one-" + Environment.ProcessId);
        var provider = new ArtAssetProvider(cache);
        foreach (string a in addresses) Console.WriteLine(ArtContactSheet.WriteOne(provider, a, dir));
        Directory.Delete(cache, true);
        return 0;
    }
}
