/*
 * Tests Font on the bundled face and on hostile or broken files. The first tests read metrics and
 * line widths; the next ones write bytes to a temporary file and expect either a bounded character
 * map or an InvalidDataException before much memory or time is spent. The last goes through the
 * asset loader, where a bad font is reported and not thrown.
 */
using Engine.UI;
using AssetApi = Engine.Assets.Assets;

namespace Engine.Tests.UI;

public sealed class FontTests
{
    private static readonly string _dejaVu = Font.BundledFontFile;

    [Fact]
    public void The_default_font_reads_the_bundled_bold_sans_metrics()
    {
        var font = Font.Default;

        Assert.Equal(Path.GetFullPath(_dejaVu), font.FilePath);
        Assert.InRange(font.Ascent, 0.85f, 1f);
        Assert.InRange(font.Descent, 0.2f, 0.3f);
        Assert.True(font.HasGlyph('A') && font.HasGlyph('€') && font.HasGlyph('0'));
        Assert.True(font.Advance('W') > font.Advance('i'));
        Assert.Equal(font.Advance('0'), font.Advance('8'));
        Assert.True(font.Advance(' ') > 0f);
        Assert.False(font.HasGlyph(0xE123));
        // 0xE123 is a private-use code point the font lacks; it must still take up room, or
        // missing characters would collapse onto their neighbours.
        Assert.True(font.Advance(0xE123) > 0f);
    }

    [Theory]
    [InlineData("AVATAR WAVE")]
    [InlineData("Yo, To. LT")]
    [InlineData("")]
    [InlineData("Zażółć 😀")]
    public void The_width_of_a_line_is_what_text_layout_measures_kerning_included(string line)
    {
        var font = Font.Default;
        var style = new TextStyle(font, 1f, TextAnchor.UpperLeft, false, 1f, false, Color.White);

        // Two separate ways of measuring must agree, or text would not fit the space reserved for
        // it. The lines cover kerned pairs, no text at all, and an emoji that is one code point in
        // two chars.
        Assert.Equal(new TextLayout().MeasurePreferredWidth(line, style), font.LineWidth(line), 1e-5f);
    }

    [Fact]
    public void A_file_that_is_no_font_is_refused()
    {
        var file = Path.GetTempFileName();
        try
        {
            // The first four bytes are a valid TrueType version and the next two claim 9 tables,
            // whose directory would end at byte 12 + 9 * 16 = 156, yet the file has 14 bytes.
            File.WriteAllBytes(file, new byte[] { 0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0, 1, 2 });
            Assert.Throws<InvalidDataException>(() => Font.FromFile(file));
            File.WriteAllText(file, "<html>");
            Assert.Throws<InvalidDataException>(() => Font.FromFile(file));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_character_map_is_bounded_by_the_code_points_and_the_glyphs_the_font_has()
    {
        // A group from 0x80000000 once wrapped to negative code points and inserted about 2^31 entries.
        var font = Read(TinyFont.WithGroups(4, (0x80000000u, 0xFFFFFFFFu, 0u), (0x41u, 0x10FFFFu, 1u)));

        // The second group starts at A with glyph 1, and the font has glyphs 0 to 3. A, B and C
        // therefore get 1, 2 and 3, while D would need glyph 4 and is dropped with the rest of the
        // range.
        Assert.True(font.HasGlyph('A') && font.HasGlyph('C'));
        Assert.False(font.HasGlyph('D'));
        Assert.False(font.HasGlyph(0x10FFFF));
    }

    [Fact]
    public void Overlapping_full_range_groups_are_refused_instead_of_mapped_over_and_over()
    {
        // 20,000 groups of 1,114,112 code points would mean about 22 billion insertions, though
        // the map could never hold more than one range's worth.
        var groups = Enumerable.Repeat((0u, 0x10FFFFu, 0u), 20_000).ToArray();

        var error = Assert.Throws<InvalidDataException>(() => Read(TinyFont.WithGroups(65535, groups)));

        Assert.Contains("character map", error.Message);
    }

    [Fact]
    public void A_font_file_over_the_size_limit_is_refused_without_being_read()
    {
        var file = Path.GetTempFileName();
        try
        {
            using (var stream = File.OpenWrite(file))
            {
                // Setting the length gives a file one byte over the limit without writing its
                // content.
                stream.SetLength(TrueTypeReader.MaxFileBytes + 1);
            }

            var error = Assert.Throws<InvalidDataException>(() => Font.FromFile(file));
            Assert.Contains("more than", error.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The temporary file is gone by the time the caller has the font, so what a test asks of it
    /// must already be loaded.
    /// </summary>
    private static Font Read(byte[] bytes)
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(file, bytes);
            return Font.FromFile(file);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Fonts_load_as_assets_and_a_broken_one_is_reported()
    {
        using var world = new Support.TestWorld();
        world.WriteAsset("Fonts/Broken.ttf", "not a font");
        // File.Copy does not create folders, so this relies on the Fonts folder made by the write
        // above. The name expected next is that of the copy, not of the typeface inside.
        File.Copy(_dejaVu, Path.Combine(world.AssetsFolder, "Fonts", "Title.ttf"));
        Assert.Equal("Title", AssetApi.Load<Font>("Fonts/Title")!.Name);

        // A broken font gives null from Load, and the log entry names the file with its extension,
        // which the caller never passed.
        Assert.Null(AssetApi.Load<Font>("Fonts/Broken"));
        Assert.Contains(world.LogSink.Entries, e => e.Message.Contains("Fonts/Broken.ttf"));
    }
}
