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
    private nuint _window;

    private WindowVisibility(IntPtr display, nuint window)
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
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
            var window = pidAtom == IntPtr.Zero ? 0 : FindByPid(display, XDefaultRootWindow(display), pidAtom, Environment.ProcessId, 3);
            if (window == 0)
            {
                XCloseDisplay(display);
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
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    // The window manager may have put the window inside a frame of its own, so the search goes a few levels down.
    private static nuint FindByPid(IntPtr display, nuint parent, IntPtr pidAtom, int pid, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0 || children == IntPtr.Zero)
        {
            return 0;
        }

        try
        {
            var list = (nuint*)children;
            for (var i = 0u; i < count; i++)
            {
                if (PidOf(display, list[i], pidAtom) == pid)
                {
                    return list[i];
                }
            }

            for (var i = 0u; i < count && depth > 1; i++)
            {
                var found = FindByPid(display, list[i], pidAtom, pid, depth - 1);
                if (found != 0)
                {
                    return found;
                }
            }

            return 0;
        }
        finally
        {
            XFree(children);
        }
    }

    private static long PidOf(IntPtr display, nuint window, IntPtr pidAtom)
    {
        const int cardinal = 6;
        var status = XGetWindowProperty(display, window, pidAtom, 0, 1, 0, cardinal, out _, out var format, out var items, out _, out var data);
        if (status != 0 || data == IntPtr.Zero)
        {
            return -1;
        }

        // Format 32 properties come back as C longs, 8 bytes each here.
        var pid = format == 32 && items >= 1 ? *(long*)data : -1;
        XFree(data);
        return pid;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(
        IntPtr display, nuint window, IntPtr property, nint offset, nint length, int delete, nint requestedType,
        out IntPtr actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowAttributes(IntPtr display, nuint window, byte* attributes);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
