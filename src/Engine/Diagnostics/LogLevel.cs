namespace Engine.Diagnostics;

/// <summary>How serious a log entry is.</summary>
public enum LogLevel
{
    /// <summary>Detail a player does not need on the console (the program's --verbose shows it).</summary>
    Verbose,
    Info,
    Warning,
    Error,
}
