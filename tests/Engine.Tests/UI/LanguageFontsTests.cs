/*
 * Checks how LanguageFonts.Find chooses a font from a JSON list that maps language codes to font
 * files. Each test case gets a temporary folder of its own with one readable font in it, writes a
 * list beside that font, calls Find and then reads the captured log. The sink is added to the
 * static Log, so Dispose has to take it out again or it would go on collecting later tests'
 * messages.
 */
using Engine.Diagnostics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LanguageFontsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("icebrew-langfonts-").FullName;
    private readonly CapturingLogSink _log = new();

    public LanguageFontsTests()
    {
        Log.AddSink(_log);
        File.WriteAllBytes(Path.Combine(_folder, "Tiny.ttf"), TinyFont.WithGroups(3, (0x41u, 0x42u, 1u)));
    }

    private string List => Path.Combine(_folder, Font.LanguageFontsName);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("zh-TW")]
    [InlineData("ZH")]
    [InlineData("zh")]
    public void A_language_finds_the_font_named_for_it_or_for_its_language_part(string code)
    {
        // The "ja" entry names a file that does not exist; the empty log below shows that looking
        // up Chinese does not complain about it.
        File.WriteAllText(List, """{"zh": "Tiny.ttf", "ja": "Missing.ttf"}""");

        var font = LanguageFonts.Find(List, code);

        Assert.Equal("Tiny", font?.Name);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_language_the_list_does_not_name_has_no_font_of_its_own_and_no_message()
    {
        File.WriteAllText(List, """{"zh": "Tiny.ttf"}""");

        Assert.Null(LanguageFonts.Find(List, "ru"));
        // A list file that does not exist counts as a list without entries: null, and no warning.
        Assert.Null(LanguageFonts.Find(Path.Combine(_folder, "none.json"), "zh"));
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("""{"ja": "Missing.ttc#Face"}""", "could not be read")]
    [InlineData("""{"ja": "Tiny.ttf#No Such Face"}""", "no face named 'No Such Face'")]
    [InlineData("""{"ja": 4}""", "not a font file name")]
    [InlineData("""["ja"]""", "not a JSON object")]
    [InlineData("""{"ja": "Tiny""", "could not be read")]
    public void A_broken_list_or_entry_is_reported_and_the_language_falls_back(string list, string message)
    {
        File.WriteAllText(List, list);

        Assert.Null(LanguageFonts.Find(List, "ja"));

        // Single also fails on a second warning, so one broken entry must be reported exactly
        // once.
        var warning = Assert.Single(_log.Messages(LogLevel.Warning));
        Assert.Contains(message, warning);
    }
}
