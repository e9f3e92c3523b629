using System.Globalization;
using Engine;
using Engine.Diagnostics;
using Engine.Input;

/// <summary>Where the screenshot tools put a capture: a folder per screen size below the application data folder.</summary>
internal static class ScreenshotFile
{
    /// <summary>The screen size as "WxH" in pixels.</summary>
    public static string Size() =>
        string.Create(CultureInfo.InvariantCulture, $"{Screen.Width}x{Screen.Height}");

    /// <summary>The folder for this screen size: data folder / product name + "_Screenshot" / size; null (logged) when it leads outside.</summary>
    public static string? Folder(string size) =>
        CaptureFolder.TryResolve(World.Current.Options.ProductName + "_Screenshot/" + size, out var folder) ? folder : null;

    /// <summary>
    /// size + "_" + a new random identifier + ".png", a name not yet taken in <paramref name="folder"/>. The
    /// identifier does not come from the game's seeded random source, so runs with the same seed do not name their
    /// shots alike; null (logged) in the unheard-of case that no free name turns up.
    /// </summary>
    public static string? Name(string folder, string size)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var name = size + "_" + Guid.NewGuid().ToString("D", CultureInfo.InvariantCulture) + ".png";
            if (!File.Exists(Path.Combine(folder, name)))
            {
                return name;
            }
        }

        Log.Error($"No free screenshot name was found in \"{folder}\"; the shot was not taken.");
        return null;
    }
}
