using Engine.Diagnostics;
using Engine.Storage;

/// <summary>
/// Folders below the application's data folder for the capture tools. Names may use either separator; a name that
/// would lead outside the data folder is refused.
/// </summary>
internal static class CaptureFolder
{
    private static readonly char[] _separators = { '\\', '/' };

    /// <summary>The full folder for <paramref name="relative"/>, or false (logged) when it would lie outside the data folder.</summary>
    public static bool TryResolve(string? relative, out string folder)
    {
        var root = AppPaths.ApplicationData;
        folder = root;
        foreach (var part in (relative ?? "").Split(_separators, StringSplitOptions.RemoveEmptyEntries))
        {
            folder = Path.Combine(folder, part);
        }

        folder = Path.GetFullPath(folder);
        if (PathSet.IsInside(root, folder))
        {
            return true;
        }

        Log.Error($"Refused the capture folder \"{relative}\": it leads outside the application data folder {root}.");
        return false;
    }

    /// <summary>Creates the folder when missing; false (logged) when it cannot be made.</summary>
    public static bool Ensure(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The capture folder \"{folder}\" could not be made: {e.Message}");
            return false;
        }
    }
}
