/*
 * Exercises Text and StyledText through their public results: measured sizes, laid-out glyphs,
 * line breaks, colours and the font in use. MakeText builds a label in the centre of the fixture's
 * canvas, a test changes one property, and the next read of Layout, PreferredWidth or
 * ShownFontSize must already reflect the change. Glyph positions are relative to the middle of the
 * label's rectangle with y pointing up, so a label 600 wide runs from -300 to 300. Spaces take up
 * width but produce no glyph, which is why glyph counts are lower than string lengths.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The type parameter selects plain or tag-reading text, and the size is that of the rectangle,
    /// not of the words. Tests that multiply by 40 rely on the default font size here.
    /// </summary>
    private T MakeText<T>(string content, Vector2 size, float fontSize = 40f)
        where T : Text, new()
    {
        var rect = UiFixture.Rect(_ui.CanvasRect, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var text = UiFixture.With<T>(rect);
        text.FontSize = fontSize;
        text.Content = content;
        return text;
    }

    [Fact]
    public void The_preferred_width_grows_with_the_content()
    {
        // The box is far narrower than "1000 coins" at size 40, so the growing widths also show
        // that the preferred width is not cut to the rectangle.
        var text = MakeText<Text>("", new Vector2(50, 50));
        var widths = new List<float>();
        foreach (var content in new[] { "", "1", "10", "100", "1000", "1000 coins" })
        {
            text.Content = content;
            widths.Add(text.PreferredWidth);
        }

        Assert.Equal(0f, widths[0]);
        for (var i = 1; i < widths.Count; i++)
        {
            Assert.True(widths[i] > widths[i - 1], $"'{i}' is not wider: {string.Join(", ", widths)}");
        }

        // Figures share one advance, so four digits take four times one.
        Assert.Equal(4 * widths[1], widths[4], 3);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(7L)]
    [InlineData(-1250L)]
    [InlineData(2147483647L)]
    [InlineData(long.MinValue)]
    public void A_number_set_without_a_string_reads_lays_out_and_copies_as_its_digits(long value)
    {
        // The framework's own formatting is the reference. long.MinValue is among the cases
        // because its absolute value does not fit in a long, so digits produced by plain negation
        // would overflow.
        var digits = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var expected = MakeText<Text>(digits, new Vector2(900, 100));
        var text = MakeText<Text>("old", new Vector2(900, 100));

        text.SetNumber(value);
        // Glyphs and width are read before Content is touched, so they come from the number itself
        // and not from a string assigned later.
        var glyphs = text.Layout.Glyphs.Select(g => g.Codepoint).ToArray();
        var width = text.PreferredWidth;
        // Setting the same number again, and then the same digits as a string, must leave this
        // version as it is: neither counts as a change.
        var version = text.Version;
        text.SetNumber(value);
        text.Content = digits;
        // The clone has to carry the number over, not the earlier content "old".
        var copy = SceneObject.Instantiate(text.SceneObject, _ui.CanvasRect).GetComponent<Text>()!;

        Assert.Equal(expected.Layout.Glyphs.Select(g => g.Codepoint).ToArray(), glyphs);
        Assert.Equal(expected.PreferredWidth, width, 3);
        Assert.Equal(version, text.Version);
        Assert.Equal(digits, text.Content);
        Assert.Equal(digits, copy.Content);
    }

    [Theory]
    [InlineData(1234567L, ",", "1,234,567")]
    [InlineData(-1250L, ".", "-1.250")]
    [InlineData(999L, ".", "999")]
    [InlineData(long.MinValue, "\u00A0", "-9\u00A0223\u00A0372\u00A0036\u00A0854\u00A0775\u00A0808")]
    [InlineData(long.MaxValue, "\u2009\u2009", "9\u2009\u2009223\u2009\u2009372\u2009\u2009036\u2009\u2009854\u2009\u2009775\u2009\u2009807")]
    public void A_number_set_with_a_languages_grouping_reads_as_that_grouping_writes_it(long value, string separator, string expected)
    {
        // InvariantInfo is read-only, so a clone is needed before its separator can be changed;
        // the groups stay at three digits.
        var numbers = (System.Globalization.NumberFormatInfo)System.Globalization.NumberFormatInfo.InvariantInfo.Clone();
        numbers.NumberGroupSeparator = separator;
        var text = MakeText<Text>("old", new Vector2(900, 100));

        text.SetNumber(value, numbers);
        // Repeating the value with the same grouping must not count as a change. The separator may
        // be longer than one character: long.MaxValue with two thin spaces takes 19 digits plus 6
        // * 2 separator characters, 31 in all.
        var version = text.Version;
        text.SetNumber(value, numbers);

        Assert.Equal(expected, text.Content);
        Assert.Equal(version, text.Version);
    }

    /// <summary>
    /// An expectedShare of 1 means no shrinking and SmallestShrink means the lower limit was
    /// reached. 0 is only a marker for a share somewhere between the two, checked as a range at the
    /// end of the test.
    /// </summary>
    [Theory]
    [InlineData("Wave", false, 1f)]
    [InlineData("A much longer caption", false, 0f)]
    [InlineData("An unreadably long caption that could never fit this small box", false, Text.SmallestShrink)]
    [InlineData("Words that wrap onto more lines than the box holds", true, 0f)]
    public void A_text_that_shrinks_to_fit_keeps_its_size_when_it_fits_and_never_goes_below_half(string content, bool wrap, float expectedShare)
    {
        var text = MakeText<Text>(content, new Vector2(300, 90));
        text.Wrap = wrap;
        // Measured before shrinking is turned on and compared afterwards: the preferred width
        // stays that of the full font size, so shrinking does not change what a layout parent or
        // fitter would be told.
        var wanted = text.PreferredWidth;

        text.ShrinkToFit = true;
        var share = text.ShownFontSize / text.FontSize;
        var layout = text.Layout;

        Assert.Equal(wanted, text.PreferredWidth, 3);
        Assert.Equal(text.ShownFontSize, layout.FontSize, 3);
        if (expectedShare > 0f)
        {
            Assert.Equal(expectedShare, share, 3);
            return;
        }

        // The 0.01 margins leave out both ends, so a text that stopped at the limit or did not
        // shrink at all fails here.
        Assert.InRange(share, Text.SmallestShrink + 0.01f, 0.99f);
        // Wrapped text is limited by the height of the box, 90, and unwrapped text by its width,
        // 300.
        Assert.True(wrap ? layout.Height <= 90f : layout.Width <= 300f, $"{layout.Width} x {layout.Height} at {share:P0}");
    }

    [Fact]
    public void A_shrunk_text_grows_back_when_its_rectangle_or_its_words_give_it_room()
    {
        var text = MakeText<Text>("A much longer caption", new Vector2(300, 90));
        text.ShrinkToFit = true;
        // Each size is read before the next change. The rectangle is then put back to 300 before
        // the words are shortened, so the second recovery can only come from the shorter content.
        var shrunk = text.ShownFontSize;

        text.RectTransform.SizeDelta = new Vector2(2000, 90);
        var roomy = text.ShownFontSize;
        text.RectTransform.SizeDelta = new Vector2(300, 90);
        text.Content = "Short";

        Assert.True(shrunk < 40f);
        Assert.Equal(40f, roomy);
        Assert.Equal(40f, text.ShownFontSize);
    }

    [Fact]
    public void The_laid_out_glyphs_span_exactly_the_measured_width()
    {
        var text = MakeText<Text>("Wave 12", new Vector2(600, 100));
        var layout = text.Layout;
        var last = layout.Glyphs[^1];
        var font = text.ActiveFont;

        // "Wave 12" has seven characters, but the space yields no glyph.
        Assert.Equal(6, layout.Glyphs.Count);
        Assert.Equal(-300f, layout.Glyphs[0].Position.X, 3);
        // The last glyph's origin plus its advance is the right end of the line; adding 300
        // measures it from the left edge at -300 instead of from the centre.
        Assert.Equal(text.PreferredWidth, last.Position.X + (font.Advance(last.Codepoint) * 40f) + 300f, 3);
    }

    /// <summary>
    /// The box is 400 wide, so its left edge, centre and right edge lie at -200, 0 and 200.
    /// verticalSide is the sign of the line's middle: 1 above the centre, 0 on it, -1 below.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -200f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0f, 0f)]
    [InlineData(TextAnchor.LowerRight, 200f, -1f)]
    public void Alignment_places_the_line_in_its_rectangle(TextAnchor alignment, float expectedX, float verticalSide)
    {
        var text = MakeText<Text>("Level 3", new Vector2(400, 200));
        text.Alignment = alignment;
        var layout = text.Layout;
        var font = text.ActiveFont;
        var width = text.PreferredWidth;
        var left = layout.Glyphs[0].Position.X;
        // Picks the point of the line that the alignment pins: its left end, its middle or its
        // right end.
        var anchorX = alignment switch
        {
            TextAnchor.UpperLeft => left,
            TextAnchor.MiddleCenter => left + (width / 2f),
            _ => left + width,
        };
        // A glyph's Y is its baseline. Ascent reaches up from there, and Descent is a positive
        // distance downwards, so it is subtracted.
        var lineTop = layout.Glyphs[0].Position.Y + (font.Ascent * 40f);
        var lineBottom = layout.Glyphs[0].Position.Y - (font.Descent * 40f);

        Assert.Equal(expectedX, anchorX, 3);
        var middle = (lineTop + lineBottom) / 2f;
        // Rounding comes before Sign because a centred line may miss zero by a float error:
        // 0.00001 would otherwise give 1 instead of 0.
        Assert.Equal(verticalSide, MathF.Sign(MathF.Round(middle)));
        Assert.InRange(lineTop, -100.01f, 100.01f);
        Assert.InRange(lineBottom, -100.01f, 100.01f);
    }

    [Fact]
    public void Long_text_wraps_at_spaces_within_its_width_and_newlines_always_break()
    {
        var text = MakeText<Text>("melt the ice block to fill the cup\nend", new Vector2(260, 400));
        var layout = text.Layout;

        Assert.True(layout.LineCount >= 4, $"{layout.LineCount} lines");
        // These are glyph origins, not right edges; the check of Layout.Width against 260 covers
        // the far end of the lines.
        Assert.All(layout.Glyphs, g => Assert.InRange(g.Position.X, -130f, 130f));
        Assert.True(layout.Width <= 260f);
        Assert.Equal(layout.LineCount * text.ActiveFont.LineHeight * 40f, text.PreferredHeight, 3);
        // With wrapping off only the newline still breaks, which leaves two lines.
        text.Wrap = false;
        Assert.Equal(2, text.Layout.LineCount);
        text.Wrap = true;
        // A rectangle of zero width does not wrap either. Otherwise a label whose width is not set
        // yet would break at every chance.
        text.RectTransform.SizeDelta = new Vector2(0, 400);
        Assert.Equal(2, text.Layout.LineCount);
    }

    [Fact]
    public void Colour_tags_colour_their_run_and_take_no_room()
    {
        var styled = MakeText<StyledText>("a<color=#ff0000>bc</color>d", new Vector2(400, 100));
        var plain = MakeText<Text>("abcd", new Vector2(400, 100));
        // The colour is set after the tagged content, and the red run must still take on the
        // text's alpha of 0.5.
        styled.Color = new Color(1, 1, 1, 0.5f);

        Assert.Equal(plain.PreferredWidth, styled.PreferredWidth, 3);
        var colours = styled.Layout.Glyphs.Select(g => g.Color).ToArray();
        Assert.Equal(new[] { new Color(1, 1, 1, 0.5f), new Color(1, 0, 0, 0.5f), new Color(1, 0, 0, 0.5f), new Color(1, 1, 1, 0.5f) }, colours);

        // Plain Text does not read tags: the letter a, the 15 characters of the tag and the letter
        // b make 17 glyphs.
        plain.Content = "a<color=#ff0000>b";
        Assert.Equal(17, plain.Layout.Glyphs.Count);
    }

    [Theory]
    [InlineData("#f00", 1f, 0f, 0f, 1f)]
    [InlineData("#00ff0080", 0f, 1f, 0f, 0.502f)]
    [InlineData("yellow", 1f, 0.92f, 0.016f, 1f)]
    public void Colour_tags_read_short_long_and_named_colours(string value, float r, float g, float b, float a)
    {
        // In the short form each digit counts twice, so #f00 equals #ff0000. An eight-digit value
        // ends with alpha: 0x80 is 128 / 255, about 0.502.
        Assert.True(TextLayout.TryParseColor(value, out var color));
        Assert.Equal(r, color.R, 2);
        Assert.Equal(g, color.G, 2);
        Assert.Equal(b, color.B, 2);
        Assert.Equal(a, color.A, 2);
    }

    [Fact]
    public void An_unknown_or_broken_tag_is_shown_as_written()
    {
        var styled = MakeText<StyledText>("<b>x</b> <color=#zz>y", new Vector2(800, 100));
        // The compared string leaves out the space before the second tag, because a space has no
        // glyph; every other character must show, 20 in all.
        Assert.Equal("<b>x</b><color=#zz>y".Length, styled.Layout.Glyphs.Count);
    }

    [Fact]
    public void A_content_size_fitter_follows_the_text_and_a_forced_rebuild_updates_at_once()
    {
        var coins = MakeText<Text>("5", new Vector2(10, 60));
        var fitter = coins.SceneObject.AddComponent<ContentSizeFitter>();
        // Adding the fitter sizes the rectangle at once, with no rebuild call in between.
        Assert.Equal(coins.PreferredWidth, coins.RectTransform.SizeDelta.X, 3);

        coins.Content = "12345";
        LayoutRebuilder.ForceRebuildLayoutImmediate(coins.RectTransform);
        Assert.Equal(coins.PreferredWidth, coins.RectTransform.SizeDelta.X, 3);
        // The fitter drives only the width here; the height keeps the 60 it was made with.
        Assert.Equal(60f, coins.RectTransform.SizeDelta.Y);

        // With the fitter disabled the rectangle keeps the width of "12345", which cannot match
        // the preferred width of "1".
        fitter.Enabled = false;
        coins.Content = "1";
        Assert.NotEqual(coins.PreferredWidth, coins.RectTransform.SizeDelta.X, 3);
    }

    [Fact]
    public void Texts_without_a_font_follow_the_world_default_font_at_once_and_texts_with_one_keep_it()
    {
        var korean = Font.ForLanguage("ko");
        var fitted = MakeText<Text>("코인 1,250", new Vector2(10, 60));
        fitted.SceneObject.AddComponent<ContentSizeFitter>();
        var own = MakeText<Text>("코인 1,250", new Vector2(400, 60));
        own.Font = Font.Default;
        var hidden = MakeText<Text>("코인 1,250", new Vector2(400, 60));
        hidden.SceneObject.SetActive(false);
        var before = fitted.RectTransform.SizeDelta.X;
        // Reading the layouts now makes sure they exist with the old font, so the later checks
        // prove that they are replaced and not merely built for the first time.
        _ = own.Layout;
        _ = hidden.Layout;

        // No rebuild is forced after this assignment: the fitted width, and the layout of the
        // inactive label too, must follow from it alone.
        UiSystem.Of(_ui.World).DefaultFont = korean;

        Assert.Same(korean, fitted.ActiveFont);
        Assert.Same(korean, fitted.Layout.Font);
        Assert.Same(korean, hidden.Layout.Font);
        Assert.Same(Font.Default, own.Layout.Font);
        Assert.Equal(fitted.PreferredWidth, fitted.RectTransform.SizeDelta.X, 3);
        Assert.NotEqual(before, fitted.RectTransform.SizeDelta.X, 1);

        // Null takes the world's own choice away, so texts without a font return to Font.Default
        // and the fitted width to its earlier value.
        UiSystem.Of(_ui.World).DefaultFont = null;

        Assert.Same(Font.Default, fitted.Layout.Font);
        Assert.Equal(before, fitted.RectTransform.SizeDelta.X, 3);
    }

    [Theory]
    [InlineData("ja", "氷を溶かそう！コイン：1,250。勝利！燃料切れ。強化：炎の長さ、燃料タンク。")]
    [InlineData("zh-CN", "融化冰块！金币：1,250。胜利！燃料耗尽。升级：火焰长度、燃料箱、火力。")]
    [InlineData("ja", "「レベル３」をクリアしました。次は「レベル４」です。")]
    public void Text_without_spaces_wraps_between_characters_but_never_before_closing_punctuation_or_after_an_opening_bracket(string language, string content)
    {
        var text = MakeText<Text>(content, new Vector2(215, 900), fontSize: 24f);
        text.Font = Font.ForLanguage(language);
        // Sweeping 25 widths from 120 to 360 moves the break points through the sentence, so
        // punctuation and brackets come up for a break at many different places.
        for (var width = 120f; width <= 360f; width += 10f)
        {
            text.RectTransform.SizeDelta = new Vector2(width, 900);
            var lines = Lines(text);

            // Joining the lines must give back the whole content, so no character is lost, doubled
            // or moved. This works because these sentences contain no spaces, which Lines would
            // drop.
            Assert.Equal(content, string.Concat(lines));
            Assert.True(text.Layout.Width <= width + 0.01f, $"a line of {text.Layout.Width} at width {width}");
            Assert.True(lines.Count > 1, $"no wrapping at width {width}");
            foreach (var line in lines)
            {
                Assert.False("、。！：」".Contains(line[0], StringComparison.Ordinal), $"'{line}' starts with closing punctuation at width {width}");
                Assert.False(line[^1] == '「', $"'{line}' ends with an opening bracket at width {width}");
            }

            // Lines are filled: each but the last would overflow with the longest piece that cannot be split, "1,250。".
            Assert.All(lines.SkipLast(1), line => Assert.True(text.ActiveFont.Advance('国') * 24f * (line.Length + 6) > width, $"'{line}' ends early at width {width}"));
        }
    }

    [Fact]
    public void Latin_words_beside_ideographs_still_wrap_only_at_their_spaces()
    {
        var text = MakeText<Text>("燃料 Fuel tank 燃料", new Vector2(130, 600), fontSize: 24f);
        text.Font = Font.ForLanguage("ja");

        var lines = Lines(text);

        Assert.True(lines.Count > 1);
        // Finding each word whole within one line shows that it was not split, although breaks
        // between ideographs are allowed.
        Assert.Contains(lines, l => l.Contains("Fuel", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("tank", StringComparison.Ordinal));
    }

    /// <summary>The laid-out lines as strings, spaces left out.</summary>
    private static List<string> Lines(Text text)
    {
        // Glyphs are grouped by baseline: a changed Y starts a new line. A line without glyphs,
        // such as an empty one, therefore has no entry, and an empty layout gives an empty list.
        var layout = text.Layout;
        var lines = new List<string>();
        // NaN is unequal to every number, so the first glyph always opens a line and lines[^1]
        // exists when it is used.
        var baseline = float.NaN;
        foreach (var glyph in layout.Glyphs)
        {
            if (glyph.Position.Y != baseline)
            {
                lines.Add("");
                baseline = glyph.Position.Y;
            }

            lines[^1] += char.ConvertFromUtf32(glyph.Codepoint);
        }

        return lines;
    }

    [Fact]
    public void The_built_in_metric_gives_every_character_the_same_advance()
    {
        var text = MakeText<Text>("ab c", new Vector2(400, 100), fontSize: 10f);
        text.Font = Font.BuiltIn;

        // Four characters, the space included, at size 10 make 24, so each one advances 0.6 of the
        // font size.
        Assert.Equal(24f, text.PreferredWidth, 3);
        Assert.Equal(3, text.Layout.Glyphs.Count);
    }
}
