/*
 * Draws the sprites shown during play, mixing two kinds of layout. Icons taking a size use s as
 * that full size, so their constants are fractions of the canvas, unlike the design-unit scale in
 * ControlSprites. Bars and plates have fixed pixel sizes and are returned with a border computed
 * from the rectangle they were drawn with. The fuel, melt and locked fills share one geometry that
 * fits inside the fuel bar's track, so a change to one size has to be made in the others and
 * checked against the track.
 */
using System.Numerics;
using ArtGen.Imaging;
using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>The in-play HUD: coins, the fuel gauge and the level caption.</summary>
public static class HudSprites
{
    public static IEnumerable<SpriteAsset> All()
    {
        yield return new SpriteAsset("coin", Coin(96));
        // The same drawing at a smaller size; proportions hold because Coin works in fractions of
        // the canvas.
        yield return new SpriteAsset("coin_icon", Coin(72));
        yield return new SpriteAsset("fuel_icon", FuelDrop(72));
        yield return FuelBarBack();
        yield return FuelBarFill();
        yield return BarFill("melt_bar_fill", Palette.IceLight, Palette.Ice, Palette.IceDeep);
        yield return LockedBar();
        yield return new SpriteAsset("hint_hand", HintHand(128));
        yield return new SpriteAsset("low_fuel_mark", LowFuelMark(64));
        yield return LevelCaptionPlate();
        yield return CoinCounterBack();
    }

    /// <summary>A gold coin with an embossed star; drawn for any size so the HUD icon matches the flying coin.</summary>
    public static Canvas Coin(int size)
    {
        var c = new Canvas(size, size);
        float s = size;
        // Centre 0.48 and radius 0.42 put the coin between 0.06 and 0.90 of the height, leaving
        // more room below for the shadow. At size 96 that is a centre of (48, 46.08) and a radius
        // of 40.32.
        Vector2 centre = new(s / 2, s * 0.48f);
        float r = s * 0.42f;
        Shape rim = Sdf.Circle(centre, r);
        c.Shadow(Sdf.Grow(rim, s * 0.03f), new Vector2(0, s * 0.035f), s * 0.09f, Palette.Shadow);
        c.OutlineOutside(rim, s * 0.035f, Palette.Outline);
        c.Fill(rim, Paints.Vertical(centre.Y - r, centre.Y + r, Palette.Gold, Palette.GoldDeep));
        Shape rimEdge = Sdf.Outline(rim, s * 0.02f);
        // Intersecting with the rim shrunk by a hair keeps only the part of the edge line inside
        // the coin, so the dark gold does not stain the white outline around it.
        c.Fill(Sdf.Intersect(rimEdge, Sdf.Grow(rim, -0.001f)), Palette.GoldRim, 1f, 0.5f);

        Shape face = Sdf.Circle(centre, r * 0.76f);
        c.Fill(Sdf.Outline(face, s * 0.03f), Palette.GoldRim, 1f, 0.55f);
        // The gradient spans the whole coin, not the smaller face, so the face shows the middle
        // part of the ramp and lines up with the rim's shading. It also covers any of the face
        // outline that falls inside the face.
        c.Fill(face, Paints.Vertical(centre.Y - r, centre.Y + r, Palette.Gold, Rgba.Hex("#f7a600")));

        Shape star = Sdf.Star(centre + new Vector2(0, s * 0.01f), r * 0.52f, r * 0.24f, 5, s * 0.02f);
        // A slightly larger star in dark gold, shifted down, stays visible as a lower edge once
        // the pale star is painted over it; this gives the embossed look.
        c.Fill(Sdf.Move(Sdf.Grow(star, s * 0.012f), new Vector2(0, s * 0.025f)), Palette.GoldRim, 1f, 0.8f);
        c.Fill(star, Paints.Vertical(centre.Y - r * 0.5f, centre.Y + r * 0.5f, Rgba.Hex("#fffbe6"), Rgba.Hex("#ffe066")));

        // Clipped to the coin so the highlight cannot spill onto the outline.
        Shape gloss = Sdf.Intersect(rim, Sdf.Ellipse(centre + new Vector2(-r * 0.25f, -r * 0.55f), new Vector2(r * 0.55f, r * 0.3f)));
        c.Fill(gloss, Rgba.White, 1f, 0.35f);
        c.Fill(Sdf.Star(centre + new Vector2(-r * 0.5f, -r * 0.45f), s * 0.08f, s * 0.02f, 4, 0.5f), Rgba.White, 1f, 0.95f);
        return c;
    }

    /// <summary>A fuel drop with a small flame inside it.</summary>
    public static Canvas FuelDrop(int size)
    {
        var c = new Canvas(size, size);
        float s = size;
        Vector2 belly = new(s / 2, s * 0.6f);
        float r = s * 0.27f;
        // The triangle's lower corners lie about 0.87 r from the belly's centre, inside the
        // circle, so the shapes overlap. The smooth union then rounds the joins into the curved
        // neck of a drop.
        Shape drop = Sdf.SmoothUnion(
            Sdf.Circle(belly, r),
            Sdf.Polygon(belly + new Vector2(-r * 0.85f, -r * 0.2f), new Vector2(s / 2, s * 0.1f), belly + new Vector2(r * 0.85f, -r * 0.2f)),
            r * 0.3f);
        // The gradient runs from the drop's tip to the bottom of its belly: 7.2 to 62.64 at size
        // 72.
        Style.Sticker(c, drop, s * 0.1f, belly.Y + r, Palette.OrangeLight, Palette.Red, s * 0.055f, s * 0.04f);
        Shape inner = Style.Flame(belly + new Vector2(0, r * 0.25f), r * 0.42f, r * 1.2f);
        c.Fill(inner, Paints.Vertical(belly.Y - r, belly.Y + r, Palette.FlameCore, Palette.FlameMid));
        c.Fill(Sdf.Ellipse(belly + new Vector2(-r * 0.55f, -r * 0.5f), new Vector2(r * 0.16f, r * 0.3f)), Rgba.White, 1f, 0.7f);
        return c;
    }

    /// <summary>
    /// The track behind the fuel fill. The bar leaves 6 pixels at the sides, 5 above and 9 below,
    /// where the shadow falls. Its colours have an alpha of 0.9, so a little of what is behind
    /// shows through.
    /// </summary>
    private static SpriteAsset FuelBarBack()
    {
        var c = new Canvas(360, 56);
        float x = 6;
        float y = 5;
        float w = 348;
        float h = 42;
        Shape bar = Sdf.RoundRect(x, y, w, h, h / 2);
        c.Shadow(Sdf.Grow(bar, 3), new Vector2(0, 3), 6, Palette.Shadow);
        c.OutlineOutside(bar, 3.5f, Palette.Outline);
        c.Fill(bar, Paints.Vertical(y, y + h, Palette.Ink.Shade(-0.2f).WithAlpha(0.9f), Palette.Ink.Shade(0.15f).WithAlpha(0.9f)));
        // Dark along the top edge, which makes the track look recessed.
        c.Fill(Sdf.TopRim(bar, 4), Rgba.Black, 1f, 0.25f);
        return new SpriteAsset("fuel_bar_back", c, Style.Border(c, x, y, w, h, h / 2, 3));
    }

    /// <summary>
    /// The 340 by 34 canvas leaves 4 pixels on each side when centred in the 348 by 42 track.
    /// Colours go from pale at the top through yellow to orange, with a red lower rim.
    /// </summary>
    private static SpriteAsset FuelBarFill()
    {
        var c = new Canvas(340, 34);
        Shape bar = Sdf.RoundRect(1, 1, 338, 32, 16);
        c.Fill(bar, Paints.Vertical(1, 33, Palette.FlameCore.Shade(-0.02f), Palette.FlameMid, Palette.FlameOuter));
        c.Fill(Sdf.BottomRim(bar, 4), Palette.FlameEdge, 1f, 0.5f);
        c.Fill(Sdf.RoundRect(12, 5, 316, 9, 4.5f), Rgba.White, 1f, 0.55f);
        return new SpriteAsset("fuel_bar_fill", c, Style.Border(c, 1, 1, 338, 32, 16));
    }

    /// <summary>A bar fill of the fuel bar's shape in other colours.</summary>
    private static SpriteAsset BarFill(string name, Rgba top, Rgba middle, Rgba bottom)
    {
        var c = new Canvas(340, 34);
        Shape bar = Sdf.RoundRect(1, 1, 338, 32, 16);
        c.Fill(bar, Paints.Vertical(1, 33, top, middle, bottom));
        // The lower rim is derived from the bottom colour by darkening it, so a caller needs to
        // supply only three colours.
        c.Fill(Sdf.BottomRim(bar, 4), bottom.Shade(-0.2f), 1f, 0.5f);
        c.Fill(Sdf.RoundRect(12, 5, 316, 9, 4.5f), Rgba.White, 1f, 0.55f);
        return new SpriteAsset(name, c, Style.Border(c, 1, 1, 338, 32, 16));
    }

    /// <summary>Fuel capacity not bought yet: a dim bar with diagonal stripes.</summary>
    private static SpriteAsset LockedBar()
    {
        var c = new Canvas(340, 34);
        Shape bar = Sdf.RoundRect(1, 1, 338, 32, 16);
        c.Fill(bar, Paints.Vertical(1, 33, Palette.GreyLip.Shade(-0.1f), Palette.GreyLip.Shade(-0.3f)));
        // Starts left of the canvas and runs past its right edge because the stripes lean. The
        // steps are -30, -8, 14 and so on up to 344, 18 stripes in total.
        for (var x = -30f; x < 360f; x += 22f)
        {
            // A stripe starts below the 34-pixel canvas, at y = 36, and ends above it, at -2, so
            // its ends stay out of sight. The intersection trims it to the bar's rounded outline.
            c.Fill(Sdf.Intersect(bar, Sdf.Line(new Vector2(x, 36), new Vector2(x + 30, -2), 7f)), Palette.Grey, 1f, 0.45f);
        }

        return new SpriteAsset("locked_bar", c, Style.Border(c, 1, 1, 338, 32, 16));
    }

    /// <summary>A pointing hand for the first-level hint; the fingertip is near the top centre.</summary>
    public static Canvas HintHand(int size)
    {
        var c = new Canvas(size, size);
        float s = size;
        // The finger's upper end is centred at (0.42, 0.14) with a radius of 0.085, which puts the
        // fingertip at about 0.055 of the height: roughly (54, 7) at size 128.
        Shape finger = Sdf.Capsule(new Vector2(s * 0.42f, s * 0.14f), new Vector2(s * 0.42f, s * 0.55f), s * 0.085f);
        Shape knuckles = Sdf.Union(
            Sdf.Capsule(new Vector2(s * 0.57f, s * 0.47f), new Vector2(s * 0.57f, s * 0.62f), s * 0.08f),
            Sdf.Capsule(new Vector2(s * 0.71f, s * 0.5f), new Vector2(s * 0.71f, s * 0.64f), s * 0.075f),
            Sdf.Capsule(new Vector2(s * 0.28f, s * 0.6f), new Vector2(s * 0.2f, s * 0.5f), s * 0.07f));
        Shape palm = Sdf.RoundBox(new Vector2(s * 0.53f, s * 0.72f), new Vector2(s * 0.22f, s * 0.17f), s * 0.1f);
        // Finger and knuckles are joined with a small blend so they still read as separate
        // fingers; the palm then gets a larger one. Shadow, outline and fill use this single
        // merged shape, so no seams appear between the parts.
        Shape hand = Sdf.SmoothUnion(Sdf.SmoothUnion(finger, knuckles, s * 0.03f), palm, s * 0.05f);
        c.Shadow(Sdf.Grow(hand, s * 0.02f), new Vector2(0, s * 0.03f), s * 0.05f, Palette.Shadow);
        c.OutlineOutside(hand, s * 0.035f, Palette.Ink);
        c.Fill(hand, Paints.Vertical(0, s, Rgba.White, Palette.GreyLight));
        c.Fill(Sdf.Ellipse(new Vector2(s * 0.42f, s * 0.13f), new Vector2(s * 0.04f, s * 0.03f)), Palette.Grey, 1f, 0.6f);
        return c;
    }

    /// <summary>A red warning badge with a white exclamation mark.</summary>
    public static Canvas LowFuelMark(int size)
    {
        var c = new Canvas(size, size);
        float s = size;
        Vector2 centre = new(s / 2, s * 0.47f);
        Shape badge = Sdf.Circle(centre, s * 0.38f);
        // The two heights are the badge's own top and bottom, so the full red gradient falls on
        // it; change them together with the 0.38 radius.
        Style.Sticker(c, badge, centre.Y - s * 0.38f, centre.Y + s * 0.38f, Palette.RedLight, Palette.Red, s * 0.06f, s * 0.04f);
        c.Fill(Sdf.Capsule(centre + new Vector2(0, -s * 0.2f), centre + new Vector2(0, s * 0.05f), s * 0.065f), Rgba.White);
        c.Fill(Sdf.Circle(centre + new Vector2(0, s * 0.19f), s * 0.07f), Rgba.White);
        return c;
    }

    /// <summary>
    /// A see-through plate: the fill has an alpha of 0.78 and the outline 0.9. It has no drop
    /// shadow, and the dark top rim makes it look set into the screen.
    /// </summary>
    private static SpriteAsset CoinCounterBack()
    {
        var c = new Canvas(240, 64);
        float x = 5;
        float y = 5;
        float w = 230;
        float h = 50;
        Shape plate = Sdf.RoundRect(x, y, w, h, h / 2);
        c.OutlineOutside(plate, 3.5f, Rgba.White.WithAlpha(0.9f));
        c.Fill(plate, Paints.Vertical(y, y + h, Palette.Ink.WithAlpha(0.78f), Palette.Ink.Shade(0.12f).WithAlpha(0.78f)));
        c.Fill(Sdf.TopRim(plate, 4), Rgba.Black, 1f, 0.3f);
        return new SpriteAsset("coin_counter_back", c, Style.Border(c, x, y, w, h, h / 2, 3));
    }

    /// <summary>
    /// The opposite treatment to the counter plate: an opaque blue fill, a drop shadow and a white
    /// top rim make it look raised.
    /// </summary>
    private static SpriteAsset LevelCaptionPlate()
    {
        var c = new Canvas(320, 84);
        float x = 8;
        float y = 6;
        float w = 304;
        float h = 68;
        Shape plate = Sdf.RoundRect(x, y, w, h, h / 2);
        c.Shadow(Sdf.Grow(plate, 3), new Vector2(0, 4), 8, Palette.Shadow);
        c.OutlineOutside(plate, 4, Palette.Outline);
        c.Fill(plate, Paints.Vertical(y, y + h, Palette.BlueLight.Shade(-0.1f), Palette.Blue, Palette.BlueLip));
        c.Fill(Sdf.TopRim(plate, 5), Rgba.White, 1f, 0.45f);
        // The gloss is inset 26 pixels at both ends, and its radius is half its height, so it ends
        // in semicircles like the plate: 20.4 high with a radius of 10.2.
        c.Fill(Sdf.RoundRect(x + 26, y + 6, w - 52, h * 0.3f, h * 0.15f), Rgba.White, 1f, 0.22f);
        return new SpriteAsset("level_caption_plate", c, Style.Border(c, x, y, w, h, h / 2, 4));
    }
}
