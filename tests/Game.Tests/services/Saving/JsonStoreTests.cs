/*
 * Checks the JSON table store, in which a read-only configuration table seeds a writable copy.
 * ReaderData prefers the written copy and makes it from the configuration when it is absent;
 * ReaderConfig reads the configuration and can regenerate a missing table from an Excel workbook.
 * JsonInAndroid keeps the copies as files and has to keep paths inside its folders, while
 * JsonInIos keeps them as preference strings. Each test starts with one shipped table in a fresh
 * world and checks both the rows returned and what was left on disk or in the preferences.
 */
using Engine.Storage;
using Game.Tests.Services.Converter;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Services.Saving;

public sealed class JsonStoreTests : IDisposable
{
    /// <summary>
    /// Value equality lets whole lists be compared row by row, also between an array and a List.
    /// </summary>
    public record Row
    {
        public int id;
        public string name = "";
    }

    private readonly FrameworkWorld _world = new();

    public JsonStoreTests()
    {
        _world.WriteAsset("Config/Level_Main.json", """[{"id":1,"name":"ice"},{"id":2,"name":"fire"}]""");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Mirrors the table written in the constructor, so the two have to change together.
    /// </summary>
    private static readonly Row[] Shipped = { new() { id = 1, name = "ice" }, new() { id = 2, name = "fire" } };

    private string DataFile => Path.Combine(_world.DataFolder, "Config", "Level_Main.json");

    [Fact]
    public void The_first_data_read_copies_the_configuration_table_into_a_sub_folder()
    {
        var rows = JsonManager.QInstance.ReaderData<List<Row>>("Config/Level_Main");

        Assert.Equal(Shipped, rows);
        Assert.True(File.Exists(DataFile));
        // Data tables start with the first byte of a UTF-8 byte order mark, so the reader has to
        // cope with one.
        Assert.Equal(0xEF, File.ReadAllBytes(DataFile)[0]);
    }

    [Fact]
    public void Written_data_wins_over_the_configuration_and_a_deleted_table_is_made_again()
    {
        var store = JsonManager.QInstance;
        var changed = new List<Row> { new() { id = 9, name = "steam" } };
        // Written before any read, so the copy exists already and the configuration is not
        // consulted for it.
        Assert.True(store.WriterJson(changed, "Config/Level_Main"));
        Assert.Equal(changed, store.ReaderData<List<Row>>("Config/Level_Main"));

        // The next read has to notice the missing file. It falls back to the shipped rows, and the
        // written "steam" row is gone.
        File.Delete(DataFile);

        Assert.Equal(Shipped, store.ReaderData<List<Row>>("Config/Level_Main"));
        Assert.Equal(Shipped, store.ReaderConfig<List<Row>>("Config/Level_Main"));
    }

    /// <summary>
    /// Covers a parent step at the start, one hidden behind a valid folder, and a rooted path.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("Config/../../outside")]
    [InlineData("/tmp/outside")]
    public void A_data_path_leading_outside_the_persistent_folder_is_refused(string jsonPath)
    {
        var store = new JsonInAndroid();

        Assert.False(store.WriterJson(Shipped.ToList(), jsonPath));
        Assert.Null(store.ReaderData<List<Row>>(jsonPath));
        // Path.Combine drops the data folder when the second part is rooted, so for the last case
        // this looks at the rooted location itself.
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(_world.DataFolder, jsonPath + ".json"))));
        Assert.Contains(_world.Errors, e => e.StartsWith("Refused the data table path " + jsonPath));
    }

    [Theory]
    [InlineData("../../x_Main")]
    [InlineData("/tmp/x_Main")]
    public void A_configuration_path_leading_outside_the_game_folders_regenerates_nothing(string jsonPath)
    {
        // Works out where a regenerated table would have landed if the path had been followed, so
        // that its absence can be checked.
        var outside = Path.GetFullPath(Path.Combine(AppPaths.ApplicationData, "Resources", Path.GetDirectoryName(jsonPath)!, "x_Main.json"));

        // A refused configuration read throws, whereas a refused data read answers null.
        Assert.ThrowsAny<Exception>(() => new JsonInAndroid().ReaderConfig<List<Row>>(jsonPath));

        Assert.False(File.Exists(outside));
        Assert.Contains(_world.Errors, e => e.StartsWith("Refused the configuration table path " + jsonPath, StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_path_through_a_link_that_leaves_the_persistent_folder_is_refused()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(_world.Root, "elsewhere")).FullName;
        Directory.CreateDirectory(_world.DataFolder);
        // The text "Linked/Level_Main" looks harmless, as it has no parent step and is not rooted.
        // Only resolving the link shows that the target lies outside the data folder.
        Directory.CreateSymbolicLink(Path.Combine(_world.DataFolder, "Linked"), elsewhere);

        Assert.False(new JsonInAndroid().WriterJson(Shipped.ToList(), "Linked/Level_Main"));

        Assert.Empty(Directory.GetFiles(elsewhere));
        Assert.Contains(_world.Errors, e => e.StartsWith("Refused the data table path Linked/Level_Main", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_configuration_table_without_a_workbook_fails_to_the_caller()
    {
        var error = Assert.ThrowsAny<Exception>(() => JsonManager.QInstance.ReaderConfig<List<Row>>("Config/Absent_Main"));

        Assert.IsType<InvalidDataException>(error);
        // The workbook's name is the part before the underscore, so "Absent_Main" is looked for in
        // "Absent.xlsx".
        Assert.Contains(_world.Errors, e => e.StartsWith("Not File: ") && e.EndsWith("Config/Absent.xlsx"));
    }

    /// <summary>
    /// The first row gives the column types and the second the field names; records start at the
    /// third row.
    /// </summary>
    private static readonly object?[][] RareSheet =
    {
        new object?[] { "int", "string" }, new object?[] { "id", "name" }, new object?[] { 4, "snow" }, new object?[] { 5, "sleet" },
    };

    private static readonly Row[] Rare = { new() { id = 4, name = "snow" }, new() { id = 5, name = "sleet" } };

    private string WriteRareWorkbook()
    {
        // Workbooks are looked for under StreamingAssets, while the tables made from them go to
        // the Config folder beside it.
        var streaming = Path.Combine(_world.AssetsFolder, "StreamingAssets", "Config");
        Directory.CreateDirectory(streaming);
        var workbook = Path.Combine(streaming, "Rare.xlsx");
        Workbook.Write(workbook, ("S", RareSheet));
        return workbook;
    }

    [Fact]
    public void A_table_made_by_the_converter_reads_back_through_the_store_as_the_same_records()
    {
        var workbook = WriteRareWorkbook();
        ExcelToJson.ExcelToJsonConvertor(workbook, Path.Combine(_world.AssetsFolder, "Config"), null, true, false, "Rare_Main");
        var table = Path.Combine(_world.AssetsFolder, "Config", "Rare_Main.json");

        Assert.Equal(0xEF, File.ReadAllBytes(table)[0]);
        Assert.Equal(Rare, JsonManager.QInstance.ReaderConfig<List<Row>>("Config/Rare_Main"));
        // The data read goes through one more copy, from the configuration table into the data
        // folder, and must still give equal rows.
        Assert.Equal(Rare, JsonManager.QInstance.ReaderData<List<Row>>("Config/Rare_Main"));
    }

    [Fact]
    public void A_missing_configuration_table_is_regenerated_where_it_is_read_and_found_from_then_on()
    {
        WriteRareWorkbook();

        // Someone asked for the table before it existed: that miss must not outlive the regeneration.
        Assert.Null(Engine.Assets.Assets.Load<Engine.Assets.TextAsset>("Config/Rare_Main"));

        var first = JsonManager.QInstance.ReaderConfig<List<Row>>("Config/Rare_Main");
        // The second read finds the table the first one wrote. The empty error list shows that a
        // successful regeneration is not reported as a problem.
        var again = JsonManager.QInstance.ReaderConfig<List<Row>>("Config/Rare_Main");

        Assert.Equal(Rare, first);
        Assert.Equal(Rare, again);
        Assert.True(File.Exists(Path.Combine(_world.AssetsFolder, "Config", "Rare_Main.json")));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void The_preference_store_variant_reseeds_a_damaged_value_once()
    {
        var store = new JsonInIos();
        // The table path itself serves as the preference key, and the value is broken before the
        // first read.
        Preferences.SetString("Config/Level_Main", "{ not json");

        Assert.Equal(Shipped, store.ReaderData<List<Row>>("Config/Level_Main"));
        // The stored text now opens with the bracket of the shipped array, so the damaged value
        // was replaced and not just bypassed.
        Assert.StartsWith("[", Preferences.GetString("Config/Level_Main", ""));
    }

    [Fact]
    public void The_preference_store_variant_gives_up_when_the_configuration_cannot_be_read()
    {
        var store = new JsonInIos();
        // There is neither a table nor a workbook of this name, so nothing can replace the damaged
        // value.
        Preferences.SetString("Config/Absent_Main", "{ not json");

        Assert.ThrowsAny<Exception>(() => store.ReaderData<List<Row>>("Config/Absent_Main"));
        // The damaged value is removed before the failure reaches the caller, so a later read does
        // not run into it again.
        Assert.False(Preferences.HasKey("Config/Absent_Main"));
    }
}
