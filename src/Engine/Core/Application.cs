namespace Engine;

/// <summary>The running program, as game code sees it.</summary>
public static class Application
{
    /// <summary>Asks the host to end the run after this frame; the saved data is written first, as on any exit.</summary>
    public static void Quit() => World.Current.RequestQuit();

    /// <summary>Whether the game's window has the keyboard focus (always, without a window).</summary>
    public static bool IsFocused => World.Current.WindowFocused;

    /// <summary>Whether the game's window can be seen: not hidden, not minimised (always, without a window).</summary>
    public static bool IsVisible => World.Current.WindowVisible;
}
