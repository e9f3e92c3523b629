/*
 * Feeds damaged JSON text and raw bytes to the table and record readers and checks how each read
 * ends. A test overwrites the file or preference key that a store reads from, then reads through
 * that store again for every case. Cases builds the input for the three file tests and
 * ReadOrJsonError judges them, while the preference test compares rows by value and so depends on
 * Row.Equals. The constructor writes the intact table into a new FrameworkWorld before any store
 * reads it, and Dispose ends that world.
 */
using System.Text;
using System.Text.Json;
using Engine.Storage;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Services.Saving;

/// <summary>
/// Damaged tables and record files a person can edit: a read gives a value, or passes the reader's own
/// complaint (a JSON error) to the caller, and never hangs; the preference-string store repairs itself.
/// </summary>
public sealed class SavingFuzzTests : IDisposable
{
    private const ulong Seed = 7_2026_1222;

    private const string ConfigPath = "Config/Level_Main";

    /// <summary>
    /// The two rows give the mutations a wide start: a multi-byte name, a negative price, a filled
    /// and an empty list, and both values of the flag.
    /// </summary>
    private const string ShippedTable = """
        [{"id":1,"name":"ice","price":12.5,"steps":[1,2,3],"open":true},
         {"id":2,"name":"火","price":-0.25,"steps":[],"open":false}]
        """;

    public record Row
    {
        public int id;
        public string name = "";
        public float price;
        public List<int> steps = new();
        public bool open;

        /// <summary>
        /// Generated record equality would compare the steps lists by reference, so two separate
        /// reads of one table would differ. Here their contents are compared, and a null list
        /// equals only another null list. The price goes through Equals, for which NaN equals NaN,
        /// unlike the == operator.
        /// </summary>
        public virtual bool Equals(Row? other) =>
            other != null && id == other.id && name == other.name && price.Equals(other.price) && open == other.open
            && (steps == null ? other.steps == null : other.steps != null && steps.SequenceEqual(other.steps));

        /// <summary>
        /// Equal rows have equal ids, so the id alone keeps the hash contract.
        /// </summary>
        public override int GetHashCode() => id;
    }

    public record Progress
    {
        public int Stars;
        public string Name = "";
        public int[] Best = Array.Empty<int>();
    }

    private readonly FrameworkWorld _world = new();

    public SavingFuzzTests()
    {
        _world.WriteAsset(ConfigPath + ".json", ShippedTable);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Parsed again on each access, so no test can alter another's copy. IncludeFields is needed
    /// because Row holds public fields, which System.Text.Json skips by default.
    /// </summary>
    private static List<Row> Shipped => JsonSerializer.Deserialize<List<Row>>(ShippedTable, new JsonSerializerOptions { IncludeFields = true })!;

    private string DataFile => Path.Combine(_world.DataFolder, "Config", "Level_Main.json");

    [Fact]
    public void A_damaged_data_table_file_is_read_or_refused_with_a_json_error()
    {
        var store = new JsonInAndroid();
        // This first read makes the store write its own copy to DataFile, which the next line
        // needs as the seed.
        store.ReaderData<List<Row>>(ConfigPath);
        var seeds = new[] { File.ReadAllText(DataFile) };

        Fuzzing.Run(Cases(seeds), Seed, 500, bytes =>
        {
            File.WriteAllBytes(DataFile, bytes);
            ReadOrJsonError(() => store.ReaderData<List<Row>>(ConfigPath));
        });
    }

    [Fact]
    public void A_damaged_configuration_table_is_read_or_refused_and_the_preference_store_variant_gives_up()
    {
        var ios = new JsonInIos();
        var android = new JsonInAndroid();
        var file = Path.Combine(_world.AssetsFolder, ConfigPath + ".json");

        Fuzzing.Run(Cases(new[] { ShippedTable }), Seed, 300, bytes =>
        {
            File.WriteAllBytes(file, bytes);
            // The asset cache, the preference key and the data file are all emptied, so that
            // neither store can answer from a copy left by the previous case instead of the bytes
            // just written.
            _world.World.Assets.ClearCache();
            Preferences.DeleteKey(ConfigPath);
            if (File.Exists(DataFile))
            {
                File.Delete(DataFile);
            }

            // An empty table is regenerated from a workbook that does not exist: the store's missing-table error.
            ReadOrJsonError(() => android.ReaderConfig<List<Row>>(ConfigPath), typeof(InvalidDataException));
            ReadOrJsonError(() => ios.ReaderData<List<Row>>(ConfigPath), typeof(InvalidDataException));
        });
    }

    [Fact]
    public void A_damaged_stored_table_string_is_either_read_or_made_again_from_the_configuration()
    {
        var ios = new JsonInIos();
        // Puts the store's own text under the preference key, to serve as the seed.
        ios.ReaderData<List<Row>>(ConfigPath);
        var seeds = new[] { Preferences.GetString(ConfigPath, string.Empty) };
        var options = new JsonSerializerOptions { IncludeFields = true };

        Fuzzing.Run(Mutations.Json(seeds), Seed, 400, bytes =>
        {
            var text = Encoding.UTF8.GetString(bytes);
            Preferences.SetString(ConfigPath, text);
            var rows = ios.ReaderData<List<Row>>(ConfigPath);
            // Rows equal to the shipped ones need no further check. Otherwise they must match the
            // stored text: with the first id changed to 7 it still parses, so the row with id 7
            // must come back. If the text cannot be parsed, Deserialize throws and the case fails,
            // because only the shipped rows were acceptable.
            if (rows == null || !rows.SequenceEqual(Shipped))
            {
                // Kept only when it is a table the mapper reads as it stands.
                var asStored = JsonSerializer.Deserialize<List<Row>>(text, options);
                Assert.True(rows == null ? asStored == null : asStored != null && rows.SequenceEqual(asStored));
            }
        });
    }

    [Fact]
    public void A_damaged_record_file_is_read_or_refused_with_a_json_error()
    {
        GameData.SaveNormalData(new Progress { Stars = 3, Name = "冰", Best = new[] { 1, 2 } }, JsonName.normal, 0);
        var file = Path.Combine(_world.DataFolder, "normal0.json");
        var seeds = new[] { File.ReadAllText(file) };

        Fuzzing.Run(Cases(seeds), Seed, 500, bytes =>
        {
            File.WriteAllBytes(file, bytes);
            ReadOrJsonError(() => GameData.LoadNormalData<Progress>(JsonName.normal, 0));
        });
    }

    /// <summary>
    /// The JSON mutations get seeds without a leading byte order mark, which is no part of JSON
    /// text. The byte mutations get the seeds' plain UTF-8, so damage can fall inside a multi-byte
    /// character.
    /// </summary>
    private static CsCheck.Gen<byte[]> Cases(string[] seeds) =>
        CsCheck.Gen.OneOf(Mutations.Json(seeds.Select(s => s.TrimStart('\uFEFF')).ToArray()), Mutations.Bytes(seeds.Select(Encoding.UTF8.GetBytes).ToArray()));

    /// <summary>
    /// Any returned value passes, null included, and so does a JsonException or a type derived from
    /// it. The extra type must match exactly. When it is left null the filter is false for every
    /// exception, so anything else escapes and fails the case.
    /// </summary>
    private static void ReadOrJsonError(Func<object?> read, Type? alsoAllowed = null)
    {
        try
        {
            read();
        }
        catch (JsonException)
        {
        }
        catch (Exception ex) when (ex.GetType() == alsoAllowed)
        {
        }
    }
}
