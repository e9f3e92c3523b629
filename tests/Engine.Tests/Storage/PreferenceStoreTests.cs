using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private string PrefsFile => Path.Combine(_world.DataFolder, PreferenceStore.FileName);

    [Fact]
    public void Values_reach_the_disk_by_the_end_of_the_frame_as_readable_json()
    {
        Preferences.SetInt("MoneyNumber", 1200);
        Preferences.SetFloat("Volume", 0.5f);
        Preferences.SetString("Name", "ice");
        Assert.False(File.Exists(PrefsFile));

        _world.Step(1);
        using var json = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        Assert.Equal("int", json.RootElement.GetProperty("MoneyNumber").GetProperty("type").GetString());
        Assert.Equal(1200, json.RootElement.GetProperty("MoneyNumber").GetProperty("value").GetInt32());

        var reread = new PreferenceStore(_world.DataFolder);
        Assert.Equal(1200, reread.GetInt("MoneyNumber"));
        Assert.Equal(0.5f, reread.GetFloat("Volume"));
        Assert.Equal("ice", reread.GetString("Name"));
    }

    [Fact]
    public void Reads_use_the_default_for_missing_keys_and_for_keys_of_another_type()
    {
        Preferences.SetString("Level", "three");
        Assert.Equal(4, Preferences.GetInt("Level", 4));
        Assert.Equal(9, Preferences.GetInt("Absent", 9));
        Assert.True(Preferences.HasKey("Level"));
        Preferences.DeleteKey("Level");
        Assert.False(Preferences.HasKey("Level"));
    }

    [Fact]
    public void Frames_without_changes_write_nothing()
    {
        Preferences.SetInt("a", 1);
        _world.Step(1);
        Preferences.SetInt("a", 1);
        _world.Step(10);
        Assert.Equal(1, _world.World.Preferences.WriteCount);
    }

    [Theory]
    [InlineData("{\"MoneyNumber\": {\"type\": \"int\", \"val")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage\u00ff")]
    [InlineData("[1, 2, 3]")]
    public void An_unreadable_file_is_kept_aside_and_play_goes_on_from_defaults(string content)
    {
        Directory.CreateDirectory(_world.DataFolder);
        File.WriteAllText(PrefsFile, content);

        var store = new PreferenceStore(_world.DataFolder);
        Assert.Equal(0, store.GetInt("MoneyNumber"));
        var aside = Directory.GetFiles(_world.DataFolder, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(_world.LogSink.Messages(LogLevel.Error), m => m.Contains("unreadable"));

        store.SetInt("MoneyNumber", 5);
        store.Save();
        Assert.Equal(5, new PreferenceStore(_world.DataFolder).GetInt("MoneyNumber"));
    }

    [Fact]
    public void Wrongly_typed_entries_are_skipped_and_the_original_file_is_copied_aside()
    {
        Directory.CreateDirectory(_world.DataFolder);
        File.WriteAllText(PrefsFile, """{"Level": {"type": "int", "value": 3}, "MoneyNumber": {"type": "int", "value": "lots"}}""");

        var store = new PreferenceStore(_world.DataFolder);
        Assert.Equal(3, store.GetInt("Level"));
        Assert.False(store.HasKey("MoneyNumber"));
        Assert.Single(Directory.GetFiles(_world.DataFolder, "prefs.json.corrupt-*"));
    }
}
