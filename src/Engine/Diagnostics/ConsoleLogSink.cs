namespace Engine.Diagnostics;

/// <summary>Writes log entries to standard error, one line each, prefixed with the level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Entries below this level are not printed.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        Console.Error.WriteLine(level switch
        {
            LogLevel.Error => "[error] ",
            LogLevel.Warning => "[warning] ",
            _ => "[info] ",
        } + message);
    }
}
