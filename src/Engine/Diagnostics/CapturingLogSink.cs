namespace Engine.Diagnostics;

/// <summary>Keeps every entry in memory so that tests can assert on exact messages.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    /// <summary>Every entry so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <inheritdoc/>
    public void Write(LogLevel level, string message) => _entries.Add(new LogEntry(level, message));

    /// <summary>The messages of one level, oldest first.</summary>
    public IEnumerable<string> Messages(LogLevel level) =>
        _entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>How many entries of that level carry exactly that message.</summary>
    public int Count(LogLevel level, string message) =>
        _entries.Count(e => e.Level == level && e.Message == message);

    /// <summary>Forgets every entry.</summary>
    public void Clear() => _entries.Clear();
}

/// <summary>One captured log entry.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
