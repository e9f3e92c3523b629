using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Counts presses and releases of the left mouse button straight from the X server's raw input events. raylib keeps
/// only the button's state at the end of each event poll, so a press and release that arrive together (a touchpad's
/// tap-to-click, a touch screen's tap) leave no trace there; these counts show that they happened. Raw events go to
/// every client that asks, so raylib still gets its own. Where there is no X server or no XInput 2, it counts nothing.
/// </summary>
internal sealed unsafe partial class QuickClickWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private IntPtr _display;
    private readonly int _opcode;
    private readonly byte[] _event = new byte[192];
    private bool _pressed;
    private bool _clicked;

    public QuickClickWatch()
    {
        try
        {
            _display = XOpenDisplay(IntPtr.Zero);
            if (_display == IntPtr.Zero)
            {
                return;
            }

            // From version 2.1 on, raw events reach every client that asks, also while another holds a grab.
            int major = 2, minor = 2;
            if (XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _) == 0 || XIQueryVersion(_display, ref major, ref minor) != 0)
            {
                Close();
                return;
            }

            var mask = stackalloc byte[4];
            mask[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
            mask[RawButtonRelease / 8] |= 1 << (RawButtonRelease % 8);
            var eventMask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(_display, XDefaultRootWindow(_display), ref eventMask, 1);
            XFlush(_display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _display = IntPtr.Zero;
        }
    }

    /// <summary>
    /// Whether a left click went down and up since the previous call without raylib seeing it.
    /// <paramref name="raylibSawButton"/> is whether raylib shows the button held or just released: then the
    /// click is raylib's own and is not counted twice.
    /// </summary>
    public bool TakeUnseenClick(bool raylibSawButton)
    {
        Drain();
        if (raylibSawButton)
        {
            _pressed = false;
            _clicked = false;
            return false;
        }

        var clicked = _clicked;
        _clicked = false;
        return clicked;
    }

    public void Dispose() => Close();

    private void Drain()
    {
        if (_display == IntPtr.Zero)
        {
            return;
        }

        fixed (byte* e = _event)
        {
            var cookie = (EventCookie*)e;
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, e);
                if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0)
                {
                    continue;
                }

                var raw = (RawEvent*)cookie->Data;
                if (raw->Detail == LeftButton && cookie->EventType == RawButtonPress)
                {
                    _pressed = true;
                }
                else if (raw->Detail == LeftButton && cookie->EventType == RawButtonRelease && _pressed)
                {
                    _pressed = false;
                    _clicked = true;
                }

                XFreeEventData(_display, cookie);
            }
        }
    }

    private void Close()
    {
        if (_display != IntPtr.Zero)
        {
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, EventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, EventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
}
