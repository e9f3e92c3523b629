/*
 * Exercises TextManager in a headless world whose asset folder holds small English, German and
 * Japanese tables. Each test calls World first, which fixes the asked language and the system
 * locale, and only then reaches for TextManager.QInstance. From there the tests follow the choice
 * of language, the lookup and formatting of strings with their fallbacks, and the way a change
 * reaches labels and fonts. Errors and warnings are read back from the world's log sink, and
 * Dispose ends the world.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using QuorvelFramework;

namespace Game.Tests.Services.Texts;

/// <summary>The language in play and its words, over two small tables of a test's own.</summary>
public sealed class TextManagerTests : IDisposable
{
    private HeadlessWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The world comes first because it owns the asset folder, and the tables must be in place
    /// before a test reads a string. Their gaps are deliberate: German lacks "only_english", and
    /// its "broken" asks for {1} where the English one asks for {0}.
    /// </summary>
    private HeadlessWorld World(string? language = null, string? systemLocale = null)
    {
        _world = new HeadlessWorld([typeof(ISingleton).Assembly], language: language, systemLocale: systemLocale);
        var folder = Directory.CreateDirectory(Path.Combine(_world.AssetsFolder, "Text")).FullName;
        File.WriteAllText(Path.Combine(folder, "en.json"), """{"claim": "CLAIM", "price": "${0:N0}", "only_english": "soon", "broken": "{0} coins"}""");
        File.WriteAllText(Path.Combine(folder, "de.json"), """{"claim": "EINSAMMELN", "price": "{0:N0} $", "broken": "{1} Münzen"}""");
        File.WriteAllText(Path.Combine(folder, "ja.json"), """{"claim": "受け取る", "price": "{0:N0}コイン"}""");
        return _world;
    }

    [Theory]
    [InlineData(null, null, "en")]
    [InlineData(null, "de_CH.UTF-8", "de")]
    [InlineData("de", null, "de")]
    [InlineData("de", "es_ES.UTF-8", "de")]
    [InlineData("xx", "nl_NL", "en")]
    public void A_first_start_follows_the_system_locale_and_the_command_line_wins(string? asked, string? locale, string expected)
    {
        World(asked, locale);

        Assert.Equal(expected, TextManager.QInstance.Language.Code);
        // Following the locale or the command line saves nothing, so a later start can still
        // follow a changed locale.
        Assert.False(Preferences.HasKey(TextManager.PrefKey));
    }

    [Fact]
    public void A_saved_choice_outlasts_a_restart_and_beats_the_system_locale()
    {
        var world = World(systemLocale: "en_US.UTF-8");
        // Choose saves the language, which is why German survives the restart although the locale
        // is en_US; Use, in the tests below, only switches it.
        TextManager.QInstance.Choose(Languages.Find("de")!);
        world.Restart();

        Assert.Equal("de", TextManager.QInstance.Language.Code);
        Assert.Equal("EINSAMMELN", TextManager.QInstance.Get("claim"));
        Assert.Equal("de", Preferences.GetString(TextManager.PrefKey));
    }

    [Fact]
    public void An_unknown_saved_language_plays_English_with_a_warning_and_stays_as_saved()
    {
        var world = World(systemLocale: "de_DE.UTF-8");
        // Saved before TextManager is first used here, so the bad value is what it finds. The
        // German locale shows that an unknown saved language leads to English and not on to the
        // locale.
        Preferences.SetString(TextManager.PrefKey, "klingon");

        Assert.Equal("en", TextManager.QInstance.Language.Code);
        Assert.Equal(
            ["The saved \"Language\" is \"klingon\", not one of en, de, fr, es, pt-BR, it, pl, ru, tr, ja, zh-CN, ko; playing in English."],
            world.LogSink.Messages(LogLevel.Warning));
        Assert.Equal("klingon", Preferences.GetString(TextManager.PrefKey));
    }

    [Fact]
    public void Words_and_numbers_follow_the_language_and_a_change_reaches_the_labels_at_once()
    {
        World(language: "en");
        var label = new SceneObject("Claim").AddComponent<Text>();
        var key = label.SceneObject.AddComponent<TextKey>();
        key.key = "claim";
        // The component was added to an active object before it had a key; switching the object
        // off and on lets it start again with the key set.
        label.SceneObject.SetActive(false);
        label.SceneObject.SetActive(true);
        var texts = TextManager.QInstance;
        // Taken before the switch and compared after it, so that both languages are seen in one
        // run: 1250 reads "$1,250" here and "1.250 $" in German.
        var english = (texts.Get("claim"), texts.Format("price", 1250), label.Content, texts.Kept("price", 50));
        var changes = 0;
        texts.LanguageChanged += () => changes++;

        texts.Use(Languages.Find("de")!);

        Assert.Equal(("CLAIM", "$1,250", "CLAIM", "$50"), english);
        Assert.Equal("EINSAMMELN", texts.Get("claim"));
        Assert.Equal("1.250 $", texts.Format("price", 1250));
        Assert.Equal("50 $", texts.Kept("price", 50));
        Assert.Equal("EINSAMMELN", label.Content);
        Assert.Equal(1, changes);
        Assert.False(Preferences.HasKey(TextManager.PrefKey));
    }

    [Fact]
    public void A_missing_string_shows_the_English_one_and_a_key_in_no_table_shows_itself_each_said_once()
    {
        var world = World(language: "de");
        var texts = TextManager.QInstance;

        // Each key is asked for twice, so that two log lines for four lookups prove that a gap is
        // reported once and not at every lookup.
        var shown = new[] { texts.Get("only_english"), texts.Get("only_english"), texts.Get("no_such_text"), texts.Get("no_such_text") };

        Assert.Equal(["soon", "soon", "no_such_text", "no_such_text"], shown);
        Assert.Equal(
            ["The text \"only_english\" is missing in de; showing the English one.", "The text \"no_such_text\" is in no table."],
            world.LogSink.Messages(LogLevel.Error));
        Assert.Null(texts.Find("no_such_text"));
    }

    [Fact]
    public void The_strings_of_the_language_in_play_can_be_listed_for_the_glyphs_they_need()
    {
        World(language: "de");

        // Only the German table's own strings are listed, templates unfilled, along with "DE",
        // which the table does not hold. The English fallback "soon" is absent.
        Assert.Equal(["DE", "EINSAMMELN", "{0:N0} $", "{1} Münzen"], TextManager.QInstance.Strings.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_translation_whose_holes_cannot_be_filled_is_shown_as_written_and_reported_once()
    {
        var world = World(language: "de");

        // With one argument {1} has no value, so the template is shown raw and logged. With two,
        // {1} takes the 6 and the 5 goes unused, which adds no second error.
        var shown = new[] { TextManager.QInstance.Format("broken", 5), TextManager.QInstance.Format("broken", 5, 6) };

        Assert.Equal(["{1} Münzen", "6 Münzen"], shown);
        Assert.Equal(["The text \"broken\" in de has holes that cannot be filled: {1} Münzen"], world.LogSink.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_label_hidden_while_the_language_changes_shows_the_new_words_when_it_is_shown()
    {
        World(language: "en");
        var label = new SceneObject("Claim").AddComponent<Text>();
        label.SceneObject.AddComponent<TextKey>().key = "claim";
        label.SceneObject.SetActive(false);
        label.SceneObject.SetActive(true);
        label.SceneObject.SetActive(false);

        TextManager.QInstance.Use(Languages.Find("de")!);
        // Read while the label is still hidden: it keeps "CLAIM" through the change and takes the
        // German word only on being shown again.
        var hidden = label.Content;
        label.SceneObject.SetActive(true);

        Assert.Equal(("CLAIM", "EINSAMMELN"), (hidden, label.Content));
    }

    [Fact]
    public void Texts_are_drawn_in_the_face_of_the_language_in_play_and_its_words_are_made_ready_for_the_window()
    {
        var world = World(language: "de");
        TextManager.Start();
        var canvas = new SceneObject("[UI]").AddComponent<Canvas>();
        var label = new SceneObject("Claim").AddComponent<Text>();
        label.Transform.SetParent(canvas.Transform, false);
        label.Content = "受け取る";
        var painter = new StandInPainter();
        var ui = UiSystem.Of(world.World);
        ScreenOverlays.DrawAll(world.World, painter);
        // Drops what the first drawing prepared in German, so that the Assert.Single below sees
        // only what the change to Japanese caused.
        painter.Prepared.Clear();

        TextManager.QInstance.Use(Languages.Find("ja")!);
        ScreenOverlays.DrawAll(world.World, painter);

        var japanese = Font.ForLanguage("ja");
        Assert.Same(japanese, ui.DefaultFont);
        Assert.Same(japanese, label.Layout.Font);
        var prepared = Assert.Single(painter.Prepared);
        Assert.Same(japanese, prepared.Font);
        // The expected set is each character of the Japanese strings once, without control
        // characters and in ascending order; the comparison minds the order, so the prepared list
        // must be sorted too.
        Assert.Equal(string.Concat(TextManager.QInstance.Strings).EnumerateRunes().Select(r => r.Value).Where(c => c >= ' ').Distinct().Order(), prepared.Codepoints);
        Assert.Contains((int)'受', prepared.Codepoints);

        TextManager.QInstance.Use(Languages.Find("ru")!);

        // Russian goes back to the default face, so the Japanese one must not linger after a
        // change.
        Assert.Same(Font.Default, ui.DefaultFont);
    }
}
