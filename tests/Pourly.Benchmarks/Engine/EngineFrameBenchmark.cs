using System.Diagnostics;
using System.Numerics;
using Pourly.Engine.Core;
using Pourly.Engine.Hosting;
using Pourly.Engine.Rendering;
using Pourly.Engine.Tweens;

namespace Pourly.Benchmarks.Engine;

/// <summary>
/// The engine's own cost per frame: 2,000 active objects (a tree of transforms, a quarter of them
/// with an updating behaviour) and 200 tweens that loop forever, on the headless host. Prints the
/// mean and 99th-percentile frame time and the bytes allocated per frame once settled.
/// </summary>
public static class EngineFrameBenchmark
{
    private sealed class Spinner : Behaviour
    {
        public float Speed;
        protected override void Update() => Transform.LocalRotation += Speed * Time.DeltaTime;
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 2000;
        Log.MinimumLevel = LogLevel.Warning;
        using var host = new GameHost(new HostOptions { Graphics = new HeadlessGraphics(), Seed = 1, LogToFile = false });
        var root = new GameObject("Root");
        var parents = new List<Transform> { root.Transform };
        for (int i = 1; i < 2000; i++)
        {
            var go = GameObject.Create("O" + i, parents[GameRandom.Range(0, parents.Count)]);
            go.Transform.LocalPosition = new Vector3(GameRandom.Range(-5f, 5f), GameRandom.Range(-5f, 5f), 0);
            if (i % 4 == 0) go.AddComponent<Spinner>().Speed = GameRandom.Range(-90f, 90f);
            if (parents.Count < 200) parents.Add(go.Transform);
        }
        for (int i = 0; i < 200; i++)
        {
            var t = parents[i % parents.Count];
            t.ScaleTo(1.2f, 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
        }
        // Settle: first frames start behaviours and tweens.
        host.RunFrames(120);

        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step(1f / 60f);
            // Touch every world matrix, as drawing would.
            for (int p = 0; p < parents.Count; p++) _ = parents[p].LocalToWorld;
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"engine frame: 2000 objects, 500 updating, 200 tweens, {frames} frames");
        Console.WriteLine($"  mean {times.Average():0.000} ms, median {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms");
        Console.WriteLine($"  allocated {allocated / (double)frames:0.0} bytes per frame");
        return 0;
    }
}
