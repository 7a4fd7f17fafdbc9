using Pourly.Engine.Platform;

namespace Pourly.Desktop;

/// <summary>A clock that starts at a chosen local time and runs on at the real clock's pace (--clock).</summary>
public sealed class RunningClock : IClock
{
    private readonly DateTime m_start;
    private readonly System.Diagnostics.Stopwatch m_watch = System.Diagnostics.Stopwatch.StartNew();

    public RunningClock(DateTime start) { m_start = start; }

    public DateTime Now => m_start + m_watch.Elapsed;
}
