/*
 * Converts a workbook on disk into indented JSON and, on request, a C# struct whose fields follow
 * the header. ExcelToJsonConvertor drives it: ReadSheet fills list_Entry from the two header rows
 * and parses the later rows into records, ToJson serialises them compactly, and WriteJson indents
 * and saves the text. CreatScripts takes its fields from list_Entry, not from the records, so it
 * has to run after ReadSheet and before the next sheet clears the list. Unreadable workbooks are
 * logged and end the conversion, while write failures are rethrown by IOExtend and reach the
 * caller.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Diagnostics;

namespace QuorvelFramework;

/// <summary>
/// Turns the worksheets of an .xlsx workbook into JSON tables: row 1 holds column types, row 2 field names,
/// each later row one record. Optionally writes a matching record-type declaration.
/// </summary>
public static class ExcelToJson
{
    // The header of the sheet being converted; shared, so only one conversion may run at a time.
    public static readonly List<ExcelColumnNode> list_Entry = new();

    /// <summary>
    /// CreatScripts swaps the two # markers for the struct name and the field lines; a marker
    /// renamed here but not there would stay in the generated source.
    /// </summary>
    private const string ScriptTemplate =
        "using System.Collections.Generic;\r\n\r\npublic struct #StructName#\r\n{\r\n       #Member#\r\n}\r\n";

    private static readonly JsonWriterOptions _writerOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void ExcelToJsonConvertor(
        string excelPath, string jsonPath, string? scriptPath, bool isCreatJson, bool isCreatScript, string? jsonFileName)
    {
        if (!File.Exists(excelPath))
        {
            Log.Error("Not File: " + Path.GetFullPath(excelPath));
            return;
        }

        XlsxWorkbook workbook;
        try
        {
            workbook = XlsxWorkbook.Open(excelPath);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogUnreadable(excelPath, e);
            return;
        }

        // Disposes the workbook, and with it the open document, on every exit from the loop below,
        // early returns included.
        using (workbook)
        {
            var fileName = jsonFileName ?? Path.GetFileNameWithoutExtension(excelPath);
            for (var i = 0; i < workbook.SheetCount; i++)
            {
                var sheetName = workbook.SheetName(i);
                if (sheetName.StartsWith('~'))
                {
                    Log.Info("[<color='green'>" + sheetName + "</color>] The sheet was ignored because of ~");
                    return;
                }

                List<OrderedDictionary<string, object?>> records;
                // Opening does not prove the sheets readable: their parts are streamed only here,
                // so damage such as a row number past the worksheet limit first shows up as an
                // exception at this point.
                try
                {
                    records = ReadSheet(workbook.ReadSheet(i));
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    LogUnreadable(excelPath, e);
                    return;
                }

                if (records.Count == 0)
                {
                    return;
                }

                var json = ToJson(records);
                if (isCreatJson)
                {
                    WriteJson(jsonPath, fileName, json);
                }

                if (isCreatScript)
                {
                    // A null scriptPath becomes an empty one, so the file name alone is used and
                    // the script lands in the current directory.
                    CreatScripts(scriptPath ?? string.Empty, fileName);
                }
            }
        }
    }

    /// <summary>
    /// Expects compact JSON in data, since ParseToJson adds line breaks but keeps whitespace that
    /// is already there. The folder is created if missing and an existing file is replaced.
    /// </summary>
    public static void WriteJson(string path, string name, string data)
    {
        IOExtend.WriteOrCreat(Path.Combine(path, name + ".json"), ParseToJson(data));
    }

    /// <summary>Indents a compact JSON text two spaces per level, leaving the insides of strings untouched.</summary>
    public static string ParseToJson(string str)
    {
        // One pass over the characters, tracking nesting depth and whether the position is inside
        // a string. For {"a":1,"b":[2]} the brace opens depth 1, so "a":1, and "b":[ stand on
        // lines indented by two spaces, 2 by four, the closing bracket by two and the closing
        // brace by none.
        var result = new StringBuilder(str.Length * 2);
        var depth = 0;
        var inString = false;
        var escaped = false;
        foreach (var ch in str)
        {
            if (inString)
            {
                result.Append(ch);
                // A backslash protects just the next character. In "a\"b" the middle quote is
                // therefore copied without ending the string, and in "a\\" the second backslash is
                // used up, so the last quote does end it.
                if (escaped)
                {
                    escaped = false;
                }
                else if (ch == '\\')
                {
                    escaped = true;
                }
                else if (ch == '"')
                {
                    inString = false;
                }

                continue;
            }

            switch (ch)
            {
                case '"':
                    inString = true;
                    result.Append(ch);
                    break;
                case '{':
                case '[':
                    result.Append(ch);
                    NewLine(result, depth + 1);
                    depth++;
                    break;
                case ',':
                    result.Append(ch);
                    NewLine(result, depth);
                    break;
                case '}':
                case ']':
                    // The break goes in before the closing bracket, one level shallower, so that
                    // it lines up with the line that opened it.
                    NewLine(result, depth - 1);
                    depth--;
                    result.Append(ch);
                    break;
                default:
                    result.Append(ch);
                    break;
            }
        }

        return result.ToString().Trim();
    }

    private static void NewLine(StringBuilder result, int depth)
    {
        result.Append('\n');
        // A negative repeat count would make Append throw, so text with more closing than opening
        // brackets is held at column zero.
        result.Append(' ', Math.Max(0, 2 * depth));
    }

    private static void LogUnreadable(string excelPath, Exception e)
    {
        Log.Error("The workbook could not be read==>" + Path.GetFullPath(excelPath) + ": " + e.Message);
    }

    private static List<OrderedDictionary<string, object?>> ReadSheet(XlsxSheet sheet)
    {
        // Drops the previous sheet's columns; without this they would be read again as fields of
        // this sheet.
        list_Entry.Clear();
        var lastRow = sheet.LastRow;
        var lastColumn = sheet.LastColumn;
        Log.Info("Sheet " + sheet.Name + ": " + lastRow + " rows, " + lastColumn + " columns");
        ReadHeader(sheet, lastColumn);

        var records = new List<OrderedDictionary<string, object?>>();
        // Rows 1 and 2 are the header, so data starts at row 3. The first row that
        // IsAllValueIsNull reports as empty ends the table, and rows below it are not read.
        for (var row = 3; row <= lastRow; row++)
        {
            var record = ReadRecord(sheet, row);
            if (record.IsAllValueIsNull())
            {
                Log.Info(string.Format("第{0}行没有数据，结束", row));
                break;
            }

            records.Add(record);
        }

        return records;
    }

    private static void ReadHeader(XlsxSheet sheet, int lastColumn)
    {
        for (var column = 1; column <= lastColumn; column++)
        {
            var name = sheet.GetText(2, column);
            // The first blank field name closes the header: with names in columns 1, 2 and 4, only
            // 1 and 2 are taken. Columns whose name starts with ~ are still listed, marked as
            // ignored, so they do not cut the header short.
            if (name.Length == 0)
            {
                break;
            }

            list_Entry.Add(new ExcelColumnNode
            {
                column = column,
                columnType = sheet.GetText(1, column),
                columnName = name,
                isIgnored = name.StartsWith('~'),
            });
        }
    }

    private static OrderedDictionary<string, object?> ReadRecord(XlsxSheet sheet, int row)
    {
        var record = new OrderedDictionary<string, object?>();
        foreach (var node in list_Entry)
        {
            // When two columns share a name the leftmost one supplies the value; adding the same
            // key twice would throw.
            if (node.isIgnored || record.ContainsKey(node.columnName))
            {
                continue;
            }

            record.Add(node.columnName, ParseCell(sheet.GetText(row, node.column), node.columnType));
        }

        return record;
    }

    /// <summary>
    /// Maps a cell to a value by the exact, case-sensitive type text of row 1. A number or bool
    /// that does not parse becomes null, and so a JSON null, rather than stopping the conversion.
    /// WriteValue must be able to write whatever type is returned here.
    /// </summary>
    private static object? ParseCell(string text, string type)
    {
        switch (type)
        {
            case "int":
                return Extend.TryParseInt(text, out var i) ? i : null;
            case "long":
                return Extend.TryParseLong(text, out var l) ? l : null;
            case "float":
                // Utf8JsonWriter throws on NaN and infinity, so a non-finite number is turned into
                // null before it gets that far.
                return Extend.TryParseFloat(text, out var f) && float.IsFinite(f) ? f : null;
            case "double":
                return Extend.TryParseDouble(text, out var d) && double.IsFinite(d) ? d : null;
            case "bool":
                return bool.TryParse(text, out var b) ? b : null;
            case "string":
                return text;
            case "int[]":
                return Array.ConvertAll(text.Split(','), static p => Extend.ToInt(p));
            case "long[]":
                return Array.ConvertAll(text.Split(','), static p => Extend.ParseLong(p));
            case "double[]":
                return Array.ConvertAll(text.Split(','), static p => FiniteOrZero(Extend.ParseDouble(p)));
            case "bool[]":
                return Array.ConvertAll(text.Split(','), static p => Extend.ToBool(p));
            case "string[]":
                // Pieces are kept as split, without trimming: "a, b" gives "a" and " b".
                return text.Split(',');
            default:
                // Runs per cell, so one unknown type in the header logs an error for each data row
                // read, while the other columns convert as usual.
                Log.Error("There is a data type error in the table==>" + type);
                return null;
        }
    }

    // JSON has no NaN or infinity; such a text counts as not parsed.
    private static double FiniteOrZero(double value) => double.IsFinite(value) ? value : 0d;

    private static string ToJson(List<OrderedDictionary<string, object?>> records)
    {
        using var buffer = new MemoryStream();
        // The writer buffers its output, so it has to be disposed, and thereby flushed, before the
        // stream is read below.
        using (var writer = new Utf8JsonWriter(buffer, _writerOptions))
        {
            // A single record is written as a bare object and two or more as an array, so whoever
            // loads the file must expect the shape that matches the row count.
            if (records.Count == 1)
            {
                WriteRecord(writer, records[0]);
            }
            else
            {
                writer.WriteStartArray();
                foreach (var record in records)
                {
                    WriteRecord(writer, record);
                }

                writer.WriteEndArray();
            }
        }

        // GetBuffer avoids a copy but returns the whole backing array, which can be longer than
        // what was written; Length marks where the JSON ends.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteRecord(Utf8JsonWriter writer, OrderedDictionary<string, object?> record)
    {
        writer.WriteStartObject();
        foreach (var (name, value) in record)
        {
            writer.WritePropertyName(name);
            WriteValue(writer, value);
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Picks the writer call by runtime type. Arrays from ParseCell, whatever their element type,
    /// share the Array case, which boxes the elements and sends each back through this method.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            // Kept apart from double so that 0.1f is written as 0.1; widened to double first, it
            // would show extra digits.
            case float f:
                writer.WriteNumberValue(f);
                break;
            case double d:
                writer.WriteNumberValue(d);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case Array array:
                writer.WriteStartArray();
                foreach (var item in array)
                {
                    WriteValue(writer, item);
                }

                writer.WriteEndArray();
                break;
            default:
                writer.WriteStringValue(value.ToString());
                break;
        }
    }

    private static void CreatScripts(string scriptPath, string fileName)
    {
        var members = new StringBuilder();
        foreach (var node in list_Entry)
        {
            if (node.isIgnored)
            {
                continue;
            }

            // For "int[]" the bracket is at index 3, so the element type is "int" and the field
            // becomes a List<int>. Scalar types give -1, which is not used, and go into the source
            // as typed in row 1.
            var bracket = node.columnType.IndexOf('[');
            if (node.columnType.Contains("[]"))
            {
                members.Append("public List<").Append(node.columnType[..bracket]).Append("> ").Append(node.columnName).Append(" ;");
            }
            else
            {
                members.Append("public ").Append(node.columnType).Append(' ').Append(node.columnName).Append(" ;");
            }

            members.Append("\r\n\t");
        }

        // Only the struct name loses what follows the last dot: "Item.v2" declares struct Item but
        // is saved as Item.v2.cs.
        var text = ScriptTemplate
            .Replace("#StructName#", Path.GetFileNameWithoutExtension(fileName))
            .Replace("#Member#", members.ToString());
        IOExtend.WriteOrCreat(Path.Combine(scriptPath, fileName + ".cs"), text);
    }
}
