namespace Engine.Diagnostics;

/// <summary>How serious a log entry is.</summary>
public enum LogLevel
{
    /// <summary>Detail a player does not need on the console (the program's --verbose shows it).</summary>
    Verbose,
    /// <summary>Worth knowing, needs no action.</summary>
    Info,
    /// <summary>Bad input or a fallback; play goes on.</summary>
    Warning,
    /// <summary>Something failed and a feature or content is lost.</summary>
    Error,
}
