using System.Text.RegularExpressions;
using Pourly.Desktop.Raylib;
using Pourly.Engine.Core;
using Pourly.Engine.Hosting;
using RL = Raylib_cs.Raylib;

namespace Pourly.Tests.Board;

/// <summary>
/// Run in a child process with a display ("liquid-probe DIR"): opens a hidden window, lets the
/// board demo pour for a few seconds through the real GL backend, then prints one line per
/// uniform the liquid shader declares with its location in the compiled program
/// ("uniform NAME LOCATION") and every warning or error the run logged ("log LINE").
/// </summary>
public static partial class LiquidShaderProbe
{
    public const int FRAMES = 240;

    public static int Run(string dataDir)
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        RL.InitWindow(540, 960, "liquid probe");
        var graphics = new RaylibGraphics();
        var log = new MemoryLogSink();
        var audio = new RaylibAudio();
        using (var host = new GameHost(new HostOptions
        {
            DataDirectory = dataDir,
            CacheDirectory = Support.TestFolders.SharedCache,
            Graphics = graphics,
            Audio = audio,
            Seed = 3,
            LogToConsole = false,
            ExtraLogSinks = [log],
        }))
        {
            var demo = BoardDemo.Start(host, 0);
            // The board is built and its sounds made on other threads first (on a first run on a
            // busy machine that takes seconds, so it is waited for, not given a fixed time); then
            // it pours for FRAMES frames, paced like the window.
            var setUp = System.Diagnostics.Stopwatch.StartNew();
            while (!demo.ready && setUp.Elapsed < TimeSpan.FromSeconds(90))
            {
                host.Step(1f / 60f);
                Thread.Sleep(4);
            }
            Console.WriteLine("ready " + demo.ready);
            for (int i = 0; i < FRAMES; i++)
            {
                host.Step(1f / 60f);
                Thread.Sleep(4);
            }
            var program = LiquidShader.Program(graphics);
            Console.WriteLine("valid " + program.IsValid);
            foreach (Match m in Uniform().Matches(LiquidShader.Source))
            {
                int location = program.BackendHandle is Raylib_cs.Shader s ? RL.GetShaderLocation(s, m.Groups[1].Value) : -1;
                Console.WriteLine($"uniform {m.Groups[1].Value} {location}");
            }
            foreach (var line in log.Lines.Where(l => l.Level != LogLevel.Info)) Console.WriteLine("log " + line.Message);
        }
        graphics.Dispose();
        audio.Dispose();
        RL.CloseWindow();
        return 0;
    }

    [GeneratedRegex(@"^\s*uniform\s+\w+\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex Uniform();
}
