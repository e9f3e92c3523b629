/*
 * Builds small workbooks with the Open XML SDK for the converter tests, in two ways. Write builds
 * whole sheets in memory and puts strings in the shared table, while WriteWithEmptyTail streams
 * one sheet so that a very long tail stays cheap. Both make value cells with MakeCell, whose list
 * argument decides how strings are stored, and address them with ColumnName. Disposing the
 * document completes the package, so the path can be read once either method returns.
 */
using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;

namespace Game.Tests.Services.Converter;

/// <summary>Writes small .xlsx fixtures: strings go to the shared string table, numbers and booleans stay typed.</summary>
internal static class Workbook
{
    public static void Write(string path, params (string Name, object?[][] Rows)[] sheets)
    {
        using var document = SpreadsheetDocument.Create(path, SpreadsheetDocumentType.Workbook);
        var workbookPart = document.AddWorkbookPart();
        // The full name is needed because Workbook alone means this class.
        workbookPart.Workbook = new DocumentFormat.OpenXml.Spreadsheet.Workbook(new Sheets());
        var sharedPart = workbookPart.AddNewPart<SharedStringTablePart>();
        sharedPart.SharedStringTable = new SharedStringTable();
        var shared = new List<string>();

        uint sheetId = 1;
        foreach (var (name, rows) in sheets)
        {
            var worksheetPart = workbookPart.AddNewPart<WorksheetPart>();
            var data = new SheetData();
            for (var r = 0; r < rows.Length; r++)
            {
                var row = new Row { RowIndex = (uint)(r + 1) };
                for (var c = 0; c < rows[r].Length; c++)
                {
                    var cell = MakeCell(rows[r][c], shared);
                    // A null value leaves no cell, but later cells keep their column because the
                    // reference comes from c: the third value of the first row is C1 either way.
                    if (cell != null)
                    {
                        cell.CellReference = ColumnName(c + 1) + (r + 1);
                        row.Append(cell);
                    }
                }

                data.Append(row);
            }

            worksheetPart.Worksheet = new Worksheet(data);
            workbookPart.Workbook.Sheets!.Append(new Sheet
            {
                Id = workbookPart.GetIdOfPart(worksheetPart),
                SheetId = sheetId++,
                Name = name,
            });
        }

        // Done after the sheets, because the list grows while cells are made. Its order must be
        // kept, since a cell stores the index of its text; Preserve keeps leading and trailing
        // spaces.
        foreach (var text in shared)
        {
            sharedPart.SharedStringTable.Append(new SharedStringItem(new Text(text) { Space = SpaceProcessingModeValues.Preserve }));
        }
    }

    /// <summary>A sheet with the given header and data rows followed by <paramref name="emptyRows"/> formatted, empty rows.</summary>
    public static void WriteWithEmptyTail(string path, string[] types, string[] names, object[] dataRow, int emptyRows)
    {
        using var document = SpreadsheetDocument.Create(path, SpreadsheetDocumentType.Workbook);
        var workbookPart = document.AddWorkbookPart();
        workbookPart.Workbook = new DocumentFormat.OpenXml.Spreadsheet.Workbook(new Sheets());
        var worksheetPart = workbookPart.AddNewPart<WorksheetPart>();
        // The writer has to be closed before the document is, and its calls must nest: the two
        // ends after the loop close SheetData and Worksheet.
        using (var writer = OpenXmlWriter.Create(worksheetPart))
        {
            writer.WriteStartElement(new Worksheet());
            writer.WriteStartElement(new SheetData());
            WriteRow(writer, 1, types);
            WriteRow(writer, 2, names);
            WriteRow(writer, 3, dataRow);
            // Rows 1 to 3 are taken, so 20 empty rows run from 4 to 23.
            for (var r = 4; r < 4 + emptyRows; r++)
            {
                writer.WriteStartElement(new Row(), new[] { new OpenXmlAttribute("r", null!, r.ToString()) });
                writer.WriteElement(new Cell { CellReference = "A" + r, StyleIndex = 0 });
                writer.WriteEndElement();
            }

            writer.WriteEndElement();
            writer.WriteEndElement();
        }

        workbookPart.Workbook.Sheets!.Append(new Sheet { Id = workbookPart.GetIdOfPart(worksheetPart), SheetId = 1, Name = "Big" });
    }

    private static void WriteRow(OpenXmlWriter writer, int r, object[] values)
    {
        writer.WriteStartElement(new Row(), new[] { new OpenXmlAttribute("r", null!, r.ToString()) });
        for (var c = 0; c < values.Length; c++)
        {
            // A null list selects inline strings, as this path writes no shared table. Values must
            // not be null, since MakeCell would return null for them.
            var cell = MakeCell(values[c], null)!;
            cell.CellReference = ColumnName(c + 1) + r;
            writer.WriteElement(cell);
        }

        writer.WriteEndElement();
    }

    private static Cell? MakeCell(object? value, List<string>? shared)
    {
        switch (value)
        {
            case null:
                return null;
            case string s when shared != null:
                // The index stored is that of the text just added; equal texts are not merged, so
                // each string cell has its own entry.
                shared.Add(s);
                return new Cell { DataType = CellValues.SharedString, CellValue = new CellValue((shared.Count - 1).ToString()) };
            case string s:
                return new Cell { DataType = CellValues.InlineString, InlineString = new InlineString(new Text(s)) };
            case bool b:
                return new Cell { DataType = CellValues.Boolean, CellValue = new CellValue(b ? "1" : "0") };
            case int i:
                return new Cell { CellValue = new CellValue(i.ToString(System.Globalization.CultureInfo.InvariantCulture)) };
            case double d:
                // Invariant culture keeps the decimal point, and R writes enough digits to read
                // the same double back.
                return new Cell { CellValue = new CellValue(d.ToString("R", System.Globalization.CultureInfo.InvariantCulture)) };
            default:
                throw new ArgumentException("unsupported fixture value " + value);
        }
    }

    /// <summary>
    /// Column letters have no zero digit, hence the minus one at each step. For 28, 27 % 26 = 1
    /// gives B, then 27 / 26 = 1 gives A, so the name is AB; 26 gives Z, and 25 / 26 = 0 ends the
    /// loop.
    /// </summary>
    private static string ColumnName(int column)
    {
        var name = "";
        for (; column > 0; column = (column - 1) / 26)
        {
            name = (char)('A' + ((column - 1) % 26)) + name;
        }

        return name;
    }
}
