namespace QuorvelFramework;

/// <summary>The languages the game ships with, in the order the language switch steps through them.</summary>
public static class Languages
{
    /// <summary>The resource folder of the text tables, one table per language named by its code.</summary>
    public const string TableFolder = "Text/";

    /// <summary>The language every table is checked against, and the one played when no other fits.</summary>
    public static readonly Language English = new("en", "English", "EN", ",", ".", Language.PercentPlace.After);

    private const string NoBreakSpace = "\u00A0";

    /// <summary>Every language, English first.</summary>
    public static readonly IReadOnlyList<Language> All =
    [
        English,
        new("de", "Deutsch", "DE", ".", ",", Language.PercentPlace.AfterSpace),
        new("fr", "Français", "FR", NoBreakSpace, ",", Language.PercentPlace.AfterSpace),
        new("es", "Español", "ES", ".", ",", Language.PercentPlace.AfterSpace),
        new("pt-BR", "Português (Brasil)", "PT", ".", ",", Language.PercentPlace.After),
        new("it", "Italiano", "IT", ".", ",", Language.PercentPlace.After),
        new("pl", "Polski", "PL", NoBreakSpace, ",", Language.PercentPlace.After),
        new("ru", "Русский", "RU", NoBreakSpace, ",", Language.PercentPlace.AfterSpace),
        new("tr", "Türkçe", "TR", ".", ",", Language.PercentPlace.Before),
        new("ja", "日本語", "日本語", ",", ".", Language.PercentPlace.After),
        new("zh-CN", "简体中文", "中文", ",", ".", Language.PercentPlace.After),
        new("ko", "한국어", "한국어", ",", ".", Language.PercentPlace.After),
    ];

    /// <summary>The codes, comma-separated, for messages that list them.</summary>
    public static string CodeList => string.Join(", ", All.Select(l => l.Code));

    /// <summary>The language of <paramref name="code"/> (letter case ignored), or null when the game has none by that code.</summary>
    public static Language? Find(string? code)
    {
        if (string.IsNullOrEmpty(code))
        {
            return null;
        }

        foreach (var language in All)
        {
            if (string.Equals(language.Code, code, StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }

        return null;
    }

    /// <summary>The language the switch steps to from <paramref name="language"/>: the next one, and English after the last.</summary>
    public static Language After(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        for (var i = 0; i < All.Count; i++)
        {
            if (All[i] == language)
            {
                return All[(i + 1) % All.Count];
            }
        }

        return English;
    }

    /// <summary>
    /// The language for a system locale name ("de_AT.UTF-8", "pt-PT", "zh-Hant-TW"): the same language in any
    /// region (Portuguese plays the Brazilian table, every Chinese script the simplified one); English for a
    /// locale the game is not written in, or none.
    /// </summary>
    public static Language ForLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return English;
        }

        var name = locale.Trim();
        var end = name.IndexOfAny(['.', '@']);
        name = (end >= 0 ? name[..end] : name).Replace('_', '-');
        var exact = Find(name);
        if (exact != null)
        {
            return exact;
        }

        var dash = name.IndexOf('-', StringComparison.Ordinal);
        var language = dash >= 0 ? name[..dash] : name;
        foreach (var candidate in All)
        {
            var code = candidate.Code;
            var codeDash = code.IndexOf('-', StringComparison.Ordinal);
            if (string.Equals(codeDash >= 0 ? code[..codeDash] : code, language, StringComparison.OrdinalIgnoreCase))
            {
                return candidate;
            }
        }

        return English;
    }
}
