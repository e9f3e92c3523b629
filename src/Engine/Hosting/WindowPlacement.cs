using System.Globalization;

namespace Engine.Hosting;

/// <summary>
/// Where a window sits and how big it is: pixels, from the top left of the desktop. Also the rules that choose
/// the window at start: a chosen size as it is (scaled down if the screen is smaller), else the place saved last
/// time, else the largest portrait window that fills 90% of the screen.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>Preference key of the saved placement: "x,y,width,height".</summary>
    public const string PrefKey = "WindowPlacement";

    /// <summary>The smallest window the game still lays out (pixels).</summary>
    public const int MinimumWidth = 360;

    /// <summary>The lowest window the game still lays out (pixels).</summary>
    public const int MinimumHeight = 480;

    /// <summary>The share of the screen's work area a fitted window takes, at most, on each side.</summary>
    public const float ScreenShare = 0.9f;

    // The phone shape the game is drawn for: 9:16.
    private const int PortraitWidth = 9;
    private const int PortraitHeight = 16;

    /// <summary>The text saved under <see cref="PrefKey"/>.</summary>
    public string Format() => string.Create(CultureInfo.InvariantCulture, $"{X},{Y},{Width},{Height}");

    /// <summary>A placement saved by <see cref="Format"/>; null for anything else.</summary>
    public static WindowPlacement? Parse(string? text)
    {
        var parts = (text ?? "").Split(',');
        if (parts.Length != 4)
        {
            return null;
        }

        var values = new int[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i]))
            {
                return null;
            }
        }

        return values[2] > 0 && values[3] > 0 ? new WindowPlacement(values[0], values[1], values[2], values[3]) : null;
    }

    /// <summary>
    /// The window to open on a screen whose usable area is <paramref name="area"/>. <paramref name="chosen"/> is the
    /// size the player asked for, if any; <paramref name="saved"/> the placement of the last run, if any.
    /// <paramref name="message"/> says why a chosen size was not kept; null when it was (or none was chosen).
    /// </summary>
    public static WindowPlacement Choose(WindowPlacement area, (int Width, int Height)? chosen, WindowPlacement? saved, out string? message)
    {
        message = null;
        if (chosen is var (width, height))
        {
            if (width < MinimumWidth || height < MinimumHeight)
            {
                var raised = Centred(area, Math.Max(width, MinimumWidth), Math.Max(height, MinimumHeight));
                message = string.Create(
                    CultureInfo.InvariantCulture,
                    $"--size {width}x{height} is smaller than the game can lay out ({MinimumWidth}x{MinimumHeight} at least); the window opens at {raised.Width}x{raised.Height} instead.");
                return raised;
            }

            if (width <= area.Width && height <= area.Height)
            {
                return Centred(area, width, height);
            }

            var fitted = Scaled(area, width, height);
            message = string.Create(
                CultureInfo.InvariantCulture,
                $"--size {width}x{height} is larger than the screen ({area.Width}x{area.Height} usable); the window opens at {fitted.Width}x{fitted.Height} instead.");
            return fitted;
        }

        if (saved is { } last && last.Width >= MinimumWidth && last.Height >= MinimumHeight && last.Width <= area.Width
            && last.Height <= area.Height && area.Contains(last.X + (last.Width / 2), last.Y + (last.Height / 2)))
        {
            return last;
        }

        return Scaled(area, PortraitWidth, PortraitHeight);
    }

    private bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;

    /// <summary>The largest window of this shape inside 90% of the area (never below the minimum), centred.</summary>
    private static WindowPlacement Scaled(WindowPlacement area, int width, int height)
    {
        var scale = Math.Min(ScreenShare * area.Width / width, ScreenShare * area.Height / height);
        var w = Math.Max(MinimumWidth, (int)(width * scale));
        var h = Math.Max(MinimumHeight, (int)(height * scale));
        return Centred(area, w, h);
    }

    private static WindowPlacement Centred(WindowPlacement area, int width, int height) =>
        new(area.X + ((area.Width - width) / 2), area.Y + ((area.Height - height) / 2), width, height);
}
