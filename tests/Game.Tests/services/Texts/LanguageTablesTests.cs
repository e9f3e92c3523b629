/*
 * Checks the language tables themselves and how they look in the game. The first tests compare the
 * files with the list of languages and with the English table, key by key and hole by hole. The
 * others start ShippedGame in each language, show every panel, and check that the texts come from
 * that language's table and fit their widgets. Misfit measures one text and returns a description
 * of the problem, or null when it fits, so a failure can list all misfits together.
 */
using System.Text.RegularExpressions;
using Engine.UI;
using Game.Tests.screens;
using QuorvelFramework;

namespace Game.Tests.Services.Texts;

public sealed class LanguageTablesTests
{
    public static TheoryData<string> Codes() => new(Languages.All.Select(l => l.Code));

    public static TheoryData<string, int, int> CodesAndScreens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in Languages.All)
        {
            data.Add(language.Code, 360, 640);
            data.Add(language.Code, 1280, 720);
        }

        return data;
    }

    /// <summary>
    /// Finds number holes with or without a format, so "{0} of {1:0.0}" gives "{0}" and "{1:0.0}".
    /// Sorting lets a translation put them in another order, but the count and the format of each
    /// must match.
    /// </summary>
    private static string[] Holes(string template) =>
        Regex.Matches(template, @"\{(\d+)(:[^}]*)?\}").Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void There_is_one_table_for_each_language_and_no_other()
    {
        var files = Directory.GetFiles(ShownTexts.TablesFolder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);

        Assert.Equal(Languages.All.Select(l => l.Code).Order(StringComparer.Ordinal), files);
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_table_has_every_English_key_and_no_other_with_the_same_holes_for_numbers(string code)
    {
        var english = ShownTexts.Table("en");
        var table = ShownTexts.Table(code);

        // The keys are compared first, so the lookups by English key below cannot miss.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
        Assert.All(english, pair => Assert.True(
            Holes(pair.Value).SequenceEqual(Holes(table[pair.Key])),
            $"{code} \"{pair.Key}\": \"{table[pair.Key]}\" does not fill what \"{pair.Value}\" fills"));
        Assert.All(table, pair => Assert.False(string.IsNullOrWhiteSpace(pair.Value), $"{code} \"{pair.Key}\" is empty"));
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_text_shown_in_a_language_comes_from_its_own_table(string code)
    {
        var table = ShownTexts.Table(code);
        using var game = new ShippedGame(language: code);

        var foreign = ShownTexts.WithEveryPanelShown(game)
            .Where(t => !ShownTexts.IsFromTable(table, t.Content))
            .Select(t => ShownTexts.PathOf(t) + ": \"" + t.Content + "\"")
            .ToList();

        Assert.True(foreign.Count == 0, $"texts not in the {code} table:\n" + string.Join('\n', foreign));
    }

    [Theory]
    [MemberData(nameof(CodesAndScreens))]
    public void Every_text_fits_its_widget_in_every_language_on_the_smallest_and_a_wide_window(string code, int width, int height)
    {
        using var game = new ShippedGame(width, height, code);

        // Texts that are inactive, empty or sized by a ContentSizeFitter are left out; the rest
        // are measured against their own rectangle.
        var misfits = ShownTexts.WithEveryPanelShown(game)
            .Where(t => t.SceneObject.ActiveInHierarchy && t.Content.Length > 0 && !t.TryGetComponent<ContentSizeFitter>(out _))
            .Select(Misfit)
            .Where(m => m != null)
            .ToList();

        Assert.True(misfits.Count == 0, $"{code} at {width}x{height}:\n" + string.Join('\n', misfits));
    }

    // Drawn at the size it is shown at, the text stays inside its rectangle, and a label set smaller to fit keeps
    // most of the size it was designed at.
    private static string? Misfit(Text text)
    {
        var rect = text.RectTransform.Rect;
        // Measured at the size really shown, which may be smaller than FontSize when a label has
        // been shrunk to fit.
        var style = text.Style with { FontSize = text.ShownFontSize };
        // A wrapping text can only overflow downwards, so its height at the rectangle's width is
        // compared; a single-line text is compared by width alone.
        var over = text.Wrap
            ? new TextLayout().MeasurePreferredHeight(text.Content, style, rect.Width) - rect.Height
            : new TextLayout().MeasurePreferredWidth(text.Content, style) - rect.Width;
        var share = text.ShownFontSize / text.FontSize;
        var where = $"{ShownTexts.PathOf(text)}: \"{text.Content}\"";
        // Overflow is reported first, with half a unit allowed for rounding. A label that fits can
        // still fail for being shrunk: 30 shown at 18 is a share of 0.6 and is reported, 26 shown
        // at 18 is about 0.69 and passes, and 20 shown at 17 keeps its share but is under the
        // smallest size.
        return over > 0.5f ? $"{where} is {over:0.#} units too {(text.Wrap ? "tall" : "wide")}"
            : share < ReadableShare || text.ShownFontSize < SmallestReadable ? $"{where} is set at {share:P0} of its size ({text.ShownFontSize:0.#} units) to fit"
            : null;
    }

    // About two thirds of the size a label was designed at, and never far under the smallest authored words (22 units).
    private const float ReadableShare = 0.65f;
    /// <summary>
    /// An absolute floor beside the share, for labels designed small: a size of exactly 18 still
    /// passes.
    /// </summary>
    private const float SmallestReadable = 18f;
}
