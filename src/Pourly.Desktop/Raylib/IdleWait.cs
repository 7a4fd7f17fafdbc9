using System.Diagnostics;
using System.Numerics;
using Pourly.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pourly.Desktop.Raylib;

/// <summary>
/// Paces the window loop after a frame that was not drawn (it looked like the last one). raylib
/// then has neither read the window's events nor waited for the next frame, so this does both:
/// it reads the events every few milliseconds and returns as soon as one comes in (a click, a
/// key, a move, a resize, a focus change), or when the next frame is due: one frame's time while
/// something is live, a tenth of a second once the screen has been still for half a second (so
/// routines and countdowns keep time while the processor sleeps). A resize or a focus change
/// also asks the host to draw the next frame, since the window's picture may be gone.
/// A still screen is also when the memory that loading left behind is given back: once more
/// than 32 MB were allocated since the last time (and at most every five seconds), a full
/// compacting collection and a trim of the C heap run while nothing moves. When the game says a
/// burst of loading has ended (the start's pictures and sounds, a background fetch), the same
/// runs once at the next moment without input for half a second, still or not: a screen that
/// keeps moving (level 1's tutorial hand) would otherwise keep the start's leftovers for the whole run.
/// </summary>
internal sealed class IdleWait
{
    private const double StillInterval = 0.1;
    private const int StillFramesBeforeSlowing = 30;
    private static readonly KeyboardKey[] s_keys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).ToArray();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private const long GiveBackAfterBytes = 32L << 20;
    private int _stillFrames;
    private long _allocatedAtGiveBack;
    private double _gaveBackAt = double.NegativeInfinity;
    private bool _focused = true;

    /// <summary>Steps at the full frame rate even on a still screen (autoplay and the tour press no real keys, so nothing would wake the loop).</summary>
    public bool KeepPace { get; init; }

    /// <summary>Seconds on the loop's clock.</summary>
    public double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>Call after each step, with the time the step began and the frame rate the window keeps (0: uncapped).</summary>
    public void AfterStep(GameHost host, double stepStarted, int fps)
    {
        if (RL.IsWindowResized()) host.RequestRedraw();
        if (host.MemoryGiveBackRequested)
        {
            if (InputHeld()) _inputAt = Now;
            else if (Now - _inputAt > CalmSeconds) { host.MemoryGiveBackRequested = false; GiveBack(); }
        }
        if (host.LastFrameDrawn) { _stillFrames = 0; return; }
        _stillFrames++;
        double interval = _stillFrames > StillFramesBeforeSlowing && !host.IsBusy && !KeepPace ? StillInterval : fps > 0 ? 1.0 / fps : 0.0;
        if (RL.IsWindowMinimized()) interval = 0.25;
        if (_stillFrames > StillFramesBeforeSlowing) GiveBackMemory();
        double due = stepStarted + interval;
        while (true)
        {
            RL.PollInputEvents();
            if (InputArrived(host)) return;
            double left = due - Now;
            if (left <= 0) return;
            Thread.Sleep(TimeSpan.FromMilliseconds(Math.Clamp(left * 1000.0, 0.5, 4.0)));
        }
    }

    private void GiveBackMemory()
    {
        long allocated = GC.GetTotalAllocatedBytes();
        if (allocated - _allocatedAtGiveBack < GiveBackAfterBytes || Now - _gaveBackAt < 5.0) return;
        GiveBack();
    }

    private const double CalmSeconds = 0.5;
    private double _inputAt;

    /// <summary>A pointer moving or a button or key held: someone is playing, so this is no moment for a pause.</summary>
    private static bool InputHeld()
    {
        if (RL.GetMouseDelta() != Vector2.Zero) return true;
        for (int b = 0; b <= (int)MouseButton.Middle; b++)
            if (RL.IsMouseButtonDown((MouseButton)b)) return true;
        foreach (var key in s_keys)
            if (RL.IsKeyDown(key)) return true;
        return false;
    }

    private void GiveBack()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        _allocatedAtGiveBack = GC.GetTotalAllocatedBytes();
        _gaveBackAt = Now;
    }

    private bool InputArrived(GameHost host)
    {
        bool focused = RL.IsWindowFocused();
        if (focused != _focused || RL.IsWindowResized())
        {
            _focused = focused;
            host.RequestRedraw();
            return true;
        }
        if (RL.WindowShouldClose()) return true;
        if (RL.GetMouseDelta() != Vector2.Zero || RL.GetMouseWheelMove() != 0f) return true;
        for (int b = 0; b <= (int)MouseButton.Middle; b++)
        {
            if (RL.IsMouseButtonPressed((MouseButton)b) || RL.IsMouseButtonReleased((MouseButton)b)) return true;
        }
        foreach (var key in s_keys)
        {
            if (RL.IsKeyPressed(key) || RL.IsKeyReleased(key)) return true;
        }
        return false;
    }
}
