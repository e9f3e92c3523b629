/*
 * Fills a folder with small sample inputs, in one subfolder per target name. Write is the entry
 * point: it finds the assets folder, has Copy pick existing files by pattern, and passes bytes
 * built here to Put. Copy also ends in Put, which does all the writing to the corpus. Prefs, Ogg
 * and Workbook build in code the formats that are not copied from the assets.
 */
using System.Buffers.Binary;
using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;
using Engine.Hosting;
using Engine.Storage;

namespace Fuzz;

/// <summary>Starting corpora, one folder per target: the game's own files where it has them, small made ones elsewhere.</summary>
public static class Seeds
{
    /// <summary>
    /// The limit is inclusive, 65536 bytes, and is checked only in Copy. Fuzzers mutate and run
    /// small inputs faster.
    /// </summary>
    private const int LargestSeed = 64 * 1024;

    public static void Write(string folder)
    {
        var assets = HostOptions.FindAssetsFolder("ICEBREW_ASSETS");
        Copy(assets, "*.template.json", folder, "template");
        Copy(assets, "*.scene.json", folder, "scene");
        Copy(assets, "*.material.json", folder, "material");
        Copy(Path.Combine(assets, "sprites"), "*.json", folder, "sprite");
        Copy(Path.Combine(assets, "sprites"), "*.png", folder, "png");
        Copy(Path.Combine(assets, "sounds"), "*.wav", folder, "wav");
        Copy(assets, "*.mesh", folder, "mesh");
        Copy(assets, "*.settings.json", folder, "settings");
        Copy(assets, "scenes.json", folder, "buildlist");
        Put(folder, "ogg", "stream.ogg", Ogg());
        Put(folder, "prefs", "prefs.json", Prefs());
        Put(folder, "table", "table.json", """[{"Id":1,"Name":"ice","Price":12.5,"Steps":[1,2],"Open":true,"Extra":{"a":1.5}},{"Id":2,"Name":"火","Steps":[]}]"""u8.ToArray());
        Put(folder, "record", "normal0.json", """{"Id":3,"Name":"冰","Price":0.25,"Steps":[4],"Open":false,"Extra":{}}"""u8.ToArray());
        Put(folder, "xlsx", "table.xlsx", Workbook());
        // Put is called directly here, so the bundled font is included whatever its size; a
        // missing font file stops the run with an exception.
        Put(folder, "font", Engine.UI.Font.BundledFontName, File.ReadAllBytes(Path.Combine(assets, Engine.UI.Font.FontsFolder, Engine.UI.Font.BundledFontName)));
        Copy(Path.Combine(assets, Engine.UI.Font.FontsFolder), "*.ttc", folder, "font");
        // A font small enough that random edits land in its GPOS kerning.
        Copy(Path.Combine(assets, "..", "tests", "corpora", "Fonts"), "*.ttf", folder, "font");

        Console.WriteLine($"Seed corpora written under {Path.GetFullPath(folder)}");
    }

    private static void Copy(string from, string pattern, string folder, string target)
    {
        // A folder that does not exist adds no seeds and raises no error, so the remaining targets
        // are still written.
        if (!Directory.Exists(from))
        {
            return;
        }

        foreach (var file in Directory.GetFiles(from, pattern, SearchOption.AllDirectories))
        {
            if (new FileInfo(file).Length <= LargestSeed)
            {
                // The relative path becomes a flat name, so files with the same name in different
                // folders stay apart: "bar/main.scene.json" is stored as "bar_main.scene.json".
                Put(folder, target, Path.GetRelativePath(from, file).Replace('/', '_').Replace('\\', '_'), File.ReadAllBytes(file));
            }
        }
    }

    /// <summary>
    /// Creates the target's folder when needed and overwrites a seed of the same name. Old seeds
    /// under other names stay.
    /// </summary>
    private static void Put(string folder, string target, string name, byte[] bytes)
    {
        var directory = Path.Combine(folder, target);
        Directory.CreateDirectory(directory);
        File.WriteAllBytes(Path.Combine(directory, name), bytes);
    }

    /// <summary>
    /// Uses the real PreferenceStore in a temporary folder, so the seed has the format the game
    /// writes. The file is read after Dispose and before the finally block deletes the folder.
    /// </summary>
    private static byte[] Prefs()
    {
        var folder = Directory.CreateTempSubdirectory("icebrew-fuzz-seed-").FullName;
        try
        {
            var store = new PreferenceStore(folder);
            store.SetInt("MoneyNumber", 1250);
            store.SetInt("Level", 3);
            store.SetInt("UpgradeFuelLevel", 2);
            store.SetInt("VibratorEnable", 1);
            store.SetFloat("Volume", 0.75f);
            store.SetString("TutorialSchedule", "冰 \"quoted\"");
            store.Dispose();
            return File.ReadAllBytes(store.FilePath);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Builds three Ogg pages: a Vorbis identification header, then two pages of 40 zero bytes as
    /// filler. There is no encoded sound in it.
    /// </summary>
    private static byte[] Ogg()
    {
        // The Vorbis layout is type 1, the word "vorbis", a four-byte version, channels at 11,
        // sample rate at 12 and the framing bit in the last byte.
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = 2;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), 44100);
        id[29] = 1;
        using var stream = new MemoryStream();
        Page(stream, 0, 0, id);
        // Granule positions count samples, so 44100 and 88200 mark one and two seconds at this
        // rate.
        Page(stream, 1, 44100, new byte[40]);
        Page(stream, 2, 88200, new byte[40]);
        return stream.ToArray();

        static void Page(Stream s, int sequence, long granule, byte[] body)
        {
            // An Ogg page header has 27 fixed bytes and then one length byte per segment; 28 means
            // a single segment.
            var header = new byte[28];
            "OggS"u8.CopyTo(header);
            BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
            // The stream serial number has to be the same on every page for them to belong to one
            // stream.
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(14), 4242);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(18), sequence);
            header[26] = 1;
            // One segment holds a body only up to 254 bytes, as a length of 255 means the packet
            // continues. The bodies here are 30 and 40.
            header[27] = (byte)body.Length;
            s.Write(header);
            s.Write(body);
        }
    }

    private static byte[] Workbook()
    {
        // The first row gives column types, the second names, and the rest data. The last row has
        // blanks and values that do not fit their column, such as "x" under float, so the seed
        // also reaches those cases.
        string[][] rows =
        {
            ["int", "long", "float", "double", "bool", "string", "int[]", "bool[]", "string[]"],
            ["id", "big", "speed", "exact", "open", "name", "steps", "flags", "~note"],
            ["1", "9000000000", "1.5", "2.25", "true", "ice, [cold]", "1,2,3", "true,false", "x"],
            ["2", "", "x", "", "false", "火", "", "yes", "y"],
        };
        using var buffer = new MemoryStream();
        // The inner block must close the document before the buffer is read, because disposing it
        // completes the package.
        using (var document = SpreadsheetDocument.Create(buffer, SpreadsheetDocumentType.Workbook))
        {
            var workbookPart = document.AddWorkbookPart();
            workbookPart.Workbook = new Workbook(new Sheets());
            var worksheetPart = workbookPart.AddNewPart<WorksheetPart>();
            var data = new SheetData();
            for (var r = 0; r < rows.Length; r++)
            {
                var row = new Row { RowIndex = (uint)(r + 1) };
                for (var c = 0; c < rows[r].Length; c++)
                {
                    // References count rows from 1, so r = 1, c = 2 gives "C2". A single letter
                    // covers 26 columns; nine are used.
                    row.Append(new Cell
                    {
                        CellReference = (char)('A' + c) + (r + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                        DataType = CellValues.InlineString,
                        InlineString = new InlineString(new Text(rows[r][c])),
                    });
                }

                data.Append(row);
            }

            worksheetPart.Worksheet = new Worksheet(data);
            // The sheet entry finds its worksheet through the relationship id, so the part must be
            // added first.
            workbookPart.Workbook.Sheets!.Append(new Sheet { Id = workbookPart.GetIdOfPart(worksheetPart), SheetId = 1, Name = "Main" });
        }

        return buffer.ToArray();
    }
}
