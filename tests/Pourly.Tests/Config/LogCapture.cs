using Pourly.Engine.Core;

namespace Pourly.Tests.Config;

/// <summary>Routes the log into memory for one test and restores the previous sinks afterwards.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ILogSink[] _previous;

    public MemoryLogSink Sink { get; } = new();

    public LogCapture()
    {
        _previous = Log.Sinks.ToArray();
        Log.SetSinks(Sink);
    }

    public IReadOnlyList<string> Errors => Sink.Errors.ToArray();

    public void Dispose() => Log.SetSinks(_previous);
}
