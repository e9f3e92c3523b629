using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Desktop;

/// <summary>
/// The Windows program is a windowed one, so a double-click opens no console window; started from a console, it
/// joins that console, so that the options' output and the error messages still show there.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const uint GenericReadWrite = 0x80000000 | 0x40000000;
    private const uint ShareReadWrite = 0x1 | 0x2;
    private const uint OpenExisting = 3;

    /// <summary>Joins the console of the process that started this one, on Windows; elsewhere does nothing.</summary>
    public static void Attach()
    {
        if (OperatingSystem.IsWindows())
        {
            AttachOnWindows();
        }
    }

    [SupportedOSPlatform("windows")]
    private static void AttachOnWindows()
    {
        // Output sent to a file or a pipe already has somewhere to go, and stays there.
        var outputOpen = IsOpen(StdOutput);
        var errorOpen = IsOpen(StdError);
        if ((outputOpen && errorOpen) || !AttachConsole(AttachParentProcess))
        {
            return;
        }

        if (!outputOpen && Reopen(StdOutput))
        {
            Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
        }

        if (!errorOpen && Reopen(StdError))
        {
            Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
        }
    }

    private static bool IsOpen(int which)
    {
        var handle = GetStdHandle(which);
        return handle != IntPtr.Zero && handle != new IntPtr(-1);
    }

    private static bool Reopen(int which)
    {
        var console = CreateFileW("CONOUT$", GenericReadWrite, ShareReadWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
        return console != new IntPtr(-1) && SetStdHandle(which, console);
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern IntPtr GetStdHandle(int which);

    [DllImport("kernel32.dll", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern bool SetStdHandle(int which, IntPtr handle);

    [DllImport("kernel32.dll", SetLastError = true, CharSet = CharSet.Unicode)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern IntPtr CreateFileW(
        string name, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);
}
