namespace Engine.Diagnostics;

/// <summary>Keeps every entry in memory so that tests can assert on exact messages.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(LogLevel level, string message) => _entries.Add(new LogEntry(level, message));

    public IEnumerable<string> Messages(LogLevel level) =>
        _entries.Where(e => e.Level == level).Select(e => e.Message);

    public int Count(LogLevel level, string message) =>
        _entries.Count(e => e.Level == level && e.Message == message);

    public void Clear() => _entries.Clear();
}

/// <summary>One captured log entry.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
