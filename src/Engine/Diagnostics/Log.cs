namespace Engine.Diagnostics;

/// <summary>
/// The engine's log. Messages go to every attached sink; with no sink attached they go to the console.
/// _sinks belong to the process, not to a world, so a host attaches them once.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> _sinks = new();
    private static readonly ConsoleLogSink _fallback = new();
    private static readonly object _gate = new();

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Remove(sink);
        }
    }

    public static void Verbose(string message) => Write(LogLevel.Verbose, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_sinks.Count == 0)
            {
                _fallback.Write(level, message);
                return;
            }

            for (var i = 0; i < _sinks.Count; i++)
            {
                _sinks[i].Write(level, message);
            }
        }
    }
}
