using System.Globalization;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;

namespace QuorvelFramework;

/// <summary>
/// Which cell styles of a workbook show numbers as dates or times, and the ISO 8601 text of such a cell: a
/// workbook stores a date as a day count, which as a bare number says nothing to a table's reader.
/// </summary>
internal sealed class XlsxDates
{
    // The serial of the last moment a workbook can hold, 9999-12-31 23:59:59.
    private const double LastSerial = 2958465.999999;

    private readonly List<DateKind> _styles = new();
    private readonly bool _from1904;

    public XlsxDates(WorkbookPart workbook)
    {
        _from1904 = workbook.Workbook?.WorkbookProperties?.Date1904?.Value == true;
        var stylesheet = workbook.WorkbookStylesPart?.Stylesheet;
        var custom = new Dictionary<uint, string>();
        foreach (var format in stylesheet?.NumberingFormats?.Elements<NumberingFormat>() ?? [])
        {
            if (format.NumberFormatId?.Value is { } id)
            {
                custom[id] = format.FormatCode?.Value ?? string.Empty;
            }
        }

        foreach (var cellFormat in stylesheet?.CellFormats?.Elements<CellFormat>() ?? [])
        {
            var id = cellFormat.NumberFormatId?.Value ?? 0;
            _styles.Add(custom.TryGetValue(id, out var code) ? KindOfCode(code) : KindOfBuiltIn(id));
        }
    }

    private enum DateKind
    {
        None,
        Date,
        Time,
        DateTime,
    }

    /// <summary>The ISO 8601 text of a number shown in style <paramref name="style"/>; null when the style shows no date or time.</summary>
    public string? Text(uint? style, double serial)
    {
        var kind = style is { } s && s < _styles.Count ? _styles[(int)s] : DateKind.None;
        if (kind == DateKind.None || serial < 0 || serial > LastSerial || double.IsNaN(serial))
        {
            return null;
        }

        var milliseconds = (long)Math.Round(serial * 86_400_000d, MidpointRounding.AwayFromZero);
        var moment = Origin(serial).AddMilliseconds(milliseconds);
        var fraction = moment.Millisecond != 0 ? ".fff" : string.Empty;
        var hasTime = moment.TimeOfDay != TimeSpan.Zero;
        var format = kind switch
        {
            DateKind.Time when serial < 1 => "HH:mm:ss" + fraction,
            DateKind.Date when !hasTime => "yyyy-MM-dd",
            _ => "yyyy-MM-dd'T'HH:mm:ss" + fraction,
        };
        return moment.ToString(format, CultureInfo.InvariantCulture);
    }

    // The 1900 system counts a 29 February 1900 that never was, so its days before March start one day later.
    private DateTime Origin(double serial) =>
        _from1904 ? new DateTime(1904, 1, 1) : serial < 61 ? new DateTime(1899, 12, 31) : new DateTime(1899, 12, 30);

    /// <summary>The built-in number formats that show dates or times, the locale-dependent ones included.</summary>
    private static DateKind KindOfBuiltIn(uint id) => id switch
    {
        >= 14 and <= 17 or >= 27 and <= 31 or >= 34 and <= 36 or >= 50 and <= 58 => DateKind.Date,
        >= 18 and <= 21 or 32 or 33 or >= 45 and <= 47 => DateKind.Time,
        22 => DateKind.DateTime,
        _ => DateKind.None,
    };

    /// <summary>What a custom format code shows, read from its date and time letters outside quotes and brackets.</summary>
    private static DateKind KindOfCode(string code)
    {
        bool date = false, time = false, month = false;
        for (var i = 0; i < code.Length; i++)
        {
            var c = char.ToLowerInvariant(code[i]);
            switch (c)
            {
                case '"':
                    i = code.IndexOf('"', i + 1) is var close and >= 0 ? close : code.Length;
                    break;
                case '\\' or '_' or '*':
                    i++;
                    break;
                case '[':
                    // [h]:mm elapsed time counts; colours, conditions and locales do not.
                    var end = code.IndexOf(']', i + 1) is var e and >= 0 ? e : code.Length;
                    time |= code.AsSpan(i + 1, end - i - 1).ToString().ToLowerInvariant() is "h" or "hh" or "m" or "mm" or "s" or "ss";
                    i = end;
                    break;
                case ';':
                    // Only the first section (positive numbers) decides.
                    i = code.Length;
                    break;
                case 'a' when string.Compare(code, i, "am/pm", 0, 5, StringComparison.OrdinalIgnoreCase) == 0:
                    i += 4;
                    break;
                case 'a' when string.Compare(code, i, "a/p", 0, 3, StringComparison.OrdinalIgnoreCase) == 0:
                    i += 2;
                    break;
                case 'y' or 'd':
                    date = true;
                    break;
                case 'h' or 's':
                    time = true;
                    break;
                case 'm':
                    month = true;
                    break;
            }
        }

        // "m" is a month beside days and years or alone, a minute beside hours and seconds.
        date |= month && !time;
        return (date, time) switch
        {
            (true, true) => DateKind.DateTime,
            (true, false) => DateKind.Date,
            (false, true) => DateKind.Time,
            _ => DateKind.None,
        };
    }
}
