/*
 * Converts each workbook of the "Workbooks" corpus and compares the result with the .expected.json
 * file of the same name beside it. Books supplies the names as test cases, and AssertSame walks
 * both JSON trees together, carrying a path such as $[2].when so that a failure names the exact
 * place. A second test spells out the date and time texts for the two date books.
 */
using System.Text.Json.Nodes;
using QuorvelFramework;

namespace Game.Tests.Services.Converter;

/// <summary>
/// Workbooks written by a spreadsheet library (openpyxl; tools/Corpora/write_workbooks.py) through the converter:
/// every one converts, and every value comes out as it was written, dates and times as ISO 8601 text.
/// </summary>
public sealed class WorkbookCorpusTests : IDisposable
{
    private static readonly string _folder = Corpora.Folder("Workbooks");

    private readonly TempFolder _dir = new();
    private readonly CapturedLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Each .xlsx file in the folder becomes a case, so adding a workbook takes no code, but it
    /// needs its .expected.json file.
    /// </summary>
    public static TheoryData<string> Books() => new(Corpora.Names(_folder, "*.xlsx", withoutExtension: true));

    [Theory]
    [MemberData(nameof(Books))]
    public void A_workbook_from_a_spreadsheet_library_converts_to_the_values_it_was_written_with(string name)
    {
        var output = _dir.File("out");

        // The name is passed as the file name too, which fixes where the output is read back from.
        ExcelToJson.ExcelToJsonConvertor(Path.Combine(_folder, name + ".xlsx"), output, _dir.File("scripts"), true, false, name);

        var expected = JsonNode.Parse(File.ReadAllText(Path.Combine(_folder, name + ".expected.json")));
        var actual = JsonNode.Parse(File.ReadAllText(Path.Combine(output, name + ".json")));
        AssertSame(expected, actual, "$");
    }

    [Theory]
    [InlineData("dates-1900")]
    [InlineData("dates-1904")]
    public void Date_and_time_cells_become_iso_8601_text(string name)
    {
        var output = _dir.File("out");

        ExcelToJson.ExcelToJsonConvertor(Path.Combine(_folder, name + ".xlsx"), output, null!, true, false, name);

        // The cast to string throws for a JSON number, so each value has to be text, even the
        // plain 1234.5 at the end.
        var when = JsonNode.Parse(File.ReadAllText(Path.Combine(output, name + ".json")))!.AsArray().Select(r => (string)r!["when"]!).ToList();
        Assert.Equal(["2024-02-29", "1999-12-31T23:59:59", "06:30:15", "2030-07-04T12:00:00.250"], when.Take(4));
        // The fifth value is in neither list; the theory above compares it, as both books lie in
        // the same folder.
        Assert.Equal(["9999-12-31", "00:00:01", "1234.5"], when.Skip(5));
    }

    // Numbers compare as written; a "float" column keeps what a 32-bit float holds of them.
    private static void AssertSame(JsonNode? expected, JsonNode? actual, string place)
    {
        switch (expected)
        {
            case JsonObject e:
                var a = Assert.IsType<JsonObject>(actual);
                // Equal counts, plus each expected key being present, mean that the key sets
                // match. The order of members is not compared.
                Assert.True(e.Count == a.Count, $"{place}: {a.Count} members, not {e.Count}");
                foreach (var (key, value) in e)
                {
                    Assert.True(a.ContainsKey(key), $"{place}: no member {key}");
                    AssertSame(value, a[key], $"{place}.{key}");
                }

                break;
            case JsonArray e:
                var list = Assert.IsType<JsonArray>(actual);
                Assert.True(e.Count == list.Count, $"{place}: {list.Count} elements, not {e.Count}");
                for (var i = 0; i < e.Count; i++)
                {
                    AssertSame(e[i], list[i], $"{place}[{i}]");
                }

                break;
            // Applies when both sides are numbers; a number against text falls to the default case
            // and fails there.
            case JsonValue e when e.TryGetValue<double>(out var number) && actual is JsonValue v && v.TryGetValue<double>(out var got):
                // A value such as 0.1 kept as a 32-bit float reads back as about 0.100000001,
                // which differs as a double but is equal once both are cast to float.
                Assert.True(number == got || (float)number == (float)got, $"{place}: {got}, written as {number}");
                break;
            default:
                // Takes text, booleans and null. An expected null matches none of the type
                // patterns above, so it ends up here and equals only null.
                Assert.True(JsonNode.DeepEquals(expected, actual), $"{place}: {actual?.ToJsonString() ?? "null"}, written as {expected?.ToJsonString() ?? "null"}");
                break;
        }
    }
}
