/*
 * Checks the two ways the game keeps state: single values in the preferences, and whole records in
 * JSON files in the data folder. Saved values are read back both through GameData and directly
 * from the preferences or the disk, so key names and file names are pinned as well. Unreadable
 * record files must be logged and answered with null, never thrown to the caller.
 */
using Engine.Storage;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Services.Saving;

public sealed class GameDataTests : IDisposable
{
    /// <summary>
    /// Being a record it compares by its field values, which the round-trip check relies on. Its
    /// data sits in public fields, so the serializer has to include fields and not just properties.
    /// </summary>
    public record Progress
    {
        public int Stars;
        public string Name = "";
    }

    private readonly FrameworkWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Preferences_answer_the_default_until_the_level_key_is_set()
    {
        Assert.Equal(5, GameData.GetPrefs(Prefs.Level, 5));

        // A stored 0 has to count as set; treating it as absent would bring back the default 5.
        Preferences.SetInt("Level", 0);
        Assert.Equal(0, GameData.GetPrefs(Prefs.Level, 5));

        GameData.SavaPrefs(Prefs.Level, 3);
        Assert.Equal(3, Preferences.GetInt("Level", -1));
        // The save is handed to the writer; wait for it before looking at the disk.
        Engine.World.Current.Preferences.Flush();
        Assert.True(File.Exists(Path.Combine(_world.DataFolder, "prefs.json")));
    }

    [Fact]
    public void Float_and_string_preferences_round_trip()
    {
        GameData.SavaPrefs(Prefs.Level, 2.5f);
        Assert.Equal(2.5f, GameData.GetPrefs(Prefs.Level, 0f));

        // The same key now holds text, replacing the number written before.
        GameData.SavaPrefs(Prefs.Level, "七");
        Assert.Equal("七", GameData.GetPrefs(Prefs.Level, "none"));
    }

    [Fact]
    public void A_record_file_is_absent_until_saved_and_then_reads_back_equal()
    {
        var file = Path.Combine(_world.DataFolder, "normal0.json");
        Assert.Null(GameData.LoadNormalData<Progress>(JsonName.normal, 0));
        Assert.False(File.Exists(file));

        var saved = new Progress { Stars = 3, Name = "冰" };
        GameData.SaveNormalData(saved, JsonName.normal, 0);

        Assert.True(File.Exists(file));
        // 0xEF is the first byte of a UTF-8 byte order mark, so record files are written without
        // one.
        Assert.NotEqual(0xEF, File.ReadAllBytes(file)[0]);
        Assert.Equal(saved, GameData.LoadNormalData<Progress>(JsonName.normal, 0));
        // The file name joins the kind and the number as they are, so -1 gives "special-1.json".
        GameData.SaveNormalData(new SpecialData(), JsonName.special, -1);
        Assert.True(File.Exists(Path.Combine(_world.DataFolder, "special-1.json")));
    }

    /// <summary>
    /// Three kinds of damage: no JSON at all, JSON cut off in the middle, and valid JSON with text
    /// where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("\u0001\u0002 not json at all")]
    [InlineData("{\"Stars\": 3, \"Name\": ")]
    [InlineData("{\"Stars\": \"three\"}")]
    public void A_record_file_of_garbage_is_logged_with_its_path_and_reads_as_none(string garbage)
    {
        var file = Path.Combine(_world.DataFolder, "normal0.json");
        Directory.CreateDirectory(_world.DataFolder);
        File.WriteAllText(file, garbage);

        Assert.Null(GameData.LoadNormalData<Progress>(JsonName.normal, 0));

        Assert.StartsWith(file + ": not a readable Progress record", Assert.Single(_world.Errors));
        // A damaged file must not block the slot: the next save replaces it and reads back
        // normally.
        GameData.SaveNormalData(new Progress { Stars = 1 }, JsonName.normal, 0);
        Assert.Equal(1, GameData.LoadNormalData<Progress>(JsonName.normal, 0)!.Stars);
    }

    [Fact]
    public void A_deeply_nested_record_file_fails_fast_instead_of_hanging()
    {
        var file = Path.Combine(_world.DataFolder, "special3.json");
        Directory.CreateDirectory(_world.DataFolder);
        // A million open brackets would exhaust the stack of a parser that recurses without a
        // depth limit.
        File.WriteAllText(file, new string('[', 1_000_000));

        Assert.Null(GameData.LoadNormalData<Progress>(JsonName.special, 3));
        Assert.Single(_world.Errors);
    }
}
