namespace Engine.Storage;

/// <summary>Another running copy of the game holds the data folder, so this one would not be able to save.</summary>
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
}
