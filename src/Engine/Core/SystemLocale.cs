using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The name of the locale the player's system is set to ("de_DE.UTF-8", "pt-BR"), found without the runtime's
/// locale data, which the program does not carry: the locale variables on Linux and macOS, the user's display
/// language on Windows.
/// </summary>
public static class SystemLocale
{
    private static readonly string[] _variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The system's locale name, or null when it names none (unset, "C" or "POSIX").</summary>
    public static string? Name()
    {
        if (OperatingSystem.IsWindows())
        {
            return WindowsName();
        }

        return FromVariables(Environment.GetEnvironmentVariable);
    }

    /// <summary>The first locale variable that names a language, read the way the C library ranks them.</summary>
    public static string? FromVariables(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        foreach (var name in _variables)
        {
            var value = variable(name);
            if (string.IsNullOrWhiteSpace(value))
            {
                continue;
            }

            // LC_ALL=C overrides LANG=de_DE: a locale without a language still ends the search.
            return value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal) ? null : value;
        }

        return null;
    }

    // The display language the user chose, else the format locale; a system without either call gives none.
    private static string? WindowsName()
    {
        var buffer = new char[85];
        try
        {
            var length = LCIDToLocaleName(GetUserDefaultUILanguage(), buffer, buffer.Length, 0);
            if (length <= 1)
            {
                length = GetUserDefaultLocaleName(buffer, buffer.Length);
            }

            return length > 1 ? new string(buffer, 0, length - 1) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("kernel32", EntryPoint = "GetUserDefaultUILanguage")]
    private static extern ushort GetUserDefaultUILanguage();

    [DllImport("kernel32", EntryPoint = "LCIDToLocaleName", CharSet = CharSet.Unicode)]
    private static extern int LCIDToLocaleName(uint lcid, [Out] char[] name, int length, uint flags);

    [DllImport("kernel32", EntryPoint = "GetUserDefaultLocaleName", CharSet = CharSet.Unicode)]
    private static extern int GetUserDefaultLocaleName([Out] char[] name, int length);
}
