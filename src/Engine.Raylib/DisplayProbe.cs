using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Tells whether a window can be opened before raylib tries: when the X display cannot be reached, raylib's window
/// start-up crashes the process instead of failing, so on Linux the host asks the X server itself first. Windows
/// and macOS have no such server to ask (nor the X client library), so the probes answer there without one.
/// </summary>
internal static unsafe partial class DisplayProbe
{
    /// <summary>What to try when no window can be opened under X.</summary>
    public const string LinuxAdvice = " Run with --headless, or under a virtual display: xvfb-run -a Icebrew ...";

    /// <summary>Null when a display answers, or on a system without X; otherwise why no window can be opened.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "No display is available (DISPLAY is not set).";
        }

        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return $"The display '{display}' does not answer.";
            }

            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "The X11 client library (libX11.so.6) is missing, so no window can be opened.";
        }
    }

    /// <summary>
    /// The desktop's work area (the screen less its panels, in pixels from the top left) as the window manager
    /// publishes it; null where none does (no window manager, or no X server).
    /// </summary>
    public static (int X, int Y, int Width, int Height)? WorkArea()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            try
            {
                var atom = XInternAtom(display, "_NET_WORKAREA", 1);
                if (atom == IntPtr.Zero)
                {
                    return null;
                }

                const int cardinal = 6;
                var status = XGetWindowProperty(
                    display, XDefaultRootWindow(display), atom, 0, 4, 0, cardinal, out _, out var format, out var items, out _, out var data);
                if (status != 0 || data == IntPtr.Zero)
                {
                    return null;
                }

                // Format 32 properties come back as C longs, 8 bytes each here.
                var values = (long*)data;
                (int, int, int, int)? area = format == 32 && items >= 4 && values[2] > 0 && values[3] > 0
                    ? ((int)values[0], (int)values[1], (int)values[2], (int)values[3])
                    : null;
                XFree(data);
                return area;
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Why raylib could not open its window, in this system's own terms; raylib prints the graphics library's own
    /// error on the console just before.
    /// </summary>
    public static string WhyWindowFailed() =>
        WhyWindowFailed(OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux);

    /// <summary>The same, for the given system.</summary>
    internal static string WhyWindowFailed(OSPlatform system)
    {
        if (system == OSPlatform.Windows)
        {
            return "The window could not be opened: there is no desktop session to show it in (a service or a remote shell has none), "
                + "or the graphics driver offers no OpenGL 3.3. Start the game from your desktop, update the graphics driver, or run with --headless.";
        }

        if (system == OSPlatform.OSX)
        {
            return "The window could not be opened: no window server answered (the game was started outside a logged-in desktop session, "
                + "for example over ssh). Start it from Finder or from Terminal in your session, or run with --headless.";
        }

        return $"The window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY")}'." + LinuxAdvice;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(
        IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete, nint requestedType,
        out IntPtr actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
