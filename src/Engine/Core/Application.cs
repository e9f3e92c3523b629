namespace Engine;

/// <summary>The running program, as game code sees it.</summary>
public static class Application
{
    /// <summary>Asks the host to end the run after this frame; the saved data is written first, as on any exit.</summary>
    public static void Quit() => World.Current.RequestQuit();
}
