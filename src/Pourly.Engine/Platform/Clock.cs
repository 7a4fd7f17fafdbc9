namespace Pourly.Engine.Platform;

/// <summary>Source of the local wall-clock time.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that tests set and move by hand.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start) { Now = start; }
    public DateTime Now { get; set; }
    public void Advance(TimeSpan span) => Now += span;
}

/// <summary>The game's view of the clock. Game code reads <see cref="Now"/>, never DateTime.Now.</summary>
public static class GameClock
{
    private static IClock s_clock = new SystemClock();

    public static IClock Source
    {
        get => s_clock;
        set => s_clock = value ?? new SystemClock();
    }

    public static DateTime Now => s_clock.Now;
    public static DateTime Today => s_clock.Now.Date;
}
