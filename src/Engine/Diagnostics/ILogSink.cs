namespace Engine.Diagnostics;

/// <summary>Receives every log entry written through <see cref="Log"/>.</summary>
public interface ILogSink
{
    /// <summary>Takes one entry; called under the log's lock, so a sink that logs would recurse.</summary>
    void Write(LogLevel level, string message);
}
