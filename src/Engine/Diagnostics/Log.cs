namespace Engine.Diagnostics;

/// <summary>
/// The engine's log. Messages go to every attached sink; with no sink attached they go to the console.
/// Sinks belong to the process, not to a world, so a host attaches them once.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> _sinks = new();
    private static readonly ConsoleLogSink _fallback = new();
    private static readonly object _gate = new();

    /// <summary>Sends every later entry to <paramref name="sink"/> too; the console stops getting them unless a sink prints.</summary>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    /// <summary>Stops sending entries to <paramref name="sink"/>; with none left, entries go to the console again.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Remove(sink);
        }
    }

    /// <summary>Logs detail that only a developer needs.</summary>
    public static void Verbose(string message) => Write(LogLevel.Verbose, message);

    /// <summary>Logs something worth knowing that needs no action.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs bad input or a fallback taken; play goes on.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs a failure that loses a feature or content; play still goes on where it can.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Sends one entry to every sink, or to the console when none is attached.</summary>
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
