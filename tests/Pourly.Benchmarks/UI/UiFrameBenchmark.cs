/*
 * Builds a widget screen once, then drives it with a fixed script, so every run does the same
 * work. Build hands back just the parts that change, and Frame derives each change from the frame
 * number alone, steps the host and calls Render. Run first plays the script unmeasured until
 * nothing is new, then again from frame 0 with the clock and the allocation counter on. The
 * allocation figure covers Frame as a whole, so anything Frame or Render allocates on this thread
 * shows up in it.
 */
using System.Diagnostics;
using System.Numerics;
using Pourly.Content.Fonts;
using Pourly.Engine.Core;
using Pourly.Engine.Fonts;
using Pourly.Engine.Hosting;
using Pourly.Engine.Rendering;
using Pourly.Engine.UI;

namespace Pourly.Benchmarks.UI;

/// <summary>
/// A screen of 300 widgets updated and drawn every frame on the headless host: a masked scroll
/// list of 60 rows, each a row layout of an icon, a label, a toggle, a slider and a button. Every
/// frame the list scrolls, ten sliders move, one row changes size (so layout runs), and a toggle
/// flips every tenth frame; then the UI pass draws to the headless backend. Prints the frame time
/// and the bytes allocated per frame once settled.
/// </summary>
public static class UiFrameBenchmark
{
    /// <summary>
    /// Sizes the slider and toggle arrays, the settling run and the printed widget count, so these
    /// follow when it changes. Frame's slider stride of 6 is chosen apart from it and suits 60.
    /// </summary>
    private const int Rows = 60;

    public static int Run(string[] args)
    {
        // The first argument is the number of measured frames; when it is missing or not a whole
        // number, 3000 are run.
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 3000;
        Log.MinimumLevel = LogLevel.Warning;
        FontLibrary.Source ??= SystemFonts.Default;
        var graphics = new HeadlessGraphics(1080, 1920);
        using var host = new GameHost(new HostOptions { Graphics = graphics, Seed = 1, LogToFile = false, LogToConsole = false });
        var (scroll, sliders, toggles, resized) = Build();
        host.RunFrames(30);
        Render(graphics);

        var times = new double[frames];
        var sw = new Stopwatch();
        // Settle: glyphs rasterised, lists grown to their size, every toggle flipped (a graphic's
        // first start happens once).
        for (int i = 0; i < Rows * 10 * 2; i++) Frame(host, graphics, scroll, sliders, toggles, resized, i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            // The frame number starts again at 0, so the first 1200 measured frames repeat scroll
            // positions, slider values and icon widths already seen while settling.
            Frame(host, graphics, scroll, sliders, toggles, resized, i);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Taken before Array.Sort and the text output, so it holds what the frames allocated and
        // little else.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        var stats = graphics.Stats;
        // The 300 widgets are the icon, label, toggle, slider and button of each row. Build makes
        // nine Image or Text components a row, as backgrounds, check marks, fills and captions
        // count there, so the graphics figure is not expected to match.
        Console.WriteLine($"ui frame: {Rows * 5} widgets in {Rows} rows, {UiSystem.DrawCount} graphics in the draw list, {stats.Quads} quads and {stats.RoundedRects} rounded rects drawn, {frames} frames");
        Console.WriteLine($"  mean {times.Average():0.000} ms, median {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms (goal: under 2 ms)");
        Console.WriteLine($"  allocated {allocated / (double)frames:0.0} bytes per frame (goal: 0)");
        return 0;
    }

    private static void Frame(GameHost host, HeadlessGraphics graphics, ScrollRect scroll, Slider[] sliders, Toggle[] toggles, RectTransform resized, int i)
    {
        // The sine is moved from -1..1 to 0..1, the range of a normalised position: frame 0 gives
        // 0.5, frame 157 about 1 and frame 471 about 0.
        scroll.VerticalNormalizedPosition = 0.5f + 0.5f * MathF.Sin(i * 0.01f);
        // Ten different sliders a frame, spread over the list: frame 0 moves 0, 6, 12 up to 54,
        // frame 1 moves 1, 7 up to 55. A stride of 6 over 60 sliders never meets the same one
        // twice within a frame. Values run from 0 to 0.99.
        for (int s = 0; s < 10; s++) sliders[(i + s * 6) % sliders.Length].Value = (i % 100) / 100f;
        // Frame 0 flips toggle 0, frame 10 toggle 1, and frame 600 comes round to toggle 0 again.
        if (i % 10 == 0) toggles[i / 10 % toggles.Length].IsOn ^= true;
        // The width runs from 60 to 79 and drops back to 60, so it differs from the frame before
        // each time and the row's layout has work to do; the height is kept.
        resized.SizeDelta = new Vector2(60 + i % 20, resized.SizeDelta.Y);
        host.Step(1f / 60f);
        Render(graphics);
    }

    /// <summary>
    /// Draws one frame by hand: the passes run in list order and must lie between BeginFrame and
    /// EndFrame. Run calls it once before settling, and Frame calls it after each step so that the
    /// drawing shows that step's changes.
    /// </summary>
    private static void Render(HeadlessGraphics g)
    {
        g.BeginFrame(Color.Black);
        var passes = RenderPipeline.Passes;
        for (int p = 0; p < passes.Count; p++) passes[p].Render(g);
        g.EndFrame();
    }

    /// <summary>
    /// Makes a child with the given size. For an element that is stretched afterwards the size is
    /// passed as zero, since its anchors then give it its extent.
    /// </summary>
    private static RectTransform Ui(string name, Transform parent, Vector2 size)
    {
        var rt = GameObject.CreateUI(name, parent).RectTransform!;
        rt.SizeDelta = size;
        return rt;
    }

    private static (ScrollRect, Slider[], Toggle[], RectTransform) Build()
    {
        var canvas = new GameObject("Canvas", ui: true).AddComponent<Canvas>();
        var list = Ui("List", canvas.Transform, new Vector2(1000, 1700));
        list.GameObject.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.2f);
        var scroll = list.GameObject.AddComponent<ScrollRect>();
        var viewport = Ui("Viewport", list, Vector2.Zero);
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask>();
        var content = Ui("Content", viewport, Vector2.Zero);
        // Anchors on the two top corners and a pivot at the top centre make the content as wide as
        // the viewport and let its height grow downwards from the top edge.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // The height comes from the rows: 60 × 110, 59 gaps of 8 and 24 of padding make 7096, far
        // above the list's 1700, so there is something to scroll and to mask.
        column.FitToContents = true;
        column.ChildControlWidth = true;
        column.Spacing = 8;
        column.Padding = Padding.All(12);
        scroll.Content = content;
        scroll.Viewport = viewport;

        var sliders = new Slider[Rows];
        var toggles = new Toggle[Rows];
        RectTransform? resized = null;
        for (int r = 0; r < Rows; r++)
        {
            // The width is left at 0 because the column controls the width of its children; only
            // the height of 110 counts.
            var row = Ui("Row" + r, content, new Vector2(0, 110));
            var bg = row.GameObject.AddComponent<Image>();
            bg.CornerRadius = 18;
            bg.Color = new Color(0.22f, 0.26f, 0.4f);
            var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            h.Padding = new Padding(16, 16, 10, 10);
            h.Spacing = 20;
            h.ChildAlignment = TextAnchor.MiddleLeft;

            var icon = Ui("Icon", row, new Vector2(80, 80));
            icon.GameObject.AddComponent<Image>().Color = new Color(0.9f, 0.7f, 0.2f);
            // Keeps the first row's icon alone, so the per-frame size change touches one row out
            // of sixty.
            resized ??= icon;

            var label = Ui("Label", row, new Vector2(260, 80)).GameObject.AddComponent<Pourly.Engine.UI.Text>();
            label.Content = "Level " + (r + 1);
            label.FontSize = 40;
            label.Alignment = TextAnchor.MiddleLeft;

            var toggleRt = Ui("Toggle", row, new Vector2(120, 70));
            toggleRt.GameObject.AddComponent<Image>().CornerRadius = 35;
            var check = Ui("Check", toggleRt, new Vector2(50, 50)).GameObject.AddComponent<Image>();
            check.Color = new Color(0.3f, 0.9f, 0.4f);
            var toggle = toggleRt.GameObject.AddComponent<Toggle>();
            toggle.Graphic = check;
            toggles[r] = toggle;

            var bar = Ui("Slider", row, new Vector2(240, 30));
            bar.GameObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.15f);
            var fill = Ui("Fill", bar, Vector2.Zero);
            fill.Stretch();
            var fillImage = fill.GameObject.AddComponent<Image>();
            fillImage.Color = new Color(0.3f, 0.6f, 1f);
            var slider = bar.GameObject.AddComponent<Slider>();
            slider.FillImage = fillImage;
            // Starts the sliders at different values, from 0 to 59/60. Without the cast the
            // whole-number division would give 0 for every row.
            slider.Value = r / (float)Rows;
            sliders[r] = slider;

            var buttonRt = Ui("Button", row, new Vector2(160, 80));
            var buttonImage = buttonRt.GameObject.AddComponent<Image>();
            buttonImage.CornerRadius = 20;
            var button = buttonRt.GameObject.AddComponent<Button>();
            button.TargetGraphic = buttonImage;
            var caption = Ui("Caption", buttonRt, Vector2.Zero);
            caption.Stretch();
            var captionText = caption.GameObject.AddComponent<Pourly.Engine.UI.Text>();
            captionText.Content = "Play";
            captionText.FontSize = 36;
        }
        // The loop runs at least once with Rows at 60, so an icon has been stored and the
        // null-forgiving mark holds.
        return (scroll, sliders, toggles, resized!);
    }
}
