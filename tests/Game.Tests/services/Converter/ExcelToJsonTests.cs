/*
 * Runs ExcelToJson on small workbooks written to a temporary folder and checks the JSON, the log
 * and the generated C# declaration. In a sheet the first row holds column types, the second holds
 * names, and records start at the third. A typical test writes Book, calls Convert and compares
 * Output by structure, so white space matters only in the tests about layout. The log is captured
 * from before the conversion, because several outcomes show only there.
 */
using System.Text.Json.Nodes;
using QuorvelFramework;

namespace Game.Tests.Services.Converter;

public sealed class ExcelToJsonTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly CapturedLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string Book => _dir.File("Level.xlsx");

    private string OutFolder => _dir.File("out");

    /// <summary>
    /// Without a fileName the output is named after the workbook, so this path does not fit a call
    /// that passes one: "LevelRow" gives LevelRow.json.
    /// </summary>
    private string OutFile => Path.Combine(OutFolder, "Level.json");

    private void Convert(bool script = false, string? fileName = null) =>
        ExcelToJson.ExcelToJsonConvertor(Book, OutFolder, _dir.File("scripts"), true, script, fileName);

    private JsonNode? Output() => JsonNode.Parse(File.ReadAllText(OutFile));

    /// <summary>
    /// Row() is an empty row, and a null among other cells is an empty cell. A lone null would be
    /// taken as the array itself, not as one cell.
    /// </summary>
    private static object?[] Row(params object?[] cells) => cells;

    [Fact]
    public void A_sheet_named_with_a_tilde_stops_the_conversion_after_the_sheets_before_it()
    {
        Workbook.Write(Book,
            ("A", new[] { Row("int"), Row("id"), Row(1) }),
            ("~Notes", new[] { Row("string"), Row("text"), Row("x") }),
            ("B", new[] { Row("int"), Row("id"), Row(2) }));

        Convert();

        // Only the record of sheet A is there. The log speaks of ignoring one sheet, but B, which
        // comes after it, is not converted either.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse("{\"id\":1}"), Output()));
        Assert.Contains("[<color='green'>~Notes</color>] The sheet was ignored because of ~", _log.All);
    }

    /// <summary>
    /// A single record is not wrapped in an array, so a reader of the output has to accept both
    /// shapes.
    /// </summary>
    [Theory]
    [InlineData(1, "{\"id\":1}")]
    [InlineData(2, "[{\"id\":1},{\"id\":2}]")]
    public void One_record_is_an_object_and_more_are_an_array(int rows, string expected)
    {
        var sheet = new List<object?[]> { Row("int"), Row("id") };
        sheet.AddRange(Enumerable.Range(1, rows).Select(i => Row(i)));
        Workbook.Write(Book, ("S", sheet.ToArray()));

        Convert();

        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expected), Output()));
    }

    [Fact]
    public void The_header_ends_at_the_first_empty_name_and_skips_tilde_columns_and_repeated_names()
    {
        // Of six columns one survives. "~comment" is skipped, the second "id" is dropped so that
        // its 2 does not replace the 1, and the empty fourth name ends the header, which loses hp
        // and mp although they have types and values.
        Workbook.Write(Book, ("S", new[]
        {
            Row("int", "string", "int", "int", "int", "int"),
            Row("id", "~comment", "id", null, "hp", "mp"),
            Row(1, "note", 2, 3, 4, 5),
        }));

        Convert();

        Assert.True(JsonNode.DeepEquals(JsonNode.Parse("{\"id\":1}"), Output()));
    }

    [Fact]
    public void An_empty_row_ends_a_sheet_of_scalar_columns_with_its_row_number_logged()
    {
        Workbook.Write(Book, ("S", new[] { Row("int"), Row("id"), Row(3), Row(4), Row(), Row(6) }));

        Convert();

        Assert.True(JsonNode.DeepEquals(JsonNode.Parse("[{\"id\":3},{\"id\":4}]"), Output()));
        // The message says that row 5 has no data and reading ends. The number counts from 1 and
        // includes the two header rows; row 6 with its 6 is never read.
        Assert.Contains("第5行没有数据，结束", _log.All);
    }

    [Fact]
    public void An_array_column_keeps_empty_rows_as_records()
    {
        // The same gap as in the test above, but an empty cell in an int[] column still gives [0].
        // The fifth row therefore becomes a record with a null id, and reading goes on to the
        // sixth.
        Workbook.Write(Book, ("S", new[] { Row("int", "int[]"), Row("id", "list"), Row(3, "1"), Row(4, "2"), Row(), Row(6, "3") }));

        Convert();

        var expected = "[{\"id\":3,\"list\":[1]},{\"id\":4,\"list\":[2]},{\"id\":null,\"list\":[0]},{\"id\":6,\"list\":[3]}]";
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expected), Output()));
    }

    [Fact]
    public void Cells_are_parsed_by_their_column_type()
    {
        Workbook.Write(Book, ("S", new[]
        {
            Row("int", "long", "float", "double", "bool", "string", "int[]", "long[]", "double[]", "bool[]", "string[]", "float[]"),
            Row("i", "l", "f", "d", "b", "s", "ia", "la", "da", "ba", "sa", "fa"),
            Row(" 7 ", 9876543210.0, 1.5, "2.25", true, "", "1,,x,3", "5", "0.5,y", "TRUE,no", "a,,b", "1,2"),
            Row("x", "y", "z", "w", "maybe", "t", "9", "8", "7", "false", "c", "3"),
        }));

        Convert();

        // A scalar that cannot be parsed becomes null, while a bad or empty element inside a
        // number array becomes 0: "1,,x,3" gives [1,0,0,3]. In a bool array it becomes false, and
        // a string array keeps the empty text. The spaces around " 7 " are ignored. float[] is not
        // a supported type, so its column is null.
        var expected = """
            [{"i":7,"l":9876543210,"f":1.5,"d":2.25,"b":true,"s":"","ia":[1,0,0,3],"la":[5],"da":[0.5,0],
              "ba":[true,false],"sa":["a","","b"],"fa":null},
             {"i":null,"l":null,"f":null,"d":null,"b":null,"s":"t","ia":[9],"la":[8],"da":[7],
              "ba":[false],"sa":["c"],"fa":null}]
            """;
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(expected), Output()), File.ReadAllText(OutFile));
        // One error for each of the two data rows, not one for the column.
        Assert.Equal(2, _log.Errors.Count(e => e == "There is a data type error in the table==>float[]"));
    }

    [Fact]
    public void Strings_with_commas_brackets_and_quotes_survive_indentation()
    {
        // The indenter breaks lines at commas and brackets, so it has to recognise when these
        // stand inside a string.
        const string tricky = "a,{b}[c] \"q\" 冰";
        Workbook.Write(Book, ("S", new[] { Row("string", "int"), Row("s", "n"), Row(tricky, 1) }));

        Convert();

        Assert.Equal(tricky, Output()!["s"]!.GetValue<string>());
    }

    /// <summary>
    /// Cell text stores special characters as _xHHHH_ with four hex digits: 000D and 000A are the
    /// line break. 005F is the underscore itself, so "_x005F_x0041_" must become "_x0041_" in a
    /// single pass and not go on to "A". Two digits or letters that are not hex leave the text as
    /// it is.
    /// </summary>
    [Theory]
    [InlineData("line_x000D__x000A_two", "line\r\ntwo")]
    [InlineData("bell_x0007_", "bell\u0007")]
    [InlineData("_x005F_x0041_", "_x0041_")]
    [InlineData("_x00_ and _xZZZZ_ stay", "_x00_ and _xZZZZ_ stay")]
    public void Escaped_characters_in_cell_text_are_decoded(string stored, string text)
    {
        Workbook.Write(Book, ("S", new[] { Row("string"), Row("s"), Row(stored) }));

        Convert();

        Assert.Equal(text, (string)Output()!["s"]!);
    }

    [Fact]
    public void Indentation_puts_each_member_and_element_on_its_own_line()
    {
        var text = ExcelToJson.ParseToJson("{\"a\":1,\"b\":[1,2]}");

        Assert.Equal("{\n  \"a\":1,\n  \"b\":[\n    1,\n    2\n  ]\n}", text);
        // The string holds an escaped quote after the brackets; taking that quote for the end of
        // the string would put the rest in the wrong state.
        Assert.Equal("[\n  \"x,{]\\\"\"\n]", ExcelToJson.ParseToJson("[\"x,{]\\\"\"]"));
    }

    [Fact]
    public void The_record_declaration_lists_every_converted_column()
    {
        Workbook.Write(Book, ("S", new[] { Row("int", "string[]", "float"), Row("id", "tags", "~skip"), Row(1, "a", 2.0) }));

        Convert(script: true, fileName: "LevelRow");

        var text = File.ReadAllText(_dir.File("scripts/LevelRow.cs"));
        // Compared character by character: seven spaces before the first field, CRLF line ends,
        // and a line with a lone tab before the closing brace. string[] is declared as
        // List<string>, and the "~skip" column has no field.
        Assert.Equal(
            "using System.Collections.Generic;\r\n\r\npublic struct LevelRow\r\n{\r\n       " +
            "public int id ;\r\n\tpublic List<string> tags ;\r\n\t\r\n}\r\n", text);
        Assert.True(File.Exists(Path.Combine(OutFolder, "LevelRow.json")));
    }

    [Fact]
    public void A_missing_workbook_is_logged_with_its_full_path_and_nothing_is_written()
    {
        ExcelToJson.ExcelToJsonConvertor("missing.xlsx", OutFolder, null, true, false, null);

        Assert.Equal(new[] { "Not File: " + Path.GetFullPath("missing.xlsx") }, _log.Errors);
        // Not even the output folder may be created when the workbook is missing.
        Assert.False(Directory.Exists(OutFolder));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void A_damaged_workbook_is_logged_and_nothing_is_written(string damage)
    {
        if (damage == "garbage")
        {
            // The bytes begin 0, 37, 74 and wrap at 256, so the file lacks the "PK" that opens a
            // zip archive, which an xlsx file is.
            File.WriteAllBytes(Book, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());
        }
        else
        {
            Workbook.Write(Book, ("S", new[] { Row("int"), Row("id"), Row(1) }));
            var bytes = File.ReadAllBytes(Book);
            // Half a zip still starts correctly but has lost the directory at its end, so it fails
            // at a later point than the garbage does.
            File.WriteAllBytes(Book, bytes[..(bytes.Length / 2)]);
        }

        Convert();

        Assert.Single(_log.Errors, e => e.StartsWith("The workbook could not be read==>" + Path.GetFullPath(Book)));
        Assert.False(File.Exists(OutFile));
    }

    [Fact]
    public void A_million_formatted_empty_rows_do_not_count_as_used_rows()
    {
        // The int[] column is what makes this hard: with one, empty rows become records, so
        // counting the million formatted rows as used would add a million records.
        Workbook.WriteWithEmptyTail(Book, new[] { "int", "int[]" }, new[] { "id", "list" }, new object[] { 1, "2,3" }, 1_000_000);

        Convert();

        Assert.True(JsonNode.DeepEquals(JsonNode.Parse("{\"id\":1,\"list\":[2,3]}"), Output()));
    }

    [Fact]
    public void A_sheet_without_data_rows_writes_nothing()
    {
        // The header-only sheet S comes first and stops the whole conversion: T has a valid
        // record, yet no file is written.
        Workbook.Write(Book, ("S", new[] { Row("int"), Row("id") }), ("T", new[] { Row("int"), Row("id"), Row(1) }));

        Convert();

        Assert.False(File.Exists(OutFile));
    }
}
