/*
 * Draws four square upgrade icons, two button cards and a price tag, yielded lazily by All. The
 * icon methods lay out their shapes on a 128-unit grid and multiply by s = size / 128, so another
 * size keeps the same picture. They mostly build on Style.LayeredFlame and Style.Sticker, and the
 * call painted later lies on top. The card and the tag use fixed pixel sizes and pass the same
 * rectangle to Style.CandyButton, which draws it, and to Style.Border, which works out the 9-slice
 * border, so the two calls must agree.
 */
using System.Numerics;
using ArtGen.Imaging;
using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>The upgrade cards, their price tag and the icons of the four torch upgrades.</summary>
public static class UpgradeSprites
{
    public static IEnumerable<SpriteAsset> All()
    {
        yield return new SpriteAsset("upgrade_length", Length(128));
        yield return new SpriteAsset("upgrade_fuel", FuelCan(128));
        yield return new SpriteAsset("upgrade_strength", Strength(128));
        yield return new SpriteAsset("upgrade_size", Size(128));
        // Both cards go through Card and differ only in colours, so swapping one for the other
        // moves no edge and changes no border.
        yield return Card("upgrade_button", Rgba.Hex("#f4fbff"), Rgba.Hex("#b7e1ff"), Palette.Blue);
        yield return Card("upgrade_button_disabled", Palette.GreyLight, Palette.Grey, Palette.GreyLip);
        yield return PriceTag();
    }

    /// <summary>Flame reach: a flame riding a long double-headed arrow.</summary>
    public static Canvas Length(int size)
    {
        var c = new Canvas(size, size);
        float s = size / 128f;
        float y = 88 * s;
        // The shaft spans x = 30 to 98 and the heads' flat sides stand at 38 and 90, so they
        // overlap by 8 units and the union has no gap.
        Shape shaft = Sdf.RoundRect(30 * s, y - 9 * s, 68 * s, 18 * s, 4 * s);
        Shape left = Sdf.Round(Sdf.Polygon(new Vector2(12 * s, y), new Vector2(38 * s, y - 22 * s), new Vector2(38 * s, y + 22 * s)), 3 * s);
        Shape right = Sdf.Round(Sdf.Polygon(new Vector2(116 * s, y), new Vector2(90 * s, y - 22 * s), new Vector2(90 * s, y + 22 * s)), 3 * s);
        Shape arrow = Sdf.Union(shaft, left, right);
        // The flame's belly reaches down to y = 76 while the arrowheads start near 66; painting
        // the arrow second lets it cover the flame's foot.
        Style.LayeredFlame(c, new Vector2(64 * s, 56 * s), 20 * s, 46 * s, 5 * s);
        Style.Sticker(c, arrow, y - 25 * s, y + 25 * s, Palette.BlueLight, Palette.Blue, 5 * s, 4 * s);
        return c;
    }

    /// <summary>A red jerrycan with a spout and a handle.</summary>
    public static Canvas FuelCan(int size)
    {
        var c = new Canvas(size, size);
        float s = size / 128f;
        Shape body = Sdf.RoundRect(24 * s, 36 * s, 72 * s, 82 * s, 12 * s);
        Shape shoulder = Sdf.Round(Sdf.Polygon(new Vector2(24 * s, 62 * s), new Vector2(24 * s, 44 * s), new Vector2(44 * s, 26 * s), new Vector2(90 * s, 26 * s), new Vector2(96 * s, 36 * s), new Vector2(96 * s, 62 * s)), 6 * s);
        Shape handle = Sdf.RoundRect(42 * s, 10 * s, 40 * s, 28 * s, 10 * s);
        Shape handleHole = Sdf.RoundRect(51 * s, 17 * s, 22 * s, 11 * s, 5.5f * s);
        Shape spout = Sdf.Capsule(new Vector2(92 * s, 42 * s), new Vector2(106 * s, 20 * s), 8 * s);
        Shape cap = Sdf.Rotate(Sdf.RoundBox(new Vector2(108 * s, 16 * s), new Vector2(10 * s, 6 * s), 3 * s), new Vector2(108 * s, 16 * s), -1.0f);
        // The hole is cut after the parts are joined. It reaches y = 28 and the shoulder starts at
        // 26, so cutting the handle alone would let the shoulder fill the hole's lower edge.
        Shape can = Sdf.Subtract(Sdf.Union(body, shoulder, handle, spout), handleHole);
        // Shadow and outline are made from can and cap together, so no white line runs between
        // them. The can is filled after the cap and hides the end that overlaps the spout.
        c.Shadow(Sdf.Grow(Sdf.Union(can, cap), 5 * s), new Vector2(0, 4 * s), 10 * s, Palette.Shadow);
        c.OutlineOutside(Sdf.Union(can, cap), 5 * s, Palette.Outline);
        c.Fill(cap, Paints.Vertical(8 * s, 24 * s, Palette.GoldLight, Palette.GoldDeep));
        c.Fill(can, Paints.Vertical(10 * s, 118 * s, Palette.RedLight, Palette.Red));
        // Uses the body alone: the rim of the whole can would also darken the undersides of the
        // handle and spout.
        c.Fill(Sdf.BottomRim(body, 7 * s), Palette.RedLip, 1f, 0.5f);
        Shape panel = Sdf.RoundRect(36 * s, 52 * s, 48 * s, 54 * s, 8 * s);
        c.Fill(panel, Palette.RedLip, 1f, 0.3f);
        Shape cross = Sdf.Union(
            Sdf.Capsule(new Vector2(45 * s, 61 * s), new Vector2(75 * s, 97 * s), 5 * s),
            Sdf.Capsule(new Vector2(75 * s, 61 * s), new Vector2(45 * s, 97 * s), 5 * s));
        // A dark copy 2 units lower, painted first, gives the bright cross a drop shadow.
        c.Fill(Sdf.Move(cross, new Vector2(0, 2 * s)), Palette.RedLip, 1f, 0.6f);
        c.Fill(cross, Palette.RedLight.Shade(0.35f));
        c.Fill(Sdf.RoundRect(29 * s, 46 * s, 6 * s, 56 * s, 3 * s), Rgba.White, 1f, 0.5f);
        c.Fill(Sdf.RoundRect(50 * s, 30 * s, 34 * s, 4 * s, 2 * s), Rgba.White, 1f, 0.35f);
        return c;
    }

    /// <summary>Melting strength: a fierce flame with a lightning bolt.</summary>
    public static Canvas Strength(int size)
    {
        var c = new Canvas(size, size);
        float s = size / 128f;
        Style.LayeredFlame(c, new Vector2(64 * s, 82 * s), 34 * s, 76 * s, 5 * s);
        // The bolt spans y = 44 to 110, inside the flame's 6 to 116, and is painted after it with
        // its own outline so it stays readable. The sticker's gradient uses the same 44 and 110.
        Shape bolt = Sdf.Round(Sdf.Polygon(
            new Vector2(70 * s, 44 * s), new Vector2(50 * s, 82 * s), new Vector2(64 * s, 82 * s),
            new Vector2(56 * s, 110 * s), new Vector2(80 * s, 72 * s), new Vector2(66 * s, 72 * s)), 2 * s);
        Style.Sticker(c, bolt, 44 * s, 110 * s, Rgba.White, Palette.GoldLight, 4 * s, 3 * s, gloss: false);
        return c;
    }

    /// <summary>Flame size: a big flame framed by four expanding corner marks.</summary>
    public static Canvas Size(int size)
    {
        var c = new Canvas(size, size);
        float s = size / 128f;
        float a = 14 * s;
        float b = 114 * s;
        float l = 22 * s;
        float w = 10 * s;
        // Each mark is a bent line with 22-unit arms along the square from a to b, which leaves a
        // 56-unit gap between neighbouring marks.
        Shape corners = Sdf.Union(
            Sdf.Path(w, new Vector2(a, a + l), new Vector2(a, a), new Vector2(a + l, a)),
            Sdf.Path(w, new Vector2(b - l, a), new Vector2(b, a), new Vector2(b, a + l)),
            Sdf.Path(w, new Vector2(b, b - l), new Vector2(b, b), new Vector2(b - l, b)),
            Sdf.Path(w, new Vector2(a + l, b), new Vector2(a, b), new Vector2(a, b - l)));
        Style.Sticker(c, corners, a, b, Palette.BlueLight, Palette.Blue, 4 * s, 3 * s, gloss: false);
        // Painted after the marks, so the flame lies on top wherever the two meet.
        Style.LayeredFlame(c, new Vector2(64 * s, 80 * s), 28 * s, 58 * s, 5 * s);
        return c;
    }

    /// <summary>
    /// The last 10 given to Border is the lip's height, which keeps the lip inside the unstretched
    /// bottom slice. The result is left 42, bottom 240 - 214 + 28 + 10 + 2 = 66, right 42, top 40.
    /// </summary>
    private static SpriteAsset Card(string name, Rgba light, Rgba face, Rgba lip)
    {
        var c = new Canvas(200, 240);
        float x = 12;
        float y = 10;
        float w = 176;
        float h = 204;
        Style.CandyButton(c, x, y, w, h, 28, 10, light, face, lip, 5);
        return new SpriteAsset(name, c, Style.Border(c, x, y, w, h, 28, 10));
    }

    /// <summary>
    /// Top (32) and bottom (48) would add up to 80 on a canvas 70 high, so Style.Border falls back
    /// to 34 and 34, leaving 2 rows to stretch. Left and right are 34 as well. The tag can thus
    /// grow sideways freely, while its height has little to stretch.
    /// </summary>
    private static SpriteAsset PriceTag()
    {
        var c = new Canvas(170, 70);
        float x = 8;
        float y = 6;
        float w = 154;
        float h = 48;
        Style.CandyButton(c, x, y, w, h, 24, 6, Palette.GreenLight, Palette.Green, Palette.GreenLip, 4);
        return new SpriteAsset("price_tag", c, Style.Border(c, x, y, w, h, 24, 6));
    }
}
