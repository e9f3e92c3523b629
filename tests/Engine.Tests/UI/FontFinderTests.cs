/*
 * Checks how FontFinder picks a font: the game's own file first, then listed system files, then
 * scanned folders, and the built-in font when nothing usable is found. The main theory turns a
 * one-line layout into files under a temporary root, with Fixture supplying fonts that have just
 * the traits the choice depends on. Log entries are checked as well as the result, since a
 * fallback must be reported. The order by file name is tested separately through NameRank, which
 * needs no files.
 */
using Engine.Diagnostics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class FontFinderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("fonts-").FullName;
    private readonly CapturingLogSink _log = new();

    public FontFinderTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_root, true);
    }

    [Fact]
    public void The_game_finds_its_own_font_first_and_measures_with_it()
    {
        Assert.True(File.Exists(Font.BundledFontFile), $"The game's font is missing at {Font.BundledFontFile}.");
        // The font's licence text has to lie beside it wherever the font is deployed.
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(Font.BundledFontFile)!, "DejaVu-LICENSE.txt")));

        Assert.Equal(Font.BundledFontFile, Font.Default.FilePath);
    }

    // Layout: "own/…" is the game's font, "known/…" a listed system file, anything else sits in a scanned folder.
    // Kinds: sans (Latin, proportional), mono (Latin, one advance), cjk (ideographs only), digits (no letters).
    [Theory]
    [InlineData("own/Game.ttf=sans system/A-Sans-Bold.ttf=sans", "Game")]
    [InlineData("own/Game.ttf=cjk system/B-Sans-Bold.ttf=sans", "B-Sans-Bold")]
    [InlineData("own/Game.ttf=junk system/B-Sans-Bold.ttf=sans", "B-Sans-Bold")]
    [InlineData("system/A-Fallback-Bold.ttf=cjk system/B-Symbols-Bold.ttf=digits system/C-Sans-Regular.ttf=sans", "C-Sans-Regular")]
    [InlineData("system/A-Serif-Bold.ttf=sans system/B-Sans-BoldOblique.ttf=sans system/C-Sans.ttf=sans system/D-Sans-Bold.ttf=sans", "D-Sans-Bold")]
    [InlineData("system/A-Sans-Bold.ttf=sans system/deep/er/Mono-Bold.ttf=mono", "A-Sans-Bold")]
    [InlineData("system/Fixed-Bold.ttf=mono system/Zed-Regular.ttf=sans", "Zed-Regular")]
    [InlineData("system/Fixed-Bold.ttf=mono system/Han.ttf=cjk", "Fixed-Bold")]
    [InlineData("known/Listed-Regular.ttf=sans system/A-Sans-Bold.ttf=sans", "Listed-Regular")]
    [InlineData("system/Han.ttf=cjk", "built-in")]
    [InlineData("", "built-in")]
    public void A_system_font_stands_in_only_when_it_can_draw_latin_text(string layout, string expected)
    {
        var known = new List<string>();
        foreach (var entry in layout.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A space separates entries and = separates file from kind, so neither may occur in a
            // layout's file names.
            var (file, kind) = (entry.Split('=')[0], entry.Split('=')[1]);
            var path = Path.Combine(_root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, Fixture(kind));
            if (file.StartsWith("known/", StringComparison.Ordinal))
            {
                known.Add(path);
            }
        }

        // The absent folder is never created, so every row also shows that a missing scan folder
        // does not stop the search.
        var font = FontFinder.Find(Path.Combine(_root, "own", "Game.ttf"), known, new[] { Path.Combine(_root, "system"), Path.Combine(_root, "absent") });

        Assert.Equal(expected, font.Name);
        // Log is shared by the whole process, so messages from elsewhere can reach this sink; only
        // those naming this test's own folder count.
        var mine = _log.Entries.Where(e => e.Message.Contains(_root, StringComparison.Ordinal)).ToList();
        // Both lines test in two directions: silence goes with the game's own font and nothing
        // else, and an error goes with the built-in font and nothing else. A system font must
        // therefore log something below an error.
        Assert.Equal(expected == "Game", mine.Count == 0);
        Assert.Equal(expected == "built-in", mine.Any(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void A_font_without_latin_letters_is_refused_with_a_message_naming_it()
    {
        var han = Path.Combine(_root, "system", "DroidSansFallbackFull.ttf");
        Directory.CreateDirectory(Path.GetDirectoryName(han)!);
        File.WriteAllBytes(han, Fixture("cjk"));

        // With no own font and no listed files, the ideograph font is the only candidate, so
        // refusing it must end at the built-in one.
        var font = FontFinder.Find(Path.Combine(_root, "missing.ttf"), Array.Empty<string>(), new[] { Path.Combine(_root, "system") });

        Assert.True(font.IsBuiltIn);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message == $"Font '{han}' has no glyph for 'A' (it needs the Latin letters A-Z, a-z and the digits); skipped.");
    }

    [Theory]
    [InlineData("DejaVuSans-Bold", "DejaVuSans", "Bold beats regular")]
    [InlineData("DejaVuSans", "DejaVuSerif-Bold", "Sans beats serif")]
    [InlineData("LiberationSerif-Bold", "LiberationSans-BoldItalic", "Upright beats slanted")]
    [InlineData("LiberationSans-Italic", "LiberationMono-Bold", "Proportional names beat fixed-pitch ones")]
    public void System_fonts_are_tried_upright_sans_and_bold_first(string first, string later, string why)
    {
        // A lower rank is tried earlier. The names alone decide here; whether a font is really
        // fixed-pitch is judged from its glyphs, as in the layout where Fixed-Bold loses to
        // Zed-Regular.
        Assert.True(FontFinder.NameRank(first + ".ttf") < FontFinder.NameRank(later + ".ttf"), why);
    }

    /// <summary>
    /// Builds the smallest font for a kind. Each group is first code point, last code point and
    /// first glyph, so A (0x41) is glyph 11 and Z is 11 + 25 = 36. An unlisted kind such as junk
    /// gives bytes that are no font.
    /// </summary>
    private static byte[] Fixture(string kind)
    {
        // Glyphs 1-10 are the digits, 11-36 the capitals and 37-62 the small letters.
        var digits = (0x30u, 0x39u, 1u);
        var capitals = (0x41u, 0x5Au, 11u);
        var small = (0x61u, 0x7Au, 37u);
        // Advances grow by 11 units per glyph, from 300 for glyph 0 to 982 for glyph 62, so no two
        // letters are equally wide and the font cannot pass for fixed-pitch. The mono kind has one
        // advance for all 63 glyphs instead.
        var proportional = Enumerable.Range(0, 63).Select(g => (ushort)(300 + (g * 11))).ToArray();
        return kind switch
        {
            "sans" => TinyFont.WithAdvances(63, proportional, digits, capitals, small),
            "mono" => TinyFont.WithAdvances(63, new ushort[] { 600 }, digits, capitals, small),
            "cjk" => TinyFont.WithAdvances(64, new ushort[] { 1000 }, (0x4E00u, 0x4E3Fu, 0u)),
            "digits" => TinyFont.WithAdvances(11, proportional[..11], digits),
            _ => "not a font"u8.ToArray(),
        };
    }
}
