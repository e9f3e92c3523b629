namespace Engine.Storage;

/// <summary>The data folder cannot be taken: another running copy holds it, or the message says what else is wrong.</summary>
public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException()
    {
    }

    public DataFolderInUseException(string message)
        : base(message)
    {
    }

    public DataFolderInUseException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>True when the cause is another running copy of the game, not the folder itself.</summary>
    public bool AnotherCopy { get; init; }
}
