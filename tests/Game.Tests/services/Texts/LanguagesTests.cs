/*
 * Pins how a locale string becomes one of the game's languages, and how a language then writes its
 * numbers. SystemLocale.FromVariables picks one locale from the environment's variables,
 * Languages.ForLocale turns a locale into a language and falls back to English, and Languages.Find
 * looks up a code without a fallback. The cases are plain inputs and outputs with no game world
 * behind them.
 */
using Engine;
using QuorvelFramework;

namespace Game.Tests.Services.Texts;

public sealed class LanguagesTests
{
    /// <summary>
    /// Region, encoding and modifier are ignored, so "ja_JP@euro" gives "ja". Where the game has a
    /// single variant, other regions share it: pt_PT gets pt-BR and zh_TW gets zh-CN.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("de_AT", "de")]
    [InlineData("pt_PT.UTF-8", "pt-BR")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("zh_TW.UTF-8", "zh-CN")]
    [InlineData("zh-Hans-CN", "zh-CN")]
    [InlineData("ko_KR.eucKR", "ko")]
    [InlineData("ja_JP@euro", "ja")]
    [InlineData("tr", "tr")]
    [InlineData("en_GB.UTF-8", "en")]
    [InlineData("nl_NL.UTF-8", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void A_system_locale_plays_its_language_in_any_region_and_English_when_the_game_has_none(string? locale, string code)
    {
        Assert.Equal(code, Languages.ForLocale(locale).Code);
    }

    /// <summary>
    /// LC_ALL ranks before LC_MESSAGES, and that before LANG. An empty value counts as unset, but
    /// "C" ends the search with null, even when LANG names German.
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", "de_DE.UTF-8")]
    [InlineData(null, "fr_FR.UTF-8", "de_DE.UTF-8", "fr_FR.UTF-8")]
    [InlineData("C", null, "de_DE.UTF-8", null)]
    [InlineData("C.UTF-8", null, null, null)]
    [InlineData("", "", "POSIX", null)]
    [InlineData("es_ES", "fr_FR", "de_DE", "es_ES")]
    public void The_locale_variables_rank_as_the_C_library_ranks_them(string? all, string? messages, string? lang, string? expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        Assert.Equal(expected, SystemLocale.FromVariables(name => variables.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("en", "1,234,567|87%|0.5")]
    [InlineData("de", "1.234.567|87\u00A0%|0,5")]
    [InlineData("fr", "1\u00A0234\u00A0567|87\u00A0%|0,5")]
    [InlineData("pt-BR", "1.234.567|87%|0,5")]
    [InlineData("ru", "1\u00A0234\u00A0567|87\u00A0%|0,5")]
    [InlineData("tr", "1.234.567|%87|0,5")]
    [InlineData("ja", "1,234,567|87%|0.5")]
    public void Each_language_groups_digits_marks_decimals_and_places_the_percent_sign_its_own_way(string code, string expected)
    {
        var language = Languages.Find(code)!;

        Assert.Equal(expected, string.Format(language.Culture, "{0:N0}|{1:P0}|{2:0.#}", 1234567, 0.87, 0.5));
    }

    [Fact]
    public void Codes_are_found_whatever_their_letter_case_and_nothing_else_is()
    {
        Assert.Same(Languages.Find("pt-BR"), Languages.Find("PT-br"));
        // Find wants the whole code, unlike ForLocale, which accepts pt_PT for pt-BR.
        Assert.Null(Languages.Find("pt"));
        Assert.Null(Languages.Find("english"));
        Assert.Equal(12, Languages.All.Select(l => l.Code).Distinct().Count());
    }
}
