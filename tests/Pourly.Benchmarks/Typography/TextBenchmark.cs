/*
 * Times text work step by step in one process, with one stopwatch and one font source shared by
 * the steps. The source is resolved first because layout, the glyph atlas and the host's texts all
 * need it. Layout and rasterising are timed directly on their own objects, without a host; the
 * last step builds a headless host and times its whole frames. Unmeasured work runs before the
 * layout, glyph and frame loops, so their figures show settled cost, not first calls.
 */
using System.Diagnostics;
using System.Numerics;
using Pourly.Content.Fonts;
using Pourly.Engine.Core;
using Pourly.Engine.Fonts;
using Pourly.Engine.Hosting;
using Pourly.Engine.Rendering;
using Pourly.Engine.UI;

namespace Pourly.Benchmarks.Typography;

/// <summary>
/// Text costs: resolving the font stack, laying out paragraphs (wrapped, best fit), rasterising
/// glyphs into a cold atlas, and drawing 300 settled texts per frame (with the bytes allocated).
/// </summary>
public static class TextBenchmark
{
    private const string English = "Pour only onto the same colour or into an empty tube. Watch a short video to double the gold you won in this level and keep your streak going!";
    private const string Chinese = "只能倒在相同颜色上或空试管里。观看视频即可获得这支试管！完成每日任务获得更多金币和道具奖励，继续挑战吧！";

    public static int Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Warning;
        var sw = Stopwatch.StartNew();
        // The watch is already running here, so the cost of the first read of the default font
        // source falls inside the printed time.
        var source = SystemFonts.Default;
        Console.WriteLine($"font stack resolved in {sw.Elapsed.TotalMilliseconds:0.0} ms: {source.Description}");

        // One layout object serves all four cases, so the line count printed after each is that of
        // its latest Build.
        var layout = new TextLayout();
        foreach (var (name, text) in new[] { ("English", English), ("Chinese", Chinese) })
        {
            foreach (bool bestFit in new[] { false, true })
            {
                var settings = new TextSettings(text, FontWeight.Regular, 36, TextAnchor.MiddleCenter, true, 1f, TextOverflow.Overflow, true, bestFit, 12, 60);
                // Long enough for the optimising compiler to take over.
                for (var warm = Stopwatch.StartNew(); warm.ElapsedMilliseconds < 400;) layout.Build(settings, new Vector2(600, 300), source);
                const int n = 5000;
                sw.Restart();
                for (int i = 0; i < n; i++) layout.Build(settings, new Vector2(600, 300), source);
                // Milliseconds times 1000 over n gives microseconds a build: 250 ms for 5000
                // builds prints 50.0.
                Console.WriteLine($"layout {name,-7} {text.Length,3} chars, {(bestFit ? "best fit" : "fixed size")}: {sw.Elapsed.TotalMilliseconds * 1000 / n:0.0} µs ({layout.LineCount} lines)");
            }
        }

        var atlas = new GlyphAtlas();
        // Repeated characters would ask for a glyph the atlas already holds and pull the average
        // down, so each is asked for once.
        var distinct = Chinese.Where(c => !char.IsWhiteSpace(c)).Distinct().ToArray();
        // One glyph outside the measured set takes the first-call costs before the watch restarts.
        atlas.Get(new GlyphKey('H', FontWeight.Regular, 12, 0), source);
        sw.Restart();
        foreach (char c in distinct) atlas.Get(new GlyphKey(c, FontWeight.Regular, 40, 0), source);
        Console.WriteLine($"rasterise {distinct.Length} CJK glyphs at 40 px into a cold atlas: {sw.Elapsed.TotalMilliseconds / distinct.Length:0.000} ms a glyph");
        sw.Restart();
        // The weight and the last value of the key differ from the loop before, so no glyph made
        // there can answer these requests.
        foreach (char c in distinct) atlas.Get(new GlyphKey(c, FontWeight.Bold, 40, 6), source);
        Console.WriteLine($"same, bold with a 3 px outline: {sw.Elapsed.TotalMilliseconds / distinct.Length:0.000} ms a glyph");

        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 1000;
        var graphics = new HeadlessGraphics(1080, 1920, drawFrames: true);
        using var host = new GameHost(new HostOptions { Graphics = graphics, Seed = 1, LogToFile = false });
        FontLibrary.Source ??= source;
        var canvas = new GameObject("Canvas", ui: true).AddComponent<Canvas>();
        string[] samples = ["Level 12", "第12关", "Continue", "Nível 12 — Récompense", "<color=#ffcc00>+250</color> gold", "Tap a tube to pick it up"];
        for (int i = 0; i < 300; i++)
        {
            var go = GameObject.CreateUI("T" + i, canvas.Transform);
            go.RectTransform!.SizeDelta = new Vector2(340, 60);
            // Three columns 360 apart and a hundred rows 18 apart: text 0 sits at (-360, 900),
            // text 299 at (360, -882). The boxes are 60 high, so neighbouring rows overlap.
            go.RectTransform.AnchoredPosition = new Vector2(-360 + (i % 3) * 360, 900 - (i / 3) * 18);
            var t = go.AddComponent<Text>();
            t.Content = samples[i % samples.Length];
            t.FontSize = 32;
            // Six samples and an outline on even numbers mean a given sample is either outlined
            // every time or never.
            t.OutlineWidth = i % 2 == 0 ? 3 : 0;
        }
        host.RunFrames(30);
        var times = new double[frames];
        // Counts this thread only; the times array is made before it so that it stays out of the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Read before the sort and the printing, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"300 texts (half outlined) on a 1080x1920 canvas, {graphics.Stats.Quads} quads a frame, {frames} frames:");
        // The times are sorted by now, so an index is a rank: with 1000 frames the median is
        // times[500] and p99 is times[990].
        Console.WriteLine($"  mean {times.Average():0.000} ms, median {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms");
        Console.WriteLine($"  allocated {allocated / (double)frames:0.0} bytes per frame (whole host step)");
        Console.WriteLine($"  atlas: {FontLibrary.Atlas.PageCount} page(s), {FontLibrary.Atlas.EntryCount} glyphs");
        return 0;
    }
}
