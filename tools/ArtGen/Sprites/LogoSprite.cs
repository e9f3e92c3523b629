/*
 * Draws the title lettering as one shape and paints it in layers on a canvas. All is lazy: once
 * enumerated it checks the font, loads it and yields a single sprite, or nothing when the font is
 * absent. Logo does the drawing back to front, and Sparkle adds its stars last.
 */
using System.Numerics;
using ArtGen.Fonts;
using ArtGen.Imaging;
using ArtGen.Raster;

namespace ArtGen.Sprites;

/// <summary>The "Icebrew" title: icy lettering with white and navy outlines, a tilt and a few sparkles.</summary>
public static class LogoSprite
{
    /// <summary>The game's own UI font, so the title and the UI share one face.</summary>
    public static string FontPath => Engine.UI.Font.BundledFontFile;

    public static IEnumerable<SpriteAsset> All()
    {
        if (!File.Exists(FontPath))
        {
            Console.Error.WriteLine($"Font {FontPath} missing: the logo is skipped.");
            yield break;
        }
        yield return new SpriteAsset("logo", Logo(TrueTypeFont.Load(FontPath), 640, 260));
    }

    public static Canvas Logo(TrueTypeFont font, int width, int height)
    {
        var c = new Canvas(width, height);
        const string text = "Icebrew";
        float spacing = -4f;
        // Measures at em 100 and scales up to leave 45 pixels each side. Spacing is scaled too: -4
        // at em 168 is about -2.4 at em 100.
        float em = 100f * (width - 90) / TextShape.Measure(font, text, 100f, spacing * 100f / 168f);
        float textWidth = TextShape.Measure(font, text, em, spacing);
        var baseline = new Vector2((width - textWidth) / 2f, height / 2f + em * 0.36f);
        Shape letters = TextShape.Build(font, text, baseline, em, spacing);
        letters = Sdf.Rotate(letters, c.Centre, -0.06f);
        // Everything below paints from this shape, so rotation and rounding must come first.
        letters = DistanceField.Bake(Sdf.Round(letters, 2f), width, height);

        float top = height / 2f - em * 0.45f;
        float bottom = height / 2f + em * 0.4f;
        c.Shadow(Sdf.Grow(letters, 20), new Vector2(0, 8), 18, Palette.Shadow);
        // Wider outline first: the white one then covers the inner 12 pixels and leaves 8 of navy.
        c.OutlineOutside(letters, 20, Rgba.Hex("#173a78"));
        c.OutlineOutside(letters, 12, Rgba.White);
        c.Fill(Sdf.Move(letters, new Vector2(0, 7)), Rgba.Hex("#1f6fd6"));
        c.Fill(letters, Paints.Vertical(top, bottom, Rgba.Hex("#f4fdff"), Rgba.Hex("#9ee6ff"), Rgba.Hex("#39a9f5")));
        c.Fill(Sdf.TopRim(letters, 6), Rgba.White, 1f, 0.9f);

        Sparkle(c, new Vector2(width * 0.1f, height * 0.28f), 18);
        Sparkle(c, new Vector2(width * 0.9f, height * 0.2f), 24);
        Sparkle(c, new Vector2(width * 0.82f, height * 0.78f), 14);
        return c;
    }

    private static void Sparkle(Canvas c, Vector2 at, float size)
    {
        Shape star = Sdf.Star(at, size, size * 0.22f, 4, 1f);
        c.Fill(Sdf.Grow(star, 3), Rgba.Hex("#173a78"), 1f, 0.6f);
        c.Fill(star, Rgba.White);
    }
}
