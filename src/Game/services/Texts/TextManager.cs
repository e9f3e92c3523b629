using System.Globalization;
using Engine;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// The words of the language in play: every player-facing string by its key, formatted with the language's
/// numbers. The language comes from the command line, else the saved choice, else the system's locale.
/// </summary>
public sealed class TextManager : Singleton<TextManager>
{
    /// <summary>The preference that keeps the player's choice of language, by code.</summary>
    public const string PrefKey = "Language";

    private TextTable? _english;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Key, long Value), string> _kept = new();
    private readonly Dictionary<string, string[]> _keptPercents = new(StringComparer.Ordinal);
    private TextTable? _table;
    private Language _language;

    // The tables are read at the first ask for words, so that listening for changes reads nothing.
    private TextManager()
    {
        _language = Chosen();
    }

    /// <summary>Raised after the language changed, once the new words can be read.</summary>
    public event Action? LanguageChanged;

    /// <summary>The language in play.</summary>
    public Language Language => _language;

    /// <summary>Digit grouping, decimal mark and percent placement of the language in play.</summary>
    public CultureInfo Culture => _language.Culture;

    /// <summary>The number formats of the language in play, for counters that write digits without making strings.</summary>
    public NumberFormatInfo Numbers => _language.Culture.NumberFormat;

    /// <summary>
    /// Every string of the language in play, its short name on the language switch among them: for whoever needs to
    /// know which characters it draws.
    /// </summary>
    public IEnumerable<string> Strings => Table.Strings.Values.Append(_language.ShortName);

    private TextTable English => _english ??= TextTable.Load(Languages.English.TablePath);

    private TextTable Table => _table ??= _language == Languages.English ? English : TextTable.Load(_language.TablePath);

    /// <summary>
    /// The string under <paramref name="key"/> in the language in play; the English one where that language lacks
    /// it, and the key itself (with one error on the log) where English lacks it too.
    /// </summary>
    public string Get(string key)
    {
        if (Table.Strings.TryGetValue(key, out var text))
        {
            return text;
        }

        if (English.Strings.TryGetValue(key, out text))
        {
            Report(key, "The text \"" + key + "\" is missing in " + _language.Code + "; showing the English one.");
            return text;
        }

        Report(key, "The text \"" + key + "\" is in no table.");
        return key;
    }

    /// <summary>The string under <paramref name="key"/>, or null when no table has that key.</summary>
    public string? Find(string key) =>
        Table.Strings.TryGetValue(key, out var text) || English.Strings.TryGetValue(key, out text) ? text : null;

    /// <summary>
    /// The string under <paramref name="key"/> with its {0} filled in the language's own way; a string whose holes
    /// cannot be filled is reported once and shown as written.
    /// </summary>
    public string Format<T>(string key, T arg0)
    {
        var template = Get(key);
        try
        {
            return string.Format(Culture, template, arg0);
        }
        catch (FormatException)
        {
            return Unfilled(key, template);
        }
    }

    /// <summary>The string under <paramref name="key"/> with its {0} and {1} filled in the language's own way, as <see cref="Format{T}"/>.</summary>
    public string Format<T0, T1>(string key, T0 arg0, T1 arg1)
    {
        var template = Get(key);
        try
        {
            return string.Format(Culture, template, arg0, arg1);
        }
        catch (FormatException)
        {
            return Unfilled(key, template);
        }
    }

    /// <summary>
    /// The string under <paramref name="key"/> with <paramref name="arg0"/> filled in, made once per language: for
    /// texts shown again and again while the game plays ("+50" over each paying drink), which then make no string.
    /// Each value is kept until the language changes, so this is for a few values, not for a count.
    /// </summary>
    public string Kept(string key, long arg0)
    {
        if (!_kept.TryGetValue((key, arg0), out var text))
        {
            text = Format(key, arg0);
            _kept.Add((key, arg0), text);
        }

        return text;
    }

    /// <summary>
    /// The string under <paramref name="key"/> with <paramref name="wholePercent"/> (0 to 100: 87 for 87%) filled in
    /// as a fraction, for a "{0:P0}" to write in the language's own way. All 101 are made at the first ask, so that a
    /// percent that changes while the game plays makes no string.
    /// </summary>
    public string KeptPercent(string key, int wholePercent)
    {
        if (!_keptPercents.TryGetValue(key, out var texts))
        {
            texts = new string[101];
            for (var i = 0; i < texts.Length; i++)
            {
                texts[i] = Format(key, i / 100.0);
            }

            _keptPercents.Add(key, texts);
        }

        return texts[Math.Clamp(wholePercent, 0, 100)];
    }

    /// <summary>Plays in <paramref name="language"/> from now on and keeps the choice for the next start.</summary>
    public void Choose(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        Preferences.SetString(PrefKey, language.Code);
        Use(language);
    }

    /// <summary>Plays in <paramref name="language"/> for this run, without keeping the choice.</summary>
    public void Use(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (language == _language)
        {
            return;
        }

        _language = language;
        _table = null;
        _reported.Clear();
        _kept.Clear();
        _keptPercents.Clear();
        LanguageChanged?.Invoke();
    }

    /// <summary>
    /// Gives the engine's own notices the words of the language in play, now and after each change. A world without
    /// text tables (a test of another part) keeps the engine's words.
    /// </summary>
    public static void Start()
    {
        if (ResManager.QInstance.Load<TextAsset>(Languages.English.TablePath) == null)
        {
            return;
        }

        var texts = QInstance;
        texts.LanguageChanged += texts.WordEngineNotices;
        texts.WordEngineNotices();
        texts.LanguageChanged += texts.UseTheLanguagesFont;
        texts.UseTheLanguagesFont();
    }

    private void WordEngineNotices() => World.Current.SaveNotice.Words = Get("progress_not_saved");

    /// <summary>
    /// Texts without a font of their own are drawn in the face made for the language's script (its own for
    /// Japanese, Chinese and Korean), and the window makes the glyphs of all its words ready in one pass.
    /// </summary>
    private void UseTheLanguagesFont()
    {
        var font = Font.ForLanguage(_language.Code);
        var ui = UiSystem.Of(World.Current);
        ui.DefaultFont = font;
        ui.PrepareGlyphs(font, string.Concat(Strings));
    }

    private static Language Chosen()
    {
        var asked = Languages.Find(World.Current.Options.Language);
        if (asked != null)
        {
            return asked;
        }

        if (!Preferences.HasKey(PrefKey))
        {
            return Languages.ForLocale(World.Current.Options.SystemLocale);
        }

        var saved = Preferences.GetString(PrefKey, Languages.English.Code);
        var found = Languages.Find(saved);
        if (found == null)
        {
            Log.Warning("The saved \"" + PrefKey + "\" is \"" + saved + "\", not one of " + Languages.CodeList + "; playing in English.");
        }

        return found ?? Languages.English;
    }

    private string Unfilled(string key, string template)
    {
        Report(key, "The text \"" + key + "\" in " + _language.Code + " has holes that cannot be filled: " + template);
        return template;
    }

    private void Report(string key, string message)
    {
        if (_reported.Add(key))
        {
            Log.Error(message);
        }
    }
}
