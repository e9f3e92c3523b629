namespace Engine.Raylib;

/// <summary>Thrown when no window can be opened (no display); the message says what to do instead.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message)
        : base(message)
    {
    }
}
