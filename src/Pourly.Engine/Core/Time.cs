namespace Pourly.Engine.Core;

/// <summary>
/// Frame time. The host advances it once per frame. Scaled time follows <see cref="TimeScale"/>;
/// unscaled time is the real frame duration (countdowns and pause screens use it).
/// </summary>
public static class Time
{
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float TimeScale { get; set; } = 1f;
    public static int FrameCount { get; private set; }
    /// <summary>Scaled seconds since the host started.</summary>
    public static double TimeSinceStart { get; private set; }
    /// <summary>Unscaled seconds since the host started.</summary>
    public static double UnscaledTime { get; private set; }
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Longest frame duration that is passed on; a stall does not jump animations.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Frames per second the host aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        TimeScale = 1f;
        FrameCount = 0;
        TimeSinceStart = UnscaledTime = 0;
        FixedDeltaTime = 0.02f;
        TargetFrameRate = 60;
    }

    internal static void Advance(float realSeconds)
    {
        float dt = Math.Clamp(realSeconds, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        UnscaledTime += dt;
        TimeSinceStart += DeltaTime;
        FrameCount++;
    }
}
