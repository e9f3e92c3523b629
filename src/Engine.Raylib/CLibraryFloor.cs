using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The oldest Linux C library that the bundled raylib loads on. Older systems fail inside the native loader with an
/// abort, so the program asks the C library its version first and refuses with one line instead.
/// </summary>
public static class CLibraryFloor
{
    /// <summary>The glibc version the bundled libraylib.so needs (its newest symbols are hypot and hypotf).</summary>
    public static readonly Version Needed = new(2, 35);

    /// <summary>Systems whose glibc meets <see cref="Needed"/>, as a player would name them.</summary>
    public const string Systems = "Debian 12, Ubuntu 22.04, Fedora 36 or newer";

    /// <summary>Null where raylib can load (any system but Linux, or a new enough glibc); otherwise why not, in one line.</summary>
    public static string? Problem() => OperatingSystem.IsLinux() ? Problem(InstalledVersion()) : null;

    /// <summary>
    /// The same check for a version as glibc reports it ("2.36"); null stands for a C library that is not glibc.
    /// </summary>
    public static string? Problem(string? found)
    {
        var wanted = $"the game needs glibc {Needed} or newer ({Systems})";
        if (found == null)
        {
            return $"this system's C library is not glibc; {wanted}.";
        }

        return ParseVersion(found) is { } version && version >= Needed
            ? null
            : $"this system has glibc {found}, and {wanted}.";
    }

    private static Version? ParseVersion(string text)
    {
        var parts = text.Split('.');
        return parts.Length >= 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var major)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var minor)
            ? new Version(major, minor)
            : null;
    }

    // Looked up in the program's global scope rather than in libc.so.6 itself, which is the same function on a
    // glibc system, and lets a test stand an older version in front of it with LD_PRELOAD.
    private static unsafe string? InstalledVersion()
    {
        if (!NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "gnu_get_libc_version", out var function))
        {
            return null;
        }

        return Marshal.PtrToStringUTF8(((delegate* unmanaged<IntPtr>)function)());
    }
}
