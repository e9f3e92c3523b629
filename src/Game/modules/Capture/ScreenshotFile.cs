using System.Globalization;
using Engine;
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

    /// <summary>size + "_" + a new random identifier + ".png"; the identifier comes from the world's seeded random stream.</summary>
    public static string Name(string size) => size + "_" + NewIdentifier() + ".png";

    private static Guid NewIdentifier()
    {
        var random = World.Current.Random;
        Span<byte> bytes = stackalloc byte[16];
        for (var i = 0; i < 16; i += 4)
        {
            BitConverter.TryWriteBytes(bytes[i..], random.NextUInt());
        }

        // Mark it as a random (version 4) identifier.
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes);
    }
}
