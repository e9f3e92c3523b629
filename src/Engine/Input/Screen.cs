namespace Engine.Input;

/// <summary>Size of the current world's screen (the window's drawable area) in pixels.</summary>
public static class Screen
{
    /// <summary>The current world's screen width in pixels.</summary>
    public static int Width => World.Current.ScreenWidth;

    /// <summary>The current world's screen height in pixels.</summary>
    public static int Height => World.Current.ScreenHeight;

    /// <summary>Dots per inch of the display; 0 when unknown.</summary>
    public static float Dpi => World.Current.ScreenDpi;
}
