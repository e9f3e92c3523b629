/*
 * Feeds damaged workbooks to ExcelToJson and checks that it copes. One test starts from three
 * valid workbooks, lets Mutations alter their zip entries or raw bytes, and converts each result;
 * the other edits a row number so that the sheet claims a row beyond the worksheet limit. The
 * builders at the end make the valid books through Workbook and return their bytes, which the
 * tests write to Book and convert into OutFolder.
 */
using System.IO.Compression;
using System.Text.Json;
using CsCheck;
using QuorvelFramework;

namespace Game.Tests.Services.Converter;

/// <summary>
/// Damaged and cut-short workbooks: the converter logs what it cannot read, never throws, never hangs, and what
/// it writes is JSON.
/// </summary>
public sealed class ConverterFuzzTests : IDisposable
{
    private const ulong Seed = 11_2026_1222;

    private readonly TempFolder _dir = new();
    private readonly CapturedLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string Book => _dir.File("Level.xlsx");

    private string OutFolder => _dir.File("out");

    [Fact]
    public void A_damaged_workbook_is_converted_or_reported_and_never_throws()
    {
        var seeds = new List<byte[]> { AllTypesWorkbook(), SeveralSheetsWorkbook(), EmptyTailWorkbook() };
        var cases = Gen.OneOf(Mutations.ZipEntries(seeds), Mutations.ZipEntries(seeds, maxEdits: 12), Mutations.Bytes(seeds));

        Fuzzing.Run(cases, Seed, 300, bytes =>
        {
            // Output of the previous case must go first, or a stale Level.json would be parsed as
            // if this case had written it.
            if (Directory.Exists(OutFolder))
            {
                Directory.Delete(OutFolder, recursive: true);
            }

            File.WriteAllBytes(Book, bytes);
            ExcelToJson.ExcelToJsonConvertor(Book, OutFolder, _dir.File("scripts"), true, true, null);

            var written = Path.Combine(OutFolder, "Level.json");
            // A case that writes no file passes; one that does must have written valid JSON, since
            // Parse throws otherwise.
            if (File.Exists(written))
            {
                using var _ = JsonDocument.Parse(IOExtend.Read(written));
            }
        });
    }

    [Theory]
    [InlineData("1048577")]
    [InlineData("2147483647")]
    public void A_row_numbered_past_the_last_worksheet_row_is_reported_instead_of_walked_to(string rowNumber)
    {
        // With an array column every row counts as filled, so a walk to that row would never end.
        var book = Make(("Main", new object?[][] { ["int", "int[]"], ["id", "steps"], [1, "1,2"] }));
        // Rows 1 and 2 hold types and names, so row 3 is the single data row. 1048577 is one more
        // than the 1048576 rows a worksheet can have, and 2147483647 is int.MaxValue.
        File.WriteAllBytes(Book, ReplaceInSheet(book, "<x:row r=\"3\">", $"<x:row r=\"{rowNumber}\">"));

        Fuzzing.Bounded(() => ExcelToJson.ExcelToJsonConvertor(Book, OutFolder, null, true, false, null), () => "row " + rowNumber);

        Assert.False(File.Exists(Path.Combine(OutFolder, "Level.json")));
        Assert.Contains(_log.Errors, e => e.StartsWith("The workbook could not be read==>", StringComparison.Ordinal) && e.Contains(rowNumber));
    }

    private static byte[] ReplaceInSheet(byte[] book, string from, string to)
    {
        // Filled by writing instead of through the constructor, because a MemoryStream built on an
        // array cannot grow when the archive is updated.
        var output = new MemoryStream();
        output.Write(book);
        using (var archive = new ZipArchive(output, ZipArchiveMode.Update, leaveOpen: true))
        {
            var entry = archive.GetEntry("xl/worksheets/sheet1.xml") ?? archive.Entries.First(e => e.FullName.Contains("sheet", StringComparison.Ordinal) && e.FullName.Contains("worksheets", StringComparison.Ordinal));
            string xml;
            using (var reader = new StreamReader(entry.Open()))
            {
                xml = reader.ReadToEnd();
            }

            // Fails here if the markup is not as expected, where Replace would silently change
            // nothing.
            Assert.Contains(from, xml);
            // The entry is replaced whole so that no old bytes remain behind a shorter text. The
            // writer is disposed before the archive, and the archive writes its changes when
            // disposed, so ToArray must come after the block.
            entry.Delete();
            using var writer = new StreamWriter(archive.CreateEntry(entry.FullName).Open());
            writer.Write(xml.Replace(from, to, StringComparison.Ordinal));
        }

        return output.ToArray();
    }

    private byte[] AllTypesWorkbook()
    {
        string[] types = ["int", "long", "float", "double", "bool", "string", "int[]", "long[]", "double[]", "bool[]", "string[]", "float[]"];
        string[] names = ["id", "big", "speed", "exact", "open", "name", "steps", "bigs", "exacts", "flags", "tags", "bad"];
        // The second data row holds values that do not fit their columns, such as "x" for a float
        // and 1e999, which is beyond the range of double; an empty row and a further record
        // follow.
        return Make(("Main", new object?[][]
        {
            types,
            names,
            [1, "9000000000", 1.5, 2.25, true, "ice, \"cold\" [x]", "1,2,3", "4,5", "0.5,1e3", "true,false", "a,b", "1.5"],
            [2, null, "x", null, false, "火", null, "", "1e999", "yes", "", null],
            [null, null, null, null, null, null, null, null, null, null, null, null],
            [4, 4, 4.0, 4.0, true, "after the gap", "4", "4", "4", "true", "4", "4"],
        }));
    }

    private byte[] SeveralSheetsWorkbook() => Make(
        ("A", new object?[][] { ["int", "string"], ["id", "~comment"], [1, "x"], [2, "y"] }),
        ("~Notes", new object?[][] { ["string"], ["text"], ["skipped"] }),
        ("B", new object?[][] { ["int", "int", "int"], ["id", "", "hp"], [3, 4, 5] }));

    private byte[] EmptyTailWorkbook()
    {
        var path = _dir.File("tail.xlsx");
        Workbook.WriteWithEmptyTail(path, ["int", "string"], ["id", "name"], [7, "seven"], 20);
        return File.ReadAllBytes(path);
    }

    private byte[] Make(params (string Name, object?[][] Rows)[] sheets)
    {
        var path = _dir.File(Guid.NewGuid().ToString("N") + ".xlsx");
        Workbook.Write(path, sheets);
        return File.ReadAllBytes(path);
    }
}
