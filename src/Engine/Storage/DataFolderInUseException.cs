namespace Engine.Storage;

/// <summary>The data folder cannot be taken: another running copy holds it, or the message says what else is wrong.</summary>
public sealed class DataFolderInUseException : Exception
{
    /// <summary>The folder is held by another running copy; no detail given.</summary>
    public DataFolderInUseException()
    {
    }

    /// <summary>The folder is held by another running copy, as <paramref name="message"/> tells.</summary>
    public DataFolderInUseException(string message)
        : base(message)
    {
    }

    /// <summary>The folder is held, as <paramref name="message"/> tells, found out through <paramref name="inner"/>.</summary>
    public DataFolderInUseException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>True when the cause is another running copy of the game, not the folder itself.</summary>
    public bool AnotherCopy { get; init; }
}
