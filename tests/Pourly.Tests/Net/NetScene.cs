using Pourly.Engine.Core;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.Core.Net;

namespace Pourly.Tests.Net;

/// <summary>
/// A headless host whose main loop has started as in the game, so its HTTP client exists and is
/// polled every frame. Network answers come on other threads in real time, so waiting steps
/// frames and lets a little real time pass between them.
/// </summary>
public sealed class NetScene : IDisposable
{
    public TestHost T { get; } = new();
    public CoreMain Main { get; }
    public int MainThread { get; } = Environment.CurrentManagedThreadId;

    public NetScene()
    {
        var root = new GameObject("CoreMain");
        Main = root.AddComponent<CoreMain>();
        Main.canvas2D = GameObject.CreateUI("Canvas2D", root.Transform).AddComponent<Canvas>();
        Main.startup = root.AddComponent<QuietStartup>();
        T.Step();
    }

    public HttpMsgClient Client => HttpMsgClient.Instance;

    /// <summary>Steps frames until <paramref name="condition"/> holds, within a bound of real time.</summary>
    public void WaitFor(Func<bool> condition, string description, double seconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("Not reached in time: " + description);
            T.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Steps frames for a stretch of real time (to see that nothing more arrives).</summary>
    public void Idle(double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            T.Step();
            Thread.Sleep(5);
        }
    }

    public void Dispose() => T.Dispose();

    private sealed class QuietStartup : Startup
    {
        public override void OnStartup() { }
    }
}
