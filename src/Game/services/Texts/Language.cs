using System.Globalization;

namespace QuorvelFramework;

/// <summary>A language the game is written in: its code (the table's file name), its own name and its number formats.</summary>
public sealed class Language
{
    private const string NoBreakSpace = "\u00A0";

    internal Language(string code, string nativeName, string shortName, string groupSeparator, string decimalSeparator, PercentPlace percent)
    {
        Code = code;
        NativeName = nativeName;
        ShortName = shortName;
        Numbers = MakeNumbers(groupSeparator, decimalSeparator, percent);
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat = Numbers;
        Culture = CultureInfo.ReadOnly(culture);
    }

    /// <summary>Where a language writes the percent sign.</summary>
    internal enum PercentPlace
    {
        /// <summary>"87%".</summary>
        After,

        /// <summary>"87 %", kept on one line.</summary>
        AfterSpace,

        /// <summary>"%87".</summary>
        Before,
    }

    /// <summary>What the player passes to --language and what the preferences keep: "en", "pt-BR", "zh-CN".</summary>
    public string Code { get; }

    /// <summary>The language's name in itself, as the language switch shows it.</summary>
    public string NativeName { get; }

    /// <summary>The language's name as a small button shows it: "DE", "PT", "日本語".</summary>
    public string ShortName { get; }

    /// <summary>Digit grouping, decimal mark and percent placement of the language's numbers.</summary>
    public NumberFormatInfo Numbers { get; }

    /// <summary>
    /// A culture that formats with <see cref="Numbers"/>. The program runs without the system's locale data, so the
    /// game carries these few facts itself and every machine writes the same.
    /// </summary>
    public CultureInfo Culture { get; }

    /// <summary>The resource path of the language's text table.</summary>
    public string TablePath => Languages.TableFolder + Code;

    /// <inheritdoc/>
    public override string ToString() => Code;

    private static NumberFormatInfo MakeNumbers(string group, string decimals, PercentPlace percent)
    {
        var numbers = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        numbers.NumberGroupSeparator = group;
        numbers.NumberDecimalSeparator = decimals;
        numbers.PercentGroupSeparator = group;
        numbers.PercentDecimalSeparator = decimals;
        numbers.PercentSymbol = percent == PercentPlace.AfterSpace ? NoBreakSpace + "%" : "%";
        numbers.PercentPositivePattern = percent == PercentPlace.Before ? 2 : 1;
        numbers.PercentNegativePattern = percent == PercentPlace.Before ? 2 : 1;
        return NumberFormatInfo.ReadOnly(numbers);
    }
}
