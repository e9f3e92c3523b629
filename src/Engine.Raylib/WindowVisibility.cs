using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Asks the X server whether this process's window is mapped and viewable. raylib reports a window hidden or
/// minimised only when it did that itself or a window manager says so; a window unmapped by anything else (or on a
/// display without a window manager) still reads as shown, and would go on being drawn for nobody.
/// </summary>
internal sealed unsafe partial class WindowVisibility : IDisposable
{
    private const int IsViewable = 2;

    // XWindowAttributes on 64-bit Linux: map_state is the int at this offset of a 136-byte struct.
    private const int AttributesSize = 136;
    private const int MapStateOffset = 92;

    private IntPtr _display;
    private IntPtr _window;

    private WindowVisibility(IntPtr display, IntPtr window)
    {
        _display = display;
        _window = window;
    }

    /// <summary>A watch on this process's top-level window; null where there is no X server or no such window.</summary>
    public static WindowVisibility? ForThisProcess()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            var display = DisplayProbe.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            var pidAtom = DisplayProbe.XInternAtom(display, "_NET_WM_PID", 1);
            var window = pidAtom == IntPtr.Zero ? IntPtr.Zero : FindByPid(display, DisplayProbe.XDefaultRootWindow(display), pidAtom, Environment.ProcessId, 3);
            if (window == IntPtr.Zero)
            {
                DisplayProbe.XCloseDisplay(display);
                return null;
            }

            return new WindowVisibility(display, window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the window is mapped and all its ancestors are: something of it can be on the screen.</summary>
    public bool Viewable()
    {
        if (_display == IntPtr.Zero)
        {
            return true;
        }

        var attributes = stackalloc byte[AttributesSize];
        if (XGetWindowAttributes(_display, _window, attributes) == 0)
        {
            return true;
        }

        return *(int*)(attributes + MapStateOffset) == IsViewable;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            DisplayProbe.XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    // The window manager may have put the window inside a frame of its own, so the search goes a few levels down.
    private static IntPtr FindByPid(IntPtr display, IntPtr parent, IntPtr pidAtom, int pid, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0 || children == IntPtr.Zero)
        {
            return IntPtr.Zero;
        }

        try
        {
            var list = new ReadOnlySpan<IntPtr>((void*)children, (int)count);
            Span<long> found = stackalloc long[1];
            foreach (var child in list)
            {
                if (DisplayProbe.ReadCardinals(display, child, pidAtom, found) == 1 && found[0] == pid)
                {
                    return child;
                }
            }

            for (var i = 0; i < list.Length && depth > 1; i++)
            {
                var below = FindByPid(display, list[i], pidAtom, pid, depth - 1);
                if (below != IntPtr.Zero)
                {
                    return below;
                }
            }

            return IntPtr.Zero;
        }
        finally
        {
            DisplayProbe.XFree(children);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowAttributes(IntPtr display, IntPtr window, byte* attributes);
}
