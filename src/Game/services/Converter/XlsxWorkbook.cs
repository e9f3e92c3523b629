using System.Globalization;
using System.Text;
using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;

namespace QuorvelFramework;

/// <summary>
/// Reads .xlsx worksheets as cell text. Parts are streamed element by element, so a sheet with a huge number of
/// empty or formatted rows costs time in proportion to its file, not memory in proportion to its rows.
/// </summary>
internal sealed class XlsxWorkbook : IDisposable
{
    private const int MaxRows = 1048576;

    private readonly SpreadsheetDocument _document;
    private readonly List<(string Name, string? PartId)> _sheets = new();
    private List<string>? _sharedStrings;
    private XlsxDates? _dates;

    private XlsxWorkbook(SpreadsheetDocument document)
    {
        _document = document;
        var sheets = document.WorkbookPart?.Workbook?.Sheets;
        if (sheets == null)
        {
            return;
        }

        foreach (var sheet in sheets.Elements<Sheet>())
        {
            _sheets.Add((sheet.Name?.Value ?? string.Empty, sheet.Id?.Value));
        }
    }

    public int SheetCount => _sheets.Count;

    public string SheetName(int index) => _sheets[index].Name;

    /// <summary>Opens the workbook read-only; a damaged package throws here or in <see cref="ReadSheet"/>.</summary>
    public static XlsxWorkbook Open(string path)
    {
        var document = SpreadsheetDocument.Open(path, false);
        try
        {
            return new XlsxWorkbook(document);
        }
        catch
        {
            document.Dispose();
            throw;
        }
    }

    public XlsxSheet ReadSheet(int index)
    {
        var (name, partId) = _sheets[index];
        var sheet = new XlsxSheet(name);
        var workbookPart = _document.WorkbookPart!;
        // A chart sheet or a dangling relation has no cells to read.
        if (partId == null || !workbookPart.TryGetPartById(partId, out var part) || part is not WorksheetPart worksheet)
        {
            return sheet;
        }

        var shared = SharedStrings(workbookPart);
        _dates ??= new XlsxDates(workbookPart);
        using var reader = OpenXmlReader.Create(worksheet);
        var row = 0;
        var columnInRow = 0;
        while (reader.Read())
        {
            if (!reader.IsStartElement)
            {
                continue;
            }

            if (reader.ElementType == typeof(Row))
            {
                row = RowIndex(reader, row + 1);
                columnInRow = 0;
            }
            else if (reader.ElementType == typeof(Cell))
            {
                var cell = (Cell)reader.LoadCurrentElement()!;
                columnInRow = ColumnIndex(cell.CellReference?.Value, columnInRow + 1);
                sheet.Set(Math.Max(row, 1), columnInRow, CellText(cell, shared, _dates));
            }
        }

        return sheet;
    }

    public void Dispose() => _document.Dispose();

    private List<string> SharedStrings(WorkbookPart workbookPart)
    {
        if (_sharedStrings != null)
        {
            return _sharedStrings;
        }

        _sharedStrings = new List<string>();
        var part = workbookPart.SharedStringTablePart;
        if (part == null)
        {
            return _sharedStrings;
        }

        using var reader = OpenXmlReader.Create(part);
        while (reader.Read())
        {
            if (reader.IsStartElement && reader.ElementType == typeof(SharedStringItem))
            {
                _sharedStrings.Add(ItemText((SharedStringItem)reader.LoadCurrentElement()!));
            }
        }

        return _sharedStrings;
    }

    /// <summary>
    /// The row number of a row element, or the fallback. A row past the last one a workbook can hold is damage: left
    /// in, it would make the converter walk up to two billion rows.
    /// </summary>
    private static int RowIndex(OpenXmlReader reader, int fallback)
    {
        var row = fallback;
        foreach (var attribute in reader.Attributes)
        {
            if (attribute.LocalName == "r" && int.TryParse(attribute.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var r) && r > 0)
            {
                row = r;
                break;
            }
        }

        return row <= MaxRows ? row : throw new InvalidDataException($"row {row} lies past the last row of a worksheet ({MaxRows})");
    }

    /// <summary>The column of a reference such as "AB12" (1-based); the fallback when there is none.</summary>
    private static int ColumnIndex(string? reference, int fallback)
    {
        if (string.IsNullOrEmpty(reference))
        {
            return fallback;
        }

        var column = 0;
        foreach (var ch in reference)
        {
            if (ch is >= 'A' and <= 'Z')
            {
                column = (column * 26) + (ch - 'A' + 1);
                if (column > 16384)
                {
                    return fallback;
                }
            }
            else
            {
                break;
            }
        }

        return column > 0 ? column : fallback;
    }

    private static string CellText(Cell cell, List<string> shared, XlsxDates dates)
    {
        var raw = cell.CellValue?.Text;
        var type = cell.DataType?.Value;
        if (type == CellValues.InlineString)
        {
            return cell.InlineString == null ? string.Empty : ItemText(cell.InlineString);
        }

        if (raw == null)
        {
            return string.Empty;
        }

        if (type == CellValues.SharedString)
        {
            return int.TryParse(raw, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i < shared.Count
                ? shared[i]
                : string.Empty;
        }

        if (type == CellValues.Boolean)
        {
            return raw == "1" || raw.Equals("true", StringComparison.OrdinalIgnoreCase) ? bool.TrueString : bool.FalseString;
        }

        if (type == null || type == CellValues.Number)
        {
            // Numbers are stored invariantly; show them as the current locale writes a double, or as the date they are.
            return double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
                ? dates.Text(cell.StyleIndex?.Value, number) ?? number.ToString(CultureInfo.CurrentCulture)
                : raw;
        }

        return type == CellValues.String ? Unescape(raw) : raw;
    }

    // Plain text of a string item: its own text or the runs of rich text, never the phonetic hints.
    private static string ItemText(OpenXmlElement item)
    {
        var text = new StringBuilder();
        foreach (var child in item.ChildElements)
        {
            if (child is Text t)
            {
                text.Append(t.Text);
            }
            else if (child is Run run)
            {
                foreach (var runText in run.Elements<Text>())
                {
                    text.Append(runText.Text);
                }
            }
        }

        return Unescape(text.ToString());
    }

    /// <summary>
    /// Decodes the "_xHHHH_" escapes a workbook stores for characters XML cannot hold (control characters, a
    /// lone surrogate half); "_x005F_" is the underscore that keeps a literal "_xHHHH_" from being decoded.
    /// </summary>
    internal static string Unescape(string text)
    {
        var at = text.IndexOf("_x", StringComparison.Ordinal);
        if (at < 0)
        {
            return text;
        }

        var result = new StringBuilder(text.Length);
        var copied = 0;
        for (; at >= 0 && at + 7 <= text.Length; at = text.IndexOf("_x", at, StringComparison.Ordinal))
        {
            if (text[at + 6] == '_' && ushort.TryParse(text.AsSpan(at + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
            {
                result.Append(text, copied, at - copied).Append((char)code);
                at += 7;
                copied = at;
            }
            else
            {
                at++;
            }
        }

        return result.Append(text, copied, text.Length - copied).ToString();
    }
}
