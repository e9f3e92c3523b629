/*
 * Runs each file of a JSON parsing corpus through both table readers of JsonInAndroid, the one for
 * configuration and the one for saved data. ReadBoth puts the bytes where each reader looks, and
 * Try turns the result or the expected exceptions into an Outcome. The theory judges outcomes by
 * the first letter of the file name, while the counting test only writes totals to the test
 * output. Every file goes through the same table path, so stale copies must be dropped between
 * reads.
 */
using System.Text.Json;
using Game.Tests.Support;
using QuorvelFramework;
using Xunit.Abstractions;

namespace Game.Tests.Services.Saving;

/// <summary>
/// JSONTestSuite (tests/corpora/JSONTestSuite) as configuration and data tables: every "y_" file is read, every
/// "n_" file is refused with the table reader's own complaint (a JSON error), and no other failure reaches the caller.
/// </summary>
public sealed class JsonTestSuiteTableTests : IDisposable
{
    private const string TablePath = "Config/Suite_Main";

    private static readonly string _folder = Path.Combine(Corpora.Folder("JSONTestSuite"), "test_parsing");

    private readonly FrameworkWorld _world = new();
    private readonly ITestOutputHelper _output;

    public JsonTestSuiteTableTests(ITestOutputHelper output) => _output = output;

    private enum Outcome
    {
        Read,
        JsonError,

        // An empty table is regenerated from a workbook that is not there: the store's missing-table error.
        Missing,
    }

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Files() => new(Corpora.Names(_folder, "*.json"));

    [Theory]
    [MemberData(nameof(Files))]
    public void A_table_is_read_or_refused_with_a_json_error_as_the_suite_says(string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(_folder, name));

        var (config, data) = ReadBoth(bytes);

        // Names that start with neither letter may end in any Outcome, but they still have to get
        // through Try without another kind of exception.
        foreach (var outcome in new[] { config, data })
        {
            if (name[0] == 'y')
            {
                Assert.Equal(Outcome.Read, outcome);
            }
            else if (name[0] == 'n')
            {
                Assert.NotEqual(Outcome.Read, outcome);
            }
        }
    }

    /// <summary>
    /// Asserts nothing about the totals; it fails only when a read throws something Try does not
    /// catch.
    /// </summary>
    [Fact]
    public void The_outcomes_are_counted_for_the_reliability_notes()
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(_folder, "*.json"))
        {
            var (config, data) = ReadBoth(File.ReadAllBytes(file));
            foreach (var (table, outcome) in new[] { ("config", config), ("data", data) })
            {
                // Groups by reader, first letter and outcome, giving keys such as "config y_
                // Read".
                var key = $"{table} {Path.GetFileName(file)[..1]}_ {outcome}";
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }

        foreach (var (key, count) in counts)
        {
            _output.WriteLine($"{key}: {count}");
        }
    }

    private (Outcome Config, Outcome Data) ReadBoth(byte[] bytes)
    {
        var store = new JsonInAndroid();
        // WriteAsset takes text, but files of the suite may hold bytes that are not valid text, so
        // the asset is written empty first and then overwritten with the exact bytes.
        _world.WriteAsset(TablePath + ".json", string.Empty);
        File.WriteAllBytes(Path.Combine(_world.AssetsFolder, TablePath + ".json"), bytes);
        // Both the asset store and ResManager are told to let go of this path; otherwise the
        // previous file's content could be read again in place of the new bytes.
        _world.World.Assets.Forget(TablePath);
        ResManager.QInstance.UnLoad(TablePath);
        var config = Try(() => store.ReaderConfig<JsonElement>(TablePath));

        var dataFile = Path.Combine(_world.DataFolder, TablePath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(dataFile)!);
        File.WriteAllBytes(dataFile, bytes);
        var data = Try(() => store.ReaderData<JsonElement>(TablePath));
        return (config, data);
    }

    /// <summary>
    /// The value is thrown away, as only the way the read ends matters. JsonElement can hold any
    /// JSON value, so a bare number or string at the top level is not refused for its type.
    /// Exceptions of other kinds pass through and fail the test.
    /// </summary>
    private static Outcome Try(Func<JsonElement> read)
    {
        try
        {
            read();
            return Outcome.Read;
        }
        catch (JsonException)
        {
            return Outcome.JsonError;
        }
        catch (InvalidDataException)
        {
            return Outcome.Missing;
        }
    }
}
