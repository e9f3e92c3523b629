/*
 * Holds the shared colours as read-only values, set once when the type is first used. Several
 * families come as Light, plain and Lip, which the drawing code uses as the top of a gradient, its
 * lower end and the darker edge underneath. Changing a value recolours the sprites that refer to
 * it, but not the hex colours written directly in the sprite classes.
 */
using ArtGen.Imaging;

namespace ArtGen.Sprites;

/// <summary>The candy colours every sprite shares, so the screens look like one game.</summary>
public static class Palette
{
    public static readonly Rgba Outline = Rgba.White;
    public static readonly Rgba Ink = Rgba.Hex("#1e2b55");
    /// <summary>
    /// The alpha is part of the colour, so callers pass it to Canvas.Shadow without adding their
    /// own.
    /// </summary>
    public static readonly Rgba Shadow = Rgba.Hex("#1b2440").WithAlpha(0.35f);

    public static readonly Rgba GoldLight = Rgba.Hex("#fff09a");
    public static readonly Rgba Gold = Rgba.Hex("#ffc61a");
    public static readonly Rgba GoldDeep = Rgba.Hex("#f08a00");
    public static readonly Rgba GoldRim = Rgba.Hex("#c46a00");

    public static readonly Rgba GreenLight = Rgba.Hex("#8ef06a");
    public static readonly Rgba Green = Rgba.Hex("#3cc23a");
    public static readonly Rgba GreenLip = Rgba.Hex("#23882a");

    public static readonly Rgba OrangeLight = Rgba.Hex("#ffc04d");
    public static readonly Rgba Orange = Rgba.Hex("#ff7a1a");
    public static readonly Rgba OrangeLip = Rgba.Hex("#cc4d00");

    public static readonly Rgba BlueLight = Rgba.Hex("#8fe1ff");
    public static readonly Rgba Blue = Rgba.Hex("#2f9bff");
    public static readonly Rgba BlueLip = Rgba.Hex("#1a62c9");

    public static readonly Rgba RedLight = Rgba.Hex("#ff7a7a");
    public static readonly Rgba Red = Rgba.Hex("#e8333f");
    public static readonly Rgba RedLip = Rgba.Hex("#a81d2c");

    public static readonly Rgba GreyLight = Rgba.Hex("#e4e8ee");
    public static readonly Rgba Grey = Rgba.Hex("#aab2bf");
    public static readonly Rgba GreyLip = Rgba.Hex("#7d8797");

    public static readonly Rgba IceLight = Rgba.Hex("#f0fbff");
    public static readonly Rgba Ice = Rgba.Hex("#9fdcf7");
    public static readonly Rgba IceDeep = Rgba.Hex("#4aaee6");

    /// <summary>
    /// Ordered from the hottest colour outwards; the fuel bar runs through the first three from top
    /// to bottom and uses the last for its lower rim.
    /// </summary>
    public static readonly Rgba FlameCore = Rgba.Hex("#fff6b0");
    public static readonly Rgba FlameMid = Rgba.Hex("#ffc21f");
    public static readonly Rgba FlameOuter = Rgba.Hex("#ff6a13");
    public static readonly Rgba FlameEdge = Rgba.Hex("#e8361c");
}
