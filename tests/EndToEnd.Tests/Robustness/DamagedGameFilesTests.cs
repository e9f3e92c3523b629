/*
 * Runs the game over a GameCopy whose save or content files a test has damaged. Each test does its
 * damage before Start, since that is when the game reads its save, then mostly steps some frames
 * and looks at the logged errors, the files in the data folder and the live managers. Saves must
 * fall back to defaults without losing the damaged bytes; content files must be named in the log
 * while play goes on.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Storage;
using Engine.Timing;
using QuorvelFramework;

namespace EndToEnd.Tests.Robustness;

/// <summary>
/// The whole game started over damaged or missing files: each gives a clear message naming the file, the game
/// plays on, and a damaged save is kept aside before anything is written over it.
/// </summary>
public sealed class DamagedGameFilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so damage done in one case never
    /// reaches another.
    /// </summary>
    private readonly GameCopy _game = new();

    public void Dispose() => _game.Dispose();

    private string PrefsFile => Path.Combine(_game.Data, PreferenceStore.FileName);

    [Theory]
    [InlineData("truncated")]
    [InlineData("empty")]
    [InlineData("binary garbage")]
    [InlineData("wrong type")]
    public void A_damaged_save_is_kept_aside_whole_and_the_game_starts_from_defaults(string damage)
    {
        var good = GoodSave();
        // A fixed seed gives the same garbage bytes in every run.
        var random = new RandomStream(99);
        // The last arm is valid JSON whose root is an array where the save has an object, so it
        // gets past the parser and must be refused for its shape.
        var bytes = damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "empty" => [],
            "binary garbage" => Enumerable.Range(0, 300).Select(_ => (byte)random.Range(0, 256)).ToArray(),
            _ => """["MoneyNumber", 4321, "Level", 3]"""u8.ToArray(),
        };
        File.WriteAllBytes(PrefsFile, bytes);

        var host = _game.Start();
        host.Step(600);

        var kept = Assert.Single(Directory.GetFiles(_game.Data, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.Contains(_game.Errors, e => e.Contains(PrefsFile) && e.Contains("unreadable") && e.Contains(Path.GetFileName(kept)));
        // The good save held level 3, so level 1 shows that nothing was picked out of the damaged
        // file, not even from its readable first half.
        Assert.Equal(1, LevelManager.QInstance!.levelNumber);
        Assert.True(LevelManager.QInstance.currentLevel.IsAlive());

        // The game's own next save is readable and leaves the kept file alone.
        host.World.Preferences.Flush();
        // A second store reads the file back from disk, so the coins compared have been through
        // the write and the parser.
        Assert.Equal(GameManager.QInstance!.coinNumber.Value, new PreferenceStore(_game.Data).GetInt("MoneyNumber", 0));
        // Still one kept file: neither the save nor reading it back set another aside.
        Assert.Single(Directory.GetFiles(_game.Data, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
    }

    [Fact]
    public void A_save_with_a_wrongly_typed_entry_keeps_the_rest_and_a_copy_of_the_original()
    {
        // Only MoneyNumber is wrong, a text under the type int. Level must survive as 3 while the
        // coins fall back to 0, and the kept copy must equal this text in full, bad entry
        // included.
        var text = """{"Level": {"type": "int", "value": 3}, "MoneyNumber": {"type": "int", "value": "lots"}}""";
        File.WriteAllText(PrefsFile, text);

        _game.Start();

        Assert.Equal(3, LevelManager.QInstance!.levelNumber);
        Assert.Equal(0, GameManager.QInstance!.coinNumber.Value);
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(_game.Data, PreferenceStore.FileName + ".corrupt-*"))));
        Assert.Contains(_game.Errors, e => e.Contains("unreadable entries (MoneyNumber)"));
    }

    [Fact]
    public void A_missing_coin_sound_is_named_once_however_many_coins_land()
    {
        File.Delete(_game.Asset("sounds/coin.wav"));
        var host = _game.Start();
        // The demo player wraps the game's own input source and plays in its place, so that coins
        // are earned without a person.
        host.World.Input.Source = new DemoPlayer(host.World.Input.Source);
        var before = GameManager.QInstance!.coinNumber.Value;
        host.Step(3000);
        var coins = GameManager.QInstance!.coinNumber.Value - before;

        var warnings = _game.LogSink.Messages(Engine.Diagnostics.LogLevel.Warning).Where(w => w.StartsWith("CoinのSEAssistant", StringComparison.Ordinal));
        // Guards the next check: one warning shows that repeats are held back only if the sound
        // was wanted many times.
        Assert.True(coins >= 100, $"only {coins} coins landed");
        Assert.Single(warnings);
        Assert.Contains(_game.Errors, e => e.Contains("no AudioClip asset at 'sounds/coin'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_level_template_is_named_on_the_log_and_the_panels_and_fuel_still_come()
    {
        File.Delete(_game.Asset("Level/Level2.template.json"));
        var store = new PreferenceStore(_game.Data);
        store.SetInt("Level", 2);
        // Disposed before the game starts, so that level 2 is in the save when the game reads it.
        store.Dispose();

        var host = _game.Start();
        host.Step(300);

        Assert.Contains("Not find Level/Level2", _game.Errors);
        // No level object lives, yet both panels exist and the fuel is full, so the rest of the
        // level's start must not depend on the template having loaded.
        Assert.False(LevelManager.QInstance!.currentLevel.IsAlive());
        Assert.NotNull(SceneObject.Find("UpgradePanel"));
        Assert.NotNull(SceneObject.Find("GamePanel"));
        Assert.Equal(GameManager.QInstance!.oilNumberMax, GameManager.QInstance.oilNumber.Value);
    }

    /// <summary>
    /// Each case gives the file, the way to damage it and the words its error must hold. The damage
    /// names are matched in the switch below, where any name without its own case gets the missing
    /// font.
    /// </summary>
    [Theory]
    [InlineData("Level/Level1.template.json", "cut", "Level/Level1.template.json: not valid JSON")]
    [InlineData("Panel/GamePanel.template.json", "unknown component", "unknown component type 'NoSuchWidget'")]
    [InlineData("Materials/Game/Ice.material.json", "cut", "Materials/Game/Ice.material.json: not valid JSON")]
    [InlineData("sprites/coin_counter_back.png", "cut", "sprites/coin_counter_back.png: could not be loaded")]
    [InlineData("sounds/coin.wav", "header", "is not readable (header): no RIFF/WAVE header")]
    [InlineData("Panel/GamePanel.template.json", "missing font", "no Font asset at 'Fonts/Missing'")]
    public void A_malformed_or_missing_content_file_is_named_on_the_log_and_the_game_plays_on(string file, string damage, string message)
    {
        var path = _game.Asset(file);
        switch (damage)
        {
            case "cut":
                // Keeping the first third leaves JSON without its closing brackets and a picture
                // without most of its data.
                var bytes = File.ReadAllBytes(path);
                File.WriteAllBytes(path, bytes[..(bytes.Length / 3)]);
                break;
            case "unknown component":
                // Matches the exact spelling and spacing in the template. Were that to change,
                // nothing would be replaced and the check for the error would fail.
                File.WriteAllText(path, File.ReadAllText(path).Replace("\"type\": \"StyledText\"", "\"type\": \"NoSuchWidget\"", StringComparison.Ordinal));
                break;
            case "header":
                var sound = File.ReadAllBytes(path);
                // The first 12 bytes of a WAVE file are "RIFF", a length and "WAVE". Zeroing them
                // spoils the header and leaves the file's size and sound data alone.
                Array.Clear(sound, 0, 12);
                File.WriteAllBytes(path, sound);
                break;
            default:
                File.WriteAllText(path, WithFontOnFirstText(File.ReadAllText(path), "Fonts/Missing"));
                break;
        }

        var host = _game.Start();
        host.Step(600);

        // One and the same error must hold both the file's name and the message; two separate
        // errors do not pass.
        Assert.Contains(_game.Errors, e => e.Contains(Path.GetFileName(file), StringComparison.Ordinal) && e.Contains(message, StringComparison.Ordinal));
        Assert.NotNull(GameManager.QInstance);
        Assert.True(host.World.Clock.FrameCount > 600);
    }

    /// <summary>
    /// The real store writes this save, so its format follows the program's. It is made in a folder
    /// of its own, which keeps the game's data folder clear, and is read after Dispose and before
    /// the folder is deleted. Its values differ from the defaults the test expects afterwards.
    /// </summary>
    private static byte[] GoodSave()
    {
        var folder = Directory.CreateTempSubdirectory("icebrew-save-").FullName;
        try
        {
            var store = new PreferenceStore(folder);
            store.SetInt("MoneyNumber", 4321);
            store.SetInt("Level", 3);
            store.SetInt("UpgradeFuelLevel", 4);
            store.SetInt("VibratorEnable", 0);
            store.Dispose();
            return File.ReadAllBytes(store.FilePath);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string WithFontOnFirstText(string template, string fontPath)
    {
        var root = JsonNode.Parse(template)!;
        var text = Find(root);
        // A template without a text component fails here, instead of going on undamaged.
        Assert.NotNull(text);
        (text!["fields"] ??= new JsonObject())["font"] = new JsonObject { ["asset"] = fontPath };
        return root.ToJsonString();

        // Searches depth first and takes an object before its children. The queries are lazy, so
        // the search stops at the first match; plain values and nulls end in the last arm.
        static JsonObject? Find(JsonNode? node) => node switch
        {
            JsonObject obj when obj["type"]?.GetValue<string>() is "StyledText" or "Text" => obj,
            JsonObject obj => obj.Select(p => Find(p.Value)).FirstOrDefault(f => f != null),
            JsonArray array => array.Select(Find).FirstOrDefault(f => f != null),
            _ => null,
        };
    }
}
