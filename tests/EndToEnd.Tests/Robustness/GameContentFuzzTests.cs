/*
 * Damages one content file or the saved numbers per case, then plays the game headless with the
 * demo player; an exception from the game fails the case. Each test feeds generated cases to
 * Fuzzing.Run with a fixed seed and a formatter that describes the case. The cases of a test share
 * one GameCopy, so each clears the data folder before playing and puts a damaged asset back
 * afterwards. Play prepares the save for a template or scene, and PlayGame boots and steps the
 * host.
 */
using CsCheck;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;

namespace EndToEnd.Tests.Robustness;

/// <summary>
/// The game's own templates and scenes, one at a time damaged at random, under the whole game with the demo
/// player: whatever the file holds, no frame throws and the game keeps running.
/// </summary>
public sealed class GameContentFuzzTests : IDisposable
{
    private const ulong Seed = 13_2026_1222;

    private readonly GameCopy _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_damaged_template_or_scene_never_stops_the_game()
    {
        // Sorting by ordinal makes an index mean the same file on each run, since the file system
        // promises no order and the seeded cases refer to files by index.
        var files = Directory.GetFiles(_game.Assets, "*.template.json", SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(_game.Assets, "*.scene.json", SearchOption.AllDirectories))
            .Where(f => !f.Contains("Showcase", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();
        var originals = files.Select(File.ReadAllText).ToArray();
        // The index is drawn first and only that file's text is mutated, so a case carries both
        // the file number and its damaged bytes.
        var cases = Gen.Int[0, files.Length - 1].SelectMany(i => Mutations.Json(new[] { originals[i] }).Select(bytes => (File: i, Bytes: bytes)));

        Fuzzing.Run(cases, Seed, 40, c =>
        {
            var file = files[c.File];
            File.WriteAllBytes(file, c.Bytes);
            try
            {
                Play(file);
            }
            finally
            {
                // Restored even when the game throws, so the next case starts with exactly one
                // damaged file.
                File.WriteAllText(file, originals[c.File]);
            }
        }, c => $"{Path.GetRelativePath(_game.Assets, files[c.File])} holding {Mutations.Show(c.Bytes)}");
    }

    [Fact]
    public void A_damaged_level_set_never_stops_the_game()
    {
        var file = Path.Combine(_game.Assets, "Level", "LevelSet.json");
        var original = File.ReadAllText(file);

        Fuzzing.Run(Mutations.Json(new[] { original }), Seed, 20, bytes =>
        {
            File.WriteAllBytes(file, bytes);
            try
            {
                // Progress saved by the previous case would otherwise decide which level this one
                // loads.
                ClearData();
                PlayGame();
            }
            finally
            {
                File.WriteAllText(file, original);
            }
        }, bytes => $"Level/LevelSet.json holding {Mutations.Show(bytes)}");
    }

    [Fact]
    public void A_damaged_level_set_or_kinds_of_ice_never_stop_a_level_that_has_every_kind()
    {
        var files = new[] { Path.Combine(_game.Assets, "Level", "LevelSet.json"), Path.Combine(_game.Assets, "Level", "IceKinds.json") };
        var originals = files.Select(File.ReadAllText).ToArray();
        var cases = Gen.Int[0, files.Length - 1].SelectMany(i => Mutations.Json(new[] { originals[i] }).Select(bytes => (File: i, Bytes: bytes)));

        Fuzzing.Run(cases, Seed, 20, c =>
        {
            File.WriteAllBytes(files[c.File], c.Bytes);
            try
            {
                ClearData();
                // The save is written through the game's own store, which is disposed before
                // PlayGame opens the same data folder.
                var store = new PreferenceStore(_game.Data);
                store.SetInt("Level", 33);
                store.Dispose();
                PlayGame();
            }
            finally
            {
                File.WriteAllText(files[c.File], originals[c.File]);
            }
        }, c => $"{Path.GetFileName(files[c.File])} holding {Mutations.Show(c.Bytes)}");
    }

    [Fact]
    public void Hand_edited_saved_numbers_never_stop_the_game()
    {
        string[] keys = ["Level", "MoneyNumber", "UpgradeLengthLevel", "UpgradeFuelLevel", "UpgradeStrengthLevel", "UpgradeSizeLevel", "VibratorEnable", "TutorialSchedule", "IceKindSeenRock", "IceKindSeenCoal"];
        // Mixes numbers near the plausible range, arbitrary integers and the two extremes, where
        // adding or subtracting one overflows.
        var number = Gen.OneOf(Gen.Int[-3, 30], Gen.Int, Gen.Const(int.MaxValue), Gen.Const(int.MinValue));
        // Two arrays run parallel to keys: Item1 holds the values and Item2 says which of them are
        // written, so missing entries are tried as well as odd ones.
        var cases = Gen.Select(number.Array[keys.Length], Gen.Bool.Array[keys.Length]);

        Fuzzing.Run(cases, Seed, 30, c =>
        {
            ClearData();
            var store = new PreferenceStore(_game.Data);
            for (var i = 0; i < keys.Length; i++)
            {
                if (c.Item2[i])
                {
                    store.SetInt(keys[i], c.Item1[i]);
                }
            }

            store.Dispose();
            Play(null);
        }, c => string.Join(", ", keys.Select((k, i) => c.Item2[i] ? $"{k}={c.Item1[i]}" : null).Where(t => t != null)));
    }

    private void ClearData()
    {
        foreach (var file in Directory.GetFiles(_game.Data))
        {
            File.Delete(file);
        }
    }

    private void Play(string? damagedFile)
    {
        // Null means the caller has already prepared the save, so it must not be cleared here.
        if (damagedFile == null)
        {
            PlayGame();
            return;
        }

        ClearData();

        // A damaged level template is only read when the save says that level is next.
        var name = Path.GetFileName(damagedFile);
        // The text between the prefix and the suffix must be a number: "Level12.template.json"
        // gives 12, which is saved as the level to play. Other names leave the save empty, so the
        // game starts from its defaults.
        if (name.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(name["Level".Length..^".template.json".Length], out var level))
        {
            var store = new PreferenceStore(_game.Data);
            store.SetInt("Level", level);
            store.Dispose();
        }

        PlayGame();
    }

    private void PlayGame()
    {
        using var host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = _game.Assets,
            DataFolder = _game.Data,
            ComponentAssemblies = new[] { typeof(GameApp).Assembly },
        });
        // The demo player wraps the host's own input source and is in place before the first
        // frame.
        host.World.Input.Source = new DemoPlayer(host.World.Input.Source);
        host.Boot();
        // Waits at most 300 frames for the scene with build index 1. The result is not checked,
        // because damage may keep that scene from coming; the 300 frames after it are played
        // either way.
        host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == 1, 300);
        host.Step(300);
    }
}
