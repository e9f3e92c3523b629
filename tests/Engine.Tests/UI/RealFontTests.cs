/*
 * Compares the numbers Font reads from installed font files with reference values kept in a JSON
 * file. The reference is loaded once into a static field that supplies both the theory's cases,
 * one per font file name, and the expected values inside each case. A reference that cannot be
 * read therefore fails the whole class, while a font that is not installed fails only its own
 * case.
 */
using System.Text.Json;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Debian's DejaVu fonts (fonts-dejavu-core, which CI installs) read by the engine and by fontTools: line metrics,
/// advances and kerning agree. The reference is written by tools/FontCheck/compare.py; the same tool compares every
/// font of a machine.
/// </summary>
public sealed class RealFontTests
{
    private const string Folder = "/usr/share/fonts/truetype/dejavu";
    private const double Tolerance = 1e-6;

    private static readonly Dictionary<string, JsonElement> _reference =
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(Corpora.Folder("Fonts"), "dejavu-core.json")))!;

    public static TheoryData<string> Fonts() => new(_reference.Keys.Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Fonts))]
    public void A_real_font_reads_as_fontTools_reads_it(string name)
    {
        var file = Path.Combine(Folder, name);
        // A missing font fails the case instead of skipping it, so a machine without the package
        // cannot pass by comparing nothing.
        Assert.True(File.Exists(file), $"{file} is missing: apt-get install fonts-dejavu-core");
        var expected = _reference[name];

        var font = Font.FromFile(file);

        Assert.Equal(expected.GetProperty("ascent").GetDouble(), font.Ascent, Tolerance);
        Assert.Equal(expected.GetProperty("descent").GetDouble(), font.Descent, Tolerance);
        Assert.Equal(expected.GetProperty("lineGap").GetDouble(), font.LineGap, Tolerance);
        foreach (var advance in expected.GetProperty("advances").EnumerateObject())
        {
            // JSON property names are strings, so codepoints are stored in decimal: "65" is
            // U+0041.
            var codepoint = int.Parse(advance.Name, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(font.HasGlyph(codepoint), $"U+{codepoint:X4} has no glyph");
            Assert.Equal(advance.Value.GetDouble(), font.Advance(codepoint), Tolerance);
        }

        foreach (var pair in expected.GetProperty("kerning").EnumerateObject())
        {
            // A kerning key holds the left and right codepoints in that order, so "65,86" is A
            // followed by V.
            var parts = pair.Name.Split(',');
            Assert.Equal(pair.Value.GetDouble(), font.Kerning(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)), Tolerance);
        }
    }
}
