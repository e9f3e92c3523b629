/*
 * Draws the larger interface pieces, again from back to front. Panels, plates and buttons keep
 * their rectangle in x, y, w and h and hand it to both the drawing calls and Style.Border, so the
 * border follows any change of size. The ribbon is irregular and states its border by hand. The
 * burst, star and fail icon scale with a size argument and come without a border; the burst is the
 * exception in technique, as it computes its pixels directly instead of filling shapes.
 */
using System.Numerics;
using ArtGen.Imaging;
using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>Panels, the title ribbon, the result-screen pieces and the big buttons.</summary>
public static class PanelSprites
{
    public static IEnumerable<SpriteAsset> All()
    {
        yield return PanelBack();
        yield return PopupBack();
        yield return Ribbon();
        yield return new SpriteAsset("victory_burst", VictoryBurst(512));
        yield return new SpriteAsset("victory_star", VictoryStar(128));
        yield return new SpriteAsset("fail_icon", FailIcon(192));
        yield return RewardPlate();
        yield return Button("button_green", Palette.GreenLight, Palette.Green, Palette.GreenLip);
        yield return Button("button_orange", Palette.OrangeLight, Palette.Orange, Palette.OrangeLip);
        yield return Button("button_blue", Palette.BlueLight, Palette.Blue, Palette.BlueLip);
    }

    /// <summary>
    /// The panel leaves 24 pixels at the sides, 20 above and 28 below, since the shadow is shifted
    /// 8 pixels down. Enlarging the shadow means enlarging these margins.
    /// </summary>
    private static SpriteAsset PanelBack()
    {
        var c = new Canvas(256, 256);
        float x = 24;
        float y = 20;
        float w = 208;
        float h = 208;
        Shape panel = Sdf.RoundRect(x, y, w, h, 40);
        c.Shadow(panel, new Vector2(0, 8), 28, Palette.Shadow);
        c.Fill(panel, Paints.Vertical(y, y + h, Rgba.White, Rgba.Hex("#e9f1fb")));
        c.Fill(Sdf.BottomRim(panel, 6), Rgba.Hex("#b9c9de"), 1f, 0.8f);
        return new SpriteAsset("panel_back", c, Style.Border(c, x, y, w, h, 40));
    }

    private static SpriteAsset PopupBack()
    {
        var c = new Canvas(256, 256);
        float x = 24;
        float y = 20;
        float w = 208;
        float h = 204;
        Shape panel = Sdf.RoundRect(x, y, w, h, 36);
        // The panel plus a copy 8 pixels lower. Painting the panel over it leaves an 8-pixel blue
        // lip at the bottom, and the same 8 is given to Style.Border so that the lip is counted.
        Shape withLip = Sdf.Union(panel, Sdf.RoundRect(x, y + 8, w, h, 36));
        c.Shadow(Sdf.Grow(withLip, 6), new Vector2(0, 8), 26, Palette.Shadow);
        c.OutlineOutside(withLip, 6, Rgba.White);
        c.Fill(withLip, Palette.BlueLip);
        c.Fill(panel, Paints.Vertical(y, y + h, Rgba.Hex("#eaf7ff"), Rgba.Hex("#c7e8ff")));
        c.Fill(Sdf.TopRim(panel, 5), Rgba.White, 1f, 0.9f);
        return new SpriteAsset("popup_back", c, Style.Border(c, x, y, w, h, 36, 8));
    }

    /// <summary>
    /// The right half mirrors the left about x = 260, so matching x values add up to 520 (10 and
    /// 510, 96 and 424). Keep that sum when moving a point.
    /// </summary>
    private static SpriteAsset Ribbon()
    {
        var c = new Canvas(520, 150);
        float top = 22;
        float h = 84;
        // Tails sit lower than the band and end in a V notch; the folds between them are darker.
        Shape leftTail = Sdf.Polygon(new Vector2(10, top + 30), new Vector2(96, top + 30), new Vector2(96, top + h + 26), new Vector2(10, top + h + 26), new Vector2(34, top + (h + 56) / 2));
        Shape rightTail = Sdf.Polygon(new Vector2(510, top + 30), new Vector2(424, top + 30), new Vector2(424, top + h + 26), new Vector2(510, top + h + 26), new Vector2(486, top + (h + 56) / 2));
        Shape leftFold = Sdf.Polygon(new Vector2(60, top + h), new Vector2(96, top + h), new Vector2(96, top + h + 26));
        Shape rightFold = Sdf.Polygon(new Vector2(460, top + h), new Vector2(424, top + h), new Vector2(424, top + h + 26));
        Shape band = Sdf.RoundRect(54, top, 412, h, 14);
        // The tails are rounded here by the same 3 pixels as in their own fills; otherwise the
        // white outline would not follow their painted edge.
        Shape all = Sdf.Union(Sdf.Round(leftTail, 3), Sdf.Round(rightTail, 3), band);
        c.Shadow(Sdf.Grow(all, 5), new Vector2(0, 5), 14, Palette.Shadow);
        c.OutlineOutside(all, 5, Rgba.White);
        c.Fill(Sdf.Round(leftTail, 3), Paints.Vertical(top + 30, top + h + 26, Palette.Red, Palette.RedLip));
        c.Fill(Sdf.Round(rightTail, 3), Paints.Vertical(top + 30, top + h + 26, Palette.Red, Palette.RedLip));
        // The folds lie just below the band, over the inner ends of the tails, so they are painted
        // after the tails.
        c.Fill(Sdf.Union(leftFold, rightFold), Palette.RedLip.Shade(-0.3f));
        c.Fill(band, Paints.Vertical(top, top + h, Palette.RedLight, Palette.Red));
        c.Fill(Sdf.TopRim(band, 6), Rgba.White, 1f, 0.45f);
        c.Fill(Sdf.BottomRim(band, 6), Palette.RedLip, 1f, 0.6f);
        c.Fill(Sdf.RoundRect(74, top + 8, 372, h * 0.32f, 10), Rgba.White, 1f, 0.2f);
        // The side borders of 110 reach past the tails and folds, which end 96 pixels in from
        // either side.
        return new SpriteAsset("ribbon", c, [110, 40, 110, 40]);
    }

    /// <summary>Soft alternating light rays fading out from the centre; meant to spin slowly behind a reward.</summary>
    public static Canvas VictoryBurst(int size)
    {
        var c = new Canvas(size, size);
        const int rays = 18;
        float half = size / 2f;
        var centre = new Vector2(half, half);
        var warm = Rgba.Hex("#ffe066");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measures from the pixel's middle, hence the half added to both coordinates.
                Vector2 d = new Vector2(x + 0.5f, y + 0.5f) - centre;
                float r = d.Length();
                float fade = Math.Clamp(1f - r / half, 0f, 1f);
                // Pixels at or beyond the inscribed circle are left untouched, which keeps the
                // corners empty.
                if (fade <= 0f)
                {
                    continue;
                }
                // Atan2 gives -0.5 to 0.5 of a turn; adding 1 makes it positive, and multiplying
                // by 18 yields 9 to 27. Because the ray count is whole, both ends of that range
                // have a fraction of zero and the pattern closes without a seam.
                float turns = (MathF.Atan2(d.Y, d.X) / MathF.Tau + 1f) * rays;
                float f = turns - MathF.Floor(turns);
                // Turns the distance to the nearest side of the ray into pixels along the arc. At
                // f = 0.25 and r = 100 it is 0.25 * 6.283 / 18 * 100, about 8.7 pixels, so the ray
                // is at full strength there.
                float edgePixels = (0.25f - MathF.Abs(f - 0.25f)) * MathF.Tau / rays * r;
                // The first half of each period is the ray and the second half the gap. Inside the
                // ray, strength falls from 1 to 0.5 over the last half pixel before its side.
                float ray = f < 0.5f ? Math.Clamp(edgePixels + 0.5f, 0f, 1f) : 0f;
                float glow = MathF.Pow(fade, 2.2f);
                // Combines the ray, a faint base of 0.1 for the gaps and a central glow. Halfway
                // out, fade is 0.5 and alpha is about 0.55 in a ray and 0.15 in a gap. At the
                // centre the sum can reach 1.3, so it is clamped below.
                float alpha = (ray * 0.75f + 0.1f) * MathF.Pow(fade, 0.9f) + glow * 0.45f;
                c.Set(x, y, Rgba.Lerp(warm, Rgba.White, glow * 0.8f).WithAlpha(Math.Clamp(alpha, 0f, 1f)));
            }
        }
        return c;
    }

    /// <summary>A chunky gold star with a white outline.</summary>
    public static Canvas VictoryStar(int size)
    {
        var c = new Canvas(size, size);
        float s = size / 128f;
        // Set below the middle because a five-pointed star reaches 54 units up but only about 44
        // down. It thus spans roughly 14 to 112 of the 128 units.
        var centre = new Vector2(64 * s, 68 * s);
        Shape star = Sdf.Star(centre, 54 * s, 26 * s, 5, 7 * s);
        // The built-in gloss is switched off because a highlight is painted by hand further down.
        Style.Sticker(c, star, 14 * s, 118 * s, Palette.GoldLight, Palette.GoldDeep, 6 * s, 5 * s, gloss: false);
        Shape inner = Sdf.Star(centre + new Vector2(0, 2 * s), 34 * s, 17 * s, 5, 5 * s);
        c.Fill(inner, Paints.Vertical(30 * s, 100 * s, Rgba.Hex("#fffbd6"), Palette.Gold), 1f, 0.9f);
        c.Fill(Sdf.BottomRim(star, 5 * s), Palette.GoldRim, 1f, 0.45f);
        c.Fill(Sdf.Ellipse(centre + new Vector2(-14 * s, -22 * s), new Vector2(6 * s, 10 * s)), Rgba.White, 1f, 0.8f);
        return c;
    }

    /// <summary>A sad ice cube melting into its puddle.</summary>
    public static Canvas FailIcon(int size)
    {
        var c = new Canvas(size, size);
        float s = size / 192f;
        Shape puddle = Sdf.Union(
            Sdf.Ellipse(new Vector2(96 * s, 158 * s), new Vector2(80 * s, 20 * s)),
            Sdf.Ellipse(new Vector2(150 * s, 166 * s), new Vector2(26 * s, 12 * s)));
        // The puddle is painted before the cube so that the cube and its drips stand in front of
        // it.
        Style.Sticker(c, puddle, 138 * s, 180 * s, Palette.BlueLight, Palette.IceDeep, 5 * s, 3 * s);
        Shape cube = Sdf.RoundRect(44 * s, 40 * s, 104 * s, 104 * s, 24 * s);
        // The drips start at y = 138, inside the cube whose bottom is at 144, so the smooth union
        // can merge them into one melting outline.
        Shape drips = Sdf.Union(
            Sdf.Capsule(new Vector2(66 * s, 138 * s), new Vector2(66 * s, 156 * s), 9 * s),
            Sdf.Capsule(new Vector2(124 * s, 138 * s), new Vector2(124 * s, 150 * s), 8 * s));
        Shape melted = Sdf.SmoothUnion(cube, drips, 8 * s);
        Style.Sticker(c, melted, 40 * s, 156 * s, Palette.IceLight, Palette.Ice, 6 * s, 0, gloss: false);
        c.Fill(Sdf.BottomRim(melted, 10 * s), Palette.IceDeep, 1f, 0.35f);
        c.Fill(Sdf.RoundRect(56 * s, 50 * s, 16 * s, 46 * s, 8 * s), Rgba.White, 1f, 0.8f);
        c.Fill(Sdf.Circle(new Vector2(64 * s, 106 * s), 5 * s), Rgba.White, 1f, 0.8f);
        // Face: eyes, eyebrows tilted down outwards, a frown and a tear.
        c.Fill(Sdf.Circle(new Vector2(80 * s, 88 * s), 7 * s), Palette.Ink);
        c.Fill(Sdf.Circle(new Vector2(114 * s, 88 * s), 7 * s), Palette.Ink);
        c.Fill(Sdf.Circle(new Vector2(82 * s, 86 * s), 2.2f * s), Rgba.White);
        c.Fill(Sdf.Circle(new Vector2(116 * s, 86 * s), 2.2f * s), Rgba.White);
        c.Fill(Sdf.Line(new Vector2(70 * s, 72 * s), new Vector2(86 * s, 68 * s), 5 * s), Palette.Ink);
        c.Fill(Sdf.Line(new Vector2(108 * s, 68 * s), new Vector2(124 * s, 72 * s), 5 * s), Palette.Ink);
        // With y pointing down, 1.5 pi is straight up, so this stretch is the top of the circle
        // and curves like a frown, peaking at (97, 111). Eyes and eyebrows are symmetric about the
        // same x of 97.
        c.Fill(Sdf.Arc(new Vector2(97 * s, 126 * s), 15 * s, MathF.PI * 1.2f, MathF.PI * 1.8f, 5.5f * s), Palette.Ink);
        // The triangle's base corners lie about 5.9 units from the circle's centre, just inside
        // its radius of 6, so the point flows out of the round part.
        Shape tear = Sdf.SmoothUnion(Sdf.Circle(new Vector2(124 * s, 108 * s), 6 * s),
            Sdf.Polygon(new Vector2(118.5f * s, 106 * s), new Vector2(124 * s, 94 * s), new Vector2(129.5f * s, 106 * s)), 2 * s);
        Style.Sticker(c, tear, 94 * s, 114 * s, Palette.BlueLight, Palette.Blue, 2.5f * s, 0, gloss: false);
        c.Fill(Sdf.Ellipse(new Vector2(52 * s, 164 * s), new Vector2(10 * s, 3 * s)), Rgba.White, 1f, 0.7f);
        return c;
    }

    /// <summary>
    /// A see-through pill with an alpha of 0.82. A dark top rim and a faint light bottom rim make
    /// it look pressed in.
    /// </summary>
    private static SpriteAsset RewardPlate()
    {
        var c = new Canvas(360, 100);
        float x = 8;
        float y = 8;
        float w = 344;
        float h = 80;
        Shape plate = Sdf.RoundRect(x, y, w, h, h / 2);
        c.OutlineOutside(plate, 4, Rgba.White.WithAlpha(0.85f));
        c.Fill(plate, Paints.Vertical(y, y + h, Palette.Ink.WithAlpha(0.82f), Palette.Ink.Shade(0.12f).WithAlpha(0.82f)));
        c.Fill(Sdf.TopRim(plate, 5), Rgba.Black, 1f, 0.3f);
        c.Fill(Sdf.BottomRim(plate, 4), Rgba.White, 1f, 0.18f);
        return new SpriteAsset("reward_plate", c, Style.Border(c, x, y, w, h, h / 2, 4));
    }

    /// <summary>
    /// One geometry for the coloured buttons; only the name and the three colours vary. The radius
    /// of 36 and the depth of 10 go to both CandyButton and Style.Border and must stay equal in the
    /// two calls.
    /// </summary>
    private static SpriteAsset Button(string name, Rgba light, Rgba face, Rgba lip)
    {
        var c = new Canvas(300, 130);
        float x = 12;
        float y = 10;
        float w = 276;
        float h = 96;
        Style.CandyButton(c, x, y, w, h, 36, 10, light, face, lip, 5);
        return new SpriteAsset(name, c, Style.Border(c, x, y, w, h, 36, 10));
    }
}
