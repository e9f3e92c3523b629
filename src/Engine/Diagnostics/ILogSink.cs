namespace Engine.Diagnostics;

/// <summary>Receives every log entry written through <see cref="Log"/>.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
