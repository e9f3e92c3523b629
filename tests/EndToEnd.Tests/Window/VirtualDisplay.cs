using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace EndToEnd.Tests.Window;

/// <summary>
/// A virtual X display of its own (Xvfb) on which the real program runs and is driven like a person would drive
/// it: xdotool moves, clicks and types; the screen is read back; the window is closed as a window manager closes it.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process _server;
    private readonly IntPtr _connection;
    private Process? _program;
    private Task<string>? _output;
    private Task<string>? _errors;

    public VirtualDisplay(int width, int height)
    {
        Width = width;
        Height = height;
        var start = new ProcessStartInfo(Tool("Xvfb")!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        _server = Process.Start(start)!;
        _ = _server.StandardError.ReadToEndAsync();
        var number = _server.StandardOutput.ReadLine()
            ?? throw new InvalidOperationException("Xvfb did not say which display it opened.");
        Name = ":" + number.Trim();
        _connection = XOpenDisplay(Name);
        if (_connection == IntPtr.Zero)
        {
            throw new InvalidOperationException($"The virtual display {Name} does not answer.");
        }
    }

    /// <summary>Why these tests cannot run here, or null when Xvfb and xdotool are installed.</summary>
    public static string? Missing =>
        Tool("Xvfb") == null ? "Xvfb is not installed (apt-get install xvfb)"
        : Tool("xdotool") == null ? "xdotool is not installed (apt-get install xdotool)"
        : null;

    /// <summary>The display's name, as DISPLAY holds it.</summary>
    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The program's window, once <see cref="Start"/> has found it.</summary>
    public string Window { get; private set; } = "";

    /// <summary>Starts the built program on this display and waits for its window.</summary>
    public void Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Icebrew.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = Name;
        _program = Process.Start(start)!;
        _output = _program.StandardOutput.ReadToEndAsync();
        _errors = _program.StandardError.ReadToEndAsync();
        Window = XdoTool("search", "--sync", "--onlyvisible", "--name", "Icebrew").Split('\n')[0].Trim();
    }

    /// <summary>Runs xdotool on this display; answers what it printed.</summary>
    public string XdoTool(params string[] args)
    {
        var start = new ProcessStartInfo(Tool("xdotool")!) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = Name;
        using var tool = Process.Start(start)!;
        var printed = tool.StandardOutput.ReadToEnd();
        if (!tool.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            tool.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish.");
        }

        return printed;
    }

    /// <summary>Moves the pointer to a point of the window (pixels from its top left).</summary>
    public void MoveTo(int x, int y) => XdoTool("mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>The window's size in pixels.</summary>
    public (int Width, int Height) WindowSize()
    {
        var geometry = XdoTool("getwindowgeometry", "--shell", Window);
        int Value(string name) => int.Parse(
            geometry.Split('\n').First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..],
            CultureInfo.InvariantCulture);
        return (Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>The mean brightness (0..1) of a square of the window around a point (pixels from its top left).</summary>
    public unsafe float Brightness(int x, int y, int size = 20)
    {
        // Read from the window itself: its visual need not match the root window's.
        var window = (IntPtr)long.Parse(Window, CultureInfo.InvariantCulture);
        var image = XGetImage(_connection, window, x - (size / 2), y - (size / 2), (uint)size, (uint)size, ~0UL, ZPixmap);
        if (image == IntPtr.Zero)
        {
            throw new InvalidOperationException("The screen could not be read.");
        }

        var data = Marshal.ReadIntPtr(image, 16);
        var stride = Marshal.ReadInt32(image, 44);
        var sum = 0L;
        for (var row = 0; row < size; row++)
        {
            var line = (byte*)data + (row * stride);
            for (var col = 0; col < size; col++)
            {
                sum += line[col * 4] + line[(col * 4) + 1] + line[(col * 4) + 2];
            }
        }

        XFree(data);
        XFree(image);
        return sum / (3f * 255f * size * size);
    }

    /// <summary>The size of the icon the window shows in the desktop's task bar, or null when it has none.</summary>
    public unsafe (int Width, int Height)? IconSize()
    {
        var window = (IntPtr)long.Parse(Window, CultureInfo.InvariantCulture);
        var property = XInternAtom(_connection, "_NET_WM_ICON", 0);
        if (XGetWindowProperty(_connection, window, property, 0, 2, 0, 0, out _, out _, out var items, out _, out var data) != 0
            || data == IntPtr.Zero)
        {
            return null;
        }

        // The property starts with the width and the height, each a C long.
        var values = (long*)data;
        (int, int)? size = items >= 2 ? ((int)values[0], (int)values[1]) : null;
        XFree(data);
        return size;
    }

    /// <summary>Asks the window to close, as a window manager's close button does.</summary>
    public unsafe void CloseWindow()
    {
        var window = (IntPtr)long.Parse(Window, CultureInfo.InvariantCulture);
        var message = stackalloc byte[192];
        new Span<byte>(message, 192).Clear();
        *(int*)message = ClientMessage;
        *(IntPtr*)(message + 32) = window;
        *(IntPtr*)(message + 40) = XInternAtom(_connection, "WM_PROTOCOLS", 0);
        *(int*)(message + 48) = 32;
        *(IntPtr*)(message + 56) = XInternAtom(_connection, "WM_DELETE_WINDOW", 0);
        XSendEvent(_connection, window, 0, 0, message);
        XFlush(_connection);
    }

    /// <summary>Waits for the program to end; answers its exit status and everything it printed.</summary>
    public (int ExitCode, string Output) WaitForExit(TimeSpan timeout)
    {
        var program = _program ?? throw new InvalidOperationException("The program was not started.");
        if (!program.WaitForExit(timeout))
        {
            program.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not end within {timeout.TotalSeconds} s.");
        }

        return (program.ExitCode, _output!.Result + _errors!.Result);
    }

    public void Dispose()
    {
        if (_program is { HasExited: false })
        {
            _program.Kill(entireProcessTree: true);
        }

        _program?.Dispose();
        XCloseDisplay(_connection);
        _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    private const int ZPixmap = 2;
    private const int ClientMessage = 33;

    private static string? Tool(string name) => InstalledTool.Find(name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XSendEvent(IntPtr display, IntPtr window, int propagate, nint mask, byte* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(
        IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete, nint requestedType,
        out IntPtr actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
}
