using Engine.Diagnostics;

namespace Game.Tests.Services;

/// <summary>Captures the engine log for the lifetime of one test.</summary>
internal sealed class CapturedLog : IDisposable
{
    public CapturedLog()
    {
        Log.AddSink(Sink);
    }

    public CapturingLogSink Sink { get; } = new();

    public IEnumerable<string> Errors => Sink.Messages(LogLevel.Error);

    public IEnumerable<string> All => Sink.Entries.Select(e => e.Message);

    public void Dispose() => Log.RemoveSink(Sink);
}
