using Pourly.Engine.Audio;
using Pourly.Engine.Input;
using Pourly.Engine.Platform;
using Pourly.Engine.Rendering;

namespace Pourly.Engine.Hosting;

/// <summary>What a host is made of: the data folder, the devices and the start values.</summary>
public sealed class HostOptions
{
    /// <summary>Where saves, logs and caches live; null runs in memory only.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>Where generated caches (art, sounds) live; null puts them in the data folder's "cache" (or where POURLY_CACHE_DIR says).</summary>
    public string? CacheDirectory { get; init; }
    public IGraphics? Graphics { get; init; }
    public IInputSource? Input { get; init; }
    public IAudioBackend? Audio { get; init; }
    public IClock? Clock { get; init; }
    /// <summary>Seed for the shared random generator; null seeds from the clock.</summary>
    public int? Seed { get; init; }
    /// <summary>Writes a log file in the data folder.</summary>
    public bool LogToFile { get; init; } = true;
    /// <summary>Size at which the log file is rotated while running (a few older files are kept).</summary>
    public long LogFileMaxBytes { get; init; } = Pourly.Engine.Core.FileLogSink.DefaultMaxBytes;
    /// <summary>Also logs to the console (standard error).</summary>
    public bool LogToConsole { get; init; } = true;
    /// <summary>More places for log lines (tests record them from the first line on).</summary>
    public IReadOnlyList<Pourly.Engine.Core.ILogSink> ExtraLogSinks { get; init; } = [];
    /// <summary>
    /// Each frame waits for the asset loads of earlier frames to finish, so a run takes the same
    /// number of frames for the same work whatever the machine's speed (headless runs).
    /// </summary>
    public bool WaitForLoads { get; init; }
    /// <summary>
    /// Keeps what stays still on screen in a picture of its own and draws only what moves over it
    /// (<see cref="RetainedLayer"/>); for backends whose filling costs (a software renderer).
    /// </summary>
    public bool RetainSettledDrawing { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}
