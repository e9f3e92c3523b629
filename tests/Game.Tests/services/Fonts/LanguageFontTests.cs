/*
 * Checks that the bundled fonts can draw what each language puts on screen. Two tests pin which
 * face a language code resolves to and which codes share one Font instance. The coverage theory
 * takes its rows from Shown, which joins three sources of code and text pairs: the demo scene, the
 * language tables and the languages' own names. Each row's text is then split into characters, and
 * each is looked up in the font for its code. The assets folder is found once and shared by the
 * readers of the scene and the tables.
 */
using System.Text.Json.Nodes;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.Services.Fonts;

/// <summary>
/// The fonts that travel with the game cover what each language shows: its text table and its line in the
/// languages demo. A character added to a table fails here until tools/fonts/refresh cuts the fonts again.
/// </summary>
public sealed class LanguageFontTests
{
    private static readonly string _assets = HostOptions.FindAssetsFolder();

    /// <summary>
    /// Codes are matched without regard to case, as ZH shows, and a code with no face of its own,
    /// such as xx, falls back to DejaVuSans-Bold.
    /// </summary>
    [Theory]
    [InlineData("ja", "Noto Sans CJK JP Bold")]
    [InlineData("zh-CN", "Noto Sans CJK SC Bold")]
    [InlineData("ZH", "Noto Sans CJK SC Bold")]
    [InlineData("ko", "Noto Sans CJK KR Bold")]
    [InlineData("ru", "DejaVuSans-Bold")]
    [InlineData("pt-BR", "DejaVuSans-Bold")]
    [InlineData("xx", "DejaVuSans-Bold")]
    public void Each_language_is_drawn_in_the_face_made_for_its_script(string code, string face)
    {
        Assert.Equal(face, Font.ForLanguage(code).Name);
    }

    [Fact]
    public void Languages_that_share_a_face_share_one_font_so_the_window_keeps_one_atlas_for_them()
    {
        // Same compares references, not names: two equal fonts built separately would fail here.
        Assert.Same(Font.ForLanguage("zh-CN"), Font.ForLanguage("zh"));
        Assert.Same(Font.Default, Font.ForLanguage("de"));
        Assert.NotSame(Font.ForLanguage("ja"), Font.ForLanguage("ko"));
    }

    public static TheoryData<string, string> Shown()
    {
        var data = new TheoryData<string, string>();
        foreach (var (code, text) in DemoLines().Concat(Tables()).Concat(Names()))
        {
            data.Add(code, text);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shown))]
    public void Every_character_a_language_shows_has_a_glyph_in_its_font(string code, string text)
    {
        var font = Font.ForLanguage(code);
        // EnumerateRunes joins surrogate pairs, so a character outside the basic plane is looked
        // up once as a whole. Values below the space, such as line breaks, are skipped because
        // they draw nothing, and Distinct names a missing character once however often the text
        // repeats it.
        var missing = text.EnumerateRunes().Where(r => r.Value >= ' ' && !font.HasGlyph(r.Value)).Distinct().ToList();

        Assert.True(missing.Count == 0, $"{font} for '{code}' has no glyph for {string.Join(", ", missing.Select(r => $"U+{r.Value:X4} '{r}'"))}: run tools/fonts/refresh");
    }

    private static IEnumerable<(string Code, string Text)> DemoLines()
    {
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(_assets, "Scenes", "Languages.scene.json")))!;
        // Only the direct children of the top-level objects are read, and an object without
        // children adds no lines.
        foreach (var node in scene["objects"]!.AsArray().SelectMany(o => o!["children"]?.AsArray() ?? new JsonArray()))
        {
            var components = node!["components"]!.AsArray();
            // Single throws when a child has no LanguageSample or more than one, so a child of
            // another kind added to this scene breaks the data for the whole theory.
            var language = components.Single(c => c!["type"]!.GetValue<string>() == "LanguageSample")!["fields"]!["Language"]!.GetValue<string>();
            // The shown text is taken from the first component, so the order of components in the
            // scene file matters here.
            yield return (language, components[0]!["fields"]!["content"]!.GetValue<string>());
        }
    }

    /// <summary>Each language's own names, which its language switch shows in its face.</summary>
    private static IEnumerable<(string Code, string Text)> Names() =>
        QuorvelFramework.Languages.All.Select(l => (l.Code, l.NativeName + l.ShortName));

    /// <summary>Every string of each language's table (Text/CODE.json), once tables exist.</summary>
    private static IEnumerable<(string Code, string Text)> Tables()
    {
        var folder = Path.Combine(_assets, "Text");
        if (!Directory.Exists(folder))
        {
            yield break;
        }

        // Ordinal order gives the rows the same sequence on every machine, whatever order the file
        // system lists them in.
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var strings = new List<string>();
            Collect(JsonNode.Parse(File.ReadAllText(file)), strings);
            yield return (Path.GetFileNameWithoutExtension(file), string.Concat(strings));
        }
    }

    /// <summary>
    /// Walks the tree depth first and gathers string values only. Property names, numbers, booleans
    /// and nulls are passed over, so {"a": "x", "b": ["y", 3]} yields x and y.
    /// </summary>
    private static void Collect(JsonNode? node, List<string> into)
    {
        switch (node)
        {
            case JsonObject map:
                foreach (var (_, value) in map)
                {
                    Collect(value, into);
                }

                break;
            case JsonArray list:
                foreach (var item in list)
                {
                    Collect(item, into);
                }

                break;
            case JsonValue value when value.TryGetValue<string>(out var text):
                into.Add(text);
                break;
        }
    }
}
