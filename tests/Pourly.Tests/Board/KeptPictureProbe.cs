using Pourly.Desktop.Raylib;
using Pourly.Engine.Core;
using Pourly.Engine.Hosting;
using RL = Raylib_cs.Raylib;

namespace Pourly.Tests.Board;

/// <summary>
/// Run in a child process with a display ("kept-picture-probe DIR"): in a hidden window, the board
/// demo pours for a while, stops and rests, once drawn whole every frame and once through the kept
/// picture of what stays still; the last frame of each is saved. Prints "kept True/False" (whether
/// the second frame was the kept picture's copy), "pixels W H" and "differing N", the pixels whose
/// colour differs between the two. The window is opened as the game opens it, without a depth buffer:
/// "depth asked True/False" and "depth buffer none/window" (as GL reports it), and with raylib's
/// smaller batch of vertices ("lean batch True/False").
/// </summary>
public static class KeptPictureProbe
{
    public static int Run(string dataDir)
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        DepthlessWindow.Prepare();
        RL.InitWindow(540, 960, "kept picture probe");
        DepthlessWindow.Finish();
        Console.WriteLine("depth asked " + DepthlessWindow.Asked);
        Console.WriteLine("depth buffer " + WindowDepth());
        var graphics = new RaylibGraphics();
        Console.WriteLine("lean batch " + LeanRenderBatch.Installed);
        string whole = Path.Combine(dataDir, "whole.png"), kept = Path.Combine(dataDir, "kept.png");
        Shoot(graphics, dataDir, keep: false, whole);
        bool used = Shoot(graphics, dataDir, keep: true, kept);
        Console.WriteLine("kept " + used);
        var a = RL.LoadImage(whole);
        var b = RL.LoadImage(kept);
        Console.WriteLine($"pixels {a.Width} {a.Height}");
        Console.WriteLine("differing " + Differing(a, b));
        RL.UnloadImage(a);
        RL.UnloadImage(b);
        graphics.Dispose();
        RL.CloseWindow();
        return 0;
    }

    private delegate void GetAttachmentParameter(uint target, uint attachment, uint name, ref int value);

    // Whether the window's framebuffer has a depth buffer, as GL reports the kind of its depth
    // attachment: "none", "window", or the number GL gave; "unknown" when GL cannot be asked.
    private static string WindowDepth()
    {
        const uint Framebuffer = 0x8D40, Depth = 0x1801, ObjectType = 0x8CD0, None = 0, Default = 0x8218;
        var lib = System.Runtime.InteropServices.NativeLibrary.Load("raylib", typeof(RL).Assembly, null);
        if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glad_glGetFramebufferAttachmentParameteriv", out nint slot)) return "unknown";
        nint function = System.Runtime.InteropServices.Marshal.ReadIntPtr(slot);
        if (function == 0) return "unknown";
        int kind = -1;
        System.Runtime.InteropServices.Marshal.GetDelegateForFunctionPointer<GetAttachmentParameter>(function)(Framebuffer, Depth, ObjectType, ref kind);
        return kind == None ? "none" : kind == Default ? "window" : kind.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // Pours, then rests; saves the frame drawn after the rest. Returns whether it came from the kept picture.
    private static bool Shoot(RaylibGraphics graphics, string dataDir, bool keep, string path)
    {
        using var host = new GameHost(new HostOptions
        {
            DataDirectory = Path.Combine(dataDir, keep ? "kept" : "whole"),
            CacheDirectory = Support.TestFolders.SharedCache,
            Graphics = graphics,
            Seed = 3,
            LogToConsole = false,
            RetainSettledDrawing = keep,
        });
        var demo = BoardDemo.Start(host, 0);
        demo.pourInterval = 0.05f;
        demo.drainEvery = 0f;
        var setUp = System.Diagnostics.Stopwatch.StartNew();
        while (!demo.ready && setUp.Elapsed < TimeSpan.FromSeconds(90)) host.Step(1f / 60f);
        // Pours go on over tubes resting in the picture, whose parts are drawn again as they change.
        for (int i = 0; i < 90; i++) host.Step(1f / 60f);
        demo.maxInFlight = 0;
        for (int i = 0; i < 600 && demo.inFlight > 0; i++) host.Step(1f / 60f);
        for (int i = 0; i < 30; i++) host.Step(1f / 60f);
        graphics.RequestScreenshot(path);
        host.RequestRedraw();
        host.Step(1f / 60f);
        return host.Layer?.UsedPicture == true && graphics.ScreenshotSaved;
    }

    private static int Differing(Raylib_cs.Image a, Raylib_cs.Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height || a.Width == 0) return -1;
        int n = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var p = RL.GetImageColor(a, x, y);
                var q = RL.GetImageColor(b, x, y);
                if (p.R != q.R || p.G != q.G || p.B != q.B || p.A != q.A) n++;
            }
        }
        return n;
    }
}
