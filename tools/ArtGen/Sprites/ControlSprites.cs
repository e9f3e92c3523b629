/*
 * Builds sprites by layering filled distance shapes onto a canvas from back to front, so the order
 * of calls in a method decides what covers what. All is a lazy iterator: a sprite is drawn only
 * when the caller's enumeration reaches it, and enumerating again draws it again. RoundPlate
 * paints the background shared by the gear button and the toggles; the glyph methods are laid out
 * around the same (48, 44) centre, so plate and glyphs must move together. The square sprites
 * scale design coordinates by a factor s, while the two loading bar pieces use fixed pixels.
 */
using System.Numerics;
using ArtGen.Imaging;
using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>Settings button, the sound and vibration switches, the joystick and the loading bar.</summary>
public static class ControlSprites
{
    public static IEnumerable<SpriteAsset> All()
    {
        yield return new SpriteAsset("settings_gear", SettingsGear(96));
        yield return new SpriteAsset("audio_on", Toggle(96, on: true, Speaker));
        yield return new SpriteAsset("audio_off", Toggle(96, on: false, Speaker));
        yield return new SpriteAsset("vibration_on", Toggle(96, on: true, Phone));
        yield return new SpriteAsset("vibration_off", Toggle(96, on: false, Phone));
        yield return new SpriteAsset("joystick_base", JoystickBase(256));
        yield return new SpriteAsset("joystick_knob", JoystickKnob(128));
        yield return LoadingBarBack();
        yield return LoadingBarFill();
    }

    /// <summary>A round blue button carrying a white gear.</summary>
    public static Canvas SettingsGear(int size)
    {
        var c = new Canvas(size, size);
        // Coordinates below are written for a 96-pixel design; at size 192, s is 2 and the gear's
        // radius of 19 becomes 38 pixels.
        float s = size / 96f;
        RoundPlate(c, s, Palette.BlueLight, Palette.Blue, Palette.BlueLip);
        var centre = new Vector2(48 * s, 44 * s);
        var teeth = new Shape[8];
        for (int i = 0; i < teeth.Length; i++)
        {
            // One tooth pointing up, from 16 to 25 units above the centre. Its base corners lie
            // about 17.5 units out, inside the 19-unit body, so the union leaves no gap between
            // tooth and body.
            Shape tooth = Sdf.Round(Sdf.Polygon(
                centre + new Vector2(-7 * s, -16 * s), centre + new Vector2(-4.5f * s, -25 * s),
                centre + new Vector2(4.5f * s, -25 * s), centre + new Vector2(7 * s, -16 * s)), 1.5f * s);
            // Turns the upright tooth by i eighths of a full circle, so i = 2 gives a quarter
            // turn.
            teeth[i] = Sdf.Rotate(tooth, centre, i * MathF.Tau / teeth.Length);
        }
        // The hole is cut after body and teeth are joined, and the plate shows through it.
        Shape gear = Sdf.Subtract(Sdf.Union(Sdf.Circle(centre, 19 * s), Sdf.Union(teeth)), Sdf.Circle(centre, 8 * s));
        // A copy shifted 3 units down goes on first; the white gear then covers it except for a
        // thin lower edge that reads as thickness.
        c.Fill(Sdf.Move(gear, new Vector2(0, 3 * s)), Palette.BlueLip, 1f, 0.8f);
        c.Fill(gear, Paints.Vertical(20 * s, 68 * s, Rgba.White, Rgba.Hex("#dbeeff")));
        return c;
    }

    /// <summary>
    /// Paints the round button base on a 96-unit grid. The centre sits 4 units above the middle
    /// because the lip, outline and shadow need more room below: the lip ends at 44 + 5 + 38 = 87
    /// and the outline at 91.
    /// </summary>
    private static void RoundPlate(Canvas c, float s, Rgba light, Rgba face, Rgba lip)
    {
        var centre = new Vector2(48 * s, 44 * s);
        float r = 38 * s;
        Shape plate = Sdf.Circle(centre, r);
        // The same circle repeated 5 units lower. Shadow and outline follow this joined
        // silhouette, so the white line runs round the lip as well as the face.
        Shape withLip = Sdf.Union(plate, Sdf.Circle(centre + new Vector2(0, 5 * s), r));
        c.Shadow(Sdf.Grow(withLip, 4 * s), new Vector2(0, 3 * s), 8 * s, Palette.Shadow);
        c.OutlineOutside(withLip, 4 * s, Rgba.White);
        c.Fill(withLip, lip);
        // Covers the lip colour except for the crescent at the bottom, so it has to come after the
        // lip fill.
        c.Fill(plate, Paints.Vertical(centre.Y - r, centre.Y + r, light, face));
        c.Fill(Sdf.Intersect(plate, Sdf.Ellipse(centre + new Vector2(0, -r * 0.55f), new Vector2(r * 0.7f, r * 0.38f))), Rgba.White, 1f, 0.25f);
    }

    /// <summary>
    /// Draws a plate with a glyph: green with motion marks when on, grey with a red slash when off.
    /// The glyph is passed as a function because its shape can only be built once s is known.
    /// </summary>
    private static Canvas Toggle(int size, bool on, Func<float, Shape> glyph)
    {
        var c = new Canvas(size, size);
        float s = size / 96f;
        if (on)
        {
            RoundPlate(c, s, Palette.GreenLight, Palette.Green, Palette.GreenLip);
        }
        else
        {
            RoundPlate(c, s, Palette.GreyLight, Palette.Grey, Palette.GreyLip);
        }
        Shape mark = glyph(s);
        Rgba lip = on ? Palette.GreenLip : Palette.GreyLip;
        if (on)
        {
            // Delegate equality compares the target method, so passing Speaker itself picks the
            // sound waves and any other glyph gets the shake marks. A lambda wrapped round Speaker
            // would not match.
            mark = Sdf.Union(mark, glyph == Speaker ? SoundWaves(s) : Shakes(s));
        }
        else
        {
            Shape slash = Sdf.Line(new Vector2(26 * s, 20 * s), new Vector2(70 * s, 68 * s), 7 * s);
            c.Fill(Sdf.Move(mark, new Vector2(0, 3 * s)), lip, 1f, 0.7f);
            // Removes a band 3 units wider than the slash on either side, which keeps the red line
            // apart from the white glyph.
            c.Fill(Sdf.Subtract(mark, Sdf.Grow(slash, 3 * s)), Rgba.White);
            c.Fill(Sdf.Move(slash, new Vector2(0, 3 * s)), lip, 1f, 0.7f);
            c.Fill(slash, Palette.Red);
            return c;
        }
        c.Fill(Sdf.Move(mark, new Vector2(0, 3 * s)), lip, 1f, 0.7f);
        c.Fill(mark, Rgba.White);
        return c;
    }

    /// <summary>
    /// The box spans x 24 to 36 and the cone 32 to 48, so they overlap by 4 units and join. Both
    /// are centred on y = 44.
    /// </summary>
    private static Shape Speaker(float s)
    {
        Shape box = Sdf.RoundRect(24 * s, 36 * s, 12 * s, 16 * s, 2.5f * s);
        Shape cone = Sdf.Round(Sdf.Polygon(new Vector2(32 * s, 37 * s), new Vector2(48 * s, 25 * s), new Vector2(48 * s, 63 * s), new Vector2(32 * s, 51 * s)), 2.5f * s);
        return Sdf.Union(box, cone);
    }

    /// <summary>
    /// Two arcs around the middle of the cone's wide edge, opening to the right; the angles are in
    /// radians and symmetric about the horizontal.
    /// </summary>
    private static Shape SoundWaves(float s)
    {
        var centre = new Vector2(48 * s, 44 * s);
        return Sdf.Union(
            Sdf.Arc(centre, 10 * s, -0.8f, 0.8f, 5 * s),
            Sdf.Arc(centre, 20 * s, -0.85f, 0.85f, 5 * s));
    }

    /// <summary>
    /// Screen and button are holes, so the plate's colour shows through them. The button, 57.7 to
    /// 62.3 in y, fits between the screen's end at 55 and the body's at 66.
    /// </summary>
    private static Shape Phone(float s)
    {
        Shape body = Sdf.RoundRect(36 * s, 22 * s, 24 * s, 44 * s, 5 * s);
        Shape screen = Sdf.RoundRect(40 * s, 27 * s, 16 * s, 28 * s, 2 * s);
        Shape button = Sdf.Circle(new Vector2(48 * s, 60 * s), 2.3f * s);
        return Sdf.Subtract(body, Sdf.Union(screen, button));
    }

    /// <summary>
    /// Two zigzags mirrored about x = 48. Their inner points, at 28 and 68, stay 8 units clear of
    /// the phone body, which spans 36 to 60.
    /// </summary>
    private static Shape Shakes(float s) => Sdf.Union(
        Sdf.Path(4 * s, new Vector2(28 * s, 30 * s), new Vector2(24 * s, 37 * s), new Vector2(28 * s, 44 * s), new Vector2(24 * s, 51 * s), new Vector2(28 * s, 58 * s)),
        Sdf.Path(4 * s, new Vector2(68 * s, 30 * s), new Vector2(72 * s, 37 * s), new Vector2(68 * s, 44 * s), new Vector2(72 * s, 51 * s), new Vector2(68 * s, 58 * s)));

    /// <summary>A translucent ring with a faint disc and four direction chevrons.</summary>
    public static Canvas JoystickBase(int size)
    {
        var c = new Canvas(size, size);
        float s = size / 256f;
        Vector2 centre = c.Centre;
        c.Fill(Sdf.Circle(centre, 118 * s), Palette.Ink, 18 * s, 0.18f);
        c.Fill(Sdf.Circle(centre, 108 * s), Paints.Radial(centre, 108 * s, Rgba.White.WithAlpha(0.05f), Rgba.White.WithAlpha(0.22f)));
        c.Fill(Sdf.Ring(centre, 108 * s, 10 * s), Rgba.White, 1f, 0.7f);
        for (int i = 0; i < 4; i++)
        {
            // The upward chevron has its tip 88 units from the centre, inside the 108-unit ring;
            // quarter turns of it give the other directions.
            Shape chevron = Sdf.Path(7 * s, centre + new Vector2(-12 * s, -76 * s), centre + new Vector2(0, -88 * s), centre + new Vector2(12 * s, -76 * s));
            c.Fill(Sdf.Rotate(chevron, centre, i * MathF.PI / 2), Rgba.White, 1f, 0.6f);
        }
        return c;
    }

    /// <summary>A soft white ball, slightly see-through.</summary>
    public static Canvas JoystickKnob(int size)
    {
        var c = new Canvas(size, size);
        float s = size / 128f;
        // Three units above the middle, leaving 11 units over the ball and 17 under it, where the
        // shadow falls.
        var centre = new Vector2(64 * s, 61 * s);
        Shape knob = Sdf.Circle(centre, 50 * s);
        c.Shadow(knob, new Vector2(0, 5 * s), 14 * s, Palette.Shadow);
        c.Fill(knob, Paints.Vertical(11 * s, 111 * s, Rgba.White.WithAlpha(0.95f), Rgba.Hex("#cfdcec").WithAlpha(0.95f)));
        c.Fill(Sdf.Ring(centre, 49 * s, 3 * s), Rgba.Hex("#9fb2c9"), 1f, 0.6f);
        // This gradient runs from dark to light, opposite to the ball's own, so the inner disc
        // looks like a shallow dish. Its ends, 31 and 91, are the disc's top and bottom.
        c.Fill(Sdf.Circle(centre, 30 * s), Paints.Vertical(31 * s, 91 * s, Rgba.Hex("#dde7f3"), Rgba.White), 1f, 0.9f);
        c.Fill(Sdf.Intersect(knob, Sdf.Ellipse(centre + new Vector2(-10 * s, -28 * s), new Vector2(26 * s, 13 * s))), Rgba.White, 1f, 0.7f);
        return c;
    }

    /// <summary>
    /// The empty track. A radius of half the height gives semicircular ends, and the dark top rim
    /// makes the track look sunken. The rectangle goes to Style.Border too, so both must describe
    /// the same shape.
    /// </summary>
    private static SpriteAsset LoadingBarBack()
    {
        var c = new Canvas(520, 60);
        float x = 6;
        float y = 6;
        float w = 508;
        float h = 44;
        Shape bar = Sdf.RoundRect(x, y, w, h, h / 2);
        c.Shadow(Sdf.Grow(bar, 4), new Vector2(0, 3), 8, Palette.Shadow);
        c.OutlineOutside(bar, 4, Rgba.White);
        c.Fill(bar, Paints.Vertical(y, y + h, Palette.Ink.Shade(-0.2f), Palette.Ink.Shade(0.15f)));
        c.Fill(Sdf.TopRim(bar, 4), Rgba.Black, 1f, 0.3f);
        return new SpriteAsset("loading_bar_back", c, Style.Border(c, x, y, w, h, h / 2, 3));
    }

    private static SpriteAsset LoadingBarFill()
    {
        // The 500 by 36 canvas is 8 pixels smaller each way than the 508 by 44 track, which leaves
        // a 4-pixel margin all round when centred in it.
        var c = new Canvas(500, 36);
        // One pixel is left free on each side so that the curved ends are not cut by the canvas
        // edge.
        Shape bar = Sdf.RoundRect(1, 1, 498, 34, 17);
        c.Fill(bar, Paints.Vertical(1, 35, Palette.GreenLight.Shade(0.2f), Palette.Green, Palette.GreenLip));
        c.Fill(Sdf.RoundRect(14, 5, 472, 10, 5), Rgba.White, 1f, 0.5f);
        return new SpriteAsset("loading_bar_fill", c, Style.Border(c, 1, 1, 498, 34, 17));
    }
}
