/*
 * Damages copies of content files at random and checks how the engine's readers take them. Most
 * tests gather seed files, real ones plus handwritten ones, and give the resulting mutation
 * generator to Fuzz, which writes each case into the test world's assets folder, empties the asset
 * cache and runs the test's load callback. Fonts and the build list are read by path instead, so
 * those tests drive Fuzzing.Run themselves. The constructor copies the real assets into the world
 * first, so names that survive the damage can still resolve.
 */
using System.Text.Json.Nodes;
using CsCheck;
using Engine.Audio;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;
using AssetApi = Engine.Assets.Assets;

namespace Engine.Tests.Assets;

/// <summary>
/// Hand-edited content, damaged at random from the real files: every loader answers an asset or null, never an
/// exception, and what loads can be placed in a scene and played for a few frames.
/// </summary>
public sealed class ContentFuzzTests : IDisposable
{
    /// <summary>
    /// One fixed value goes to every Fuzzing.Run call, so the seed is not a source of difference
    /// between two runs.
    /// </summary>
    private const ulong Seed = 20261222;

    /// <summary>
    /// Holds many kinds of field value at once, so that mutations can strike each of them:
    /// references to a child, to a grandchild and in a list, plus a number, text, a vector and an
    /// asset. The references start below the root, as in "Torch/Head", not with "Level".
    /// </summary>
    private const string LevelFixture = """
        {
          "name": "Level", "tag": "Untagged", "layer": 0, "active": true,
          "transform": {"position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [1, 1, 1]},
          "components": [
            {"type": "Linker", "enabled": true, "fields": {
              "Target": {"ref": "Torch"}, "TargetTransform": {"ref": "Torch/Head"}, "Counter": {"ref": "Torch"},
              "Points": [{"ref": "Path/P1"}, {"ref": "Path/P2"}],
              "Number": 5, "Text": "hello", "Offset": [0.5, 0, -1], "_speed": 2.5, "Notes": {"asset": "Notes/readme"}
            }},
            {"type": "Recorder", "fields": {"Label": "level"}}
          ],
          "children": [
            {"name": "Torch", "components": [{"type": "FrameCounter"}],
             "children": [{"name": "Head", "layer": "Snow", "tag": "DeformableMesh"}]},
            {"name": "Path", "children": [{"name": "P1", "transform": {"position": [1, 0, 0]}}, {"name": "P2"}]}
          ]
        }
        """;

    private readonly TestWorld _world = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one damages its own copy of the
    /// assets folder.
    /// </summary>
    public ContentFuzzTests()
    {
        CopyFolder(RealAssets, _world.AssetsFolder);
        // This is the asset that the Notes field of LevelFixture names.
        _world.WriteAsset("Notes/readme.txt", "notes");
    }

    private static string RealAssets => HostOptions.FindAssetsFolder();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Damaged_templates_load_or_answer_null_and_what_loads_plays()
    {
        var seeds = new List<string> { LevelFixture };
        seeds.AddRange(RealTexts("*.template.json"));
        // A transform whose type is null once ended the program with an unhandled exception.
        seeds.Add("""{"name": "Nulls", "tag": null, "transform": {"type": null, "position": [0, 1, 0]}, "children": [{"name": "Child"}]}""");

        // Each object of a real scene is also a template a person could have written.
        foreach (var scene in RealTexts("*.scene.json"))
        {
            // The null-forgiving access means that a real scene without an "objects" array ends
            // the test here, before any fuzzing.
            foreach (var obj in JsonNode.Parse(scene)!["objects"]!.AsArray())
            {
                seeds.Add(obj!.ToJsonString());
            }
        }

        Fuzz(Mutations.Json(seeds), 400, "Fuzz/Case.template.json", () =>
        {
            var template = AssetApi.Load<SceneObject>("Fuzz/Case");
            // Null is an accepted answer, so there is nothing to assert; a case fails only by an
            // exception.
            if (template != null)
            {
                var live = SceneObject.Instantiate(template);
                _world.Step(2);
                SceneObject.Destroy(live);
                // One more frame after Destroy keeps trouble during teardown inside the case that
                // caused it.
                _world.Step(1);
            }
        });
    }

    [Fact]
    public void Damaged_scenes_load_and_play_a_few_frames()
    {
        var seeds = RealTexts("*.scene.json").ToList();
        // Places the level beside a second object whose reference crosses from one root to
        // another. Such a path starts with the root's name, "Level/Torch", unlike the paths inside
        // the fixture.
        seeds.Add("""{"objects": [""" + LevelFixture + """, {"name": "Other", "components": [{"type": "Linker", "fields": {"Target": {"ref": "Level/Torch"}}}]}]}""");

        Fuzz(Mutations.Json(seeds), 150, "Fuzz/Case.scene.json", () =>
        {
            // The frames run whether or not the scene was accepted, and nothing is removed
            // afterwards, so each case loads over what the one before it left in the world.
            _world.World.LoadSceneNow("Fuzz/Case");
            _world.Step(3);
        });
    }

    [Fact]
    public void Damaged_materials_load_or_answer_null()
    {
        var seeds = RealTexts("*.material.json").ToList();
        seeds.Add("""{"shader": "Ice", "color": [1, 1, 1, 0.5], "renderQueue": 3000, "floats": {"Show": -0.08}, "textures": {"_BaseMap": {"texture": "sprites/ice", "offset": [0, 0], "scale": [1, 1]}}}""");

        Fuzz(Mutations.Json(seeds), 500, "Fuzz/Case.material.json", () => _ = AssetApi.Load<Material>("Fuzz/Case"));
    }

    [Fact]
    public void Damaged_sprite_sidecars_leave_a_usable_sprite()
    {
        var seeds = RealTexts("*.json", "sprites").ToList();
        seeds.Add("""{"border": [1, 2, 3, 4], "pivot": [0.5, 0.5], "pixelsPerUnit": 100, "rect": [0, 0, 8, 8]}""");
        Directory.CreateDirectory(Path.Combine(_world.AssetsFolder, "Fuzz"));
        // The picture is copied once and stays whole; only Case.json beside it is damaged. That is
        // why this test can demand a sprite for each case, where others accept null. The folder
        // has to be made by hand because Fuzz creates it only later.
        File.Copy(Path.Combine(RealAssets, "sprites", "white_square.png"), Path.Combine(_world.AssetsFolder, "Fuzz", "Case.png"));

        Fuzz(Mutations.Json(seeds), 400, "Fuzz/Case.json", () => Assert.NotNull(AssetApi.Load<Sprite>("Fuzz/Case")));
    }

    [Fact]
    public void Damaged_pictures_load_or_answer_null()
    {
        // Only files under 16 KB serve as seeds. The built 3 by 2 picture, with 3 * 2 * 4 = 24
        // bytes of pixels, keeps the list from being empty even if the size filter drops every
        // real one.
        var seeds = Directory.GetFiles(Path.Combine(RealAssets, "sprites"), "*.png")
            .Select(f => File.ReadAllBytes(f))
            .Where(b => b.Length < 16 * 1024)
            .Take(6)
            .Append(PngCodec.Encode(3, 2, new byte[3 * 2 * 4]))
            .ToList();

        Fuzz(Mutations.Bytes(seeds), 600, "Fuzz/Case.png", () =>
        {
            _ = AssetApi.Load<Texture>("Fuzz/Case");
            _ = AssetApi.Load<Sprite>("Fuzz/Case");
        });
    }

    [Fact]
    public void Damaged_meshes_load_or_answer_null()
    {
        var seeds = Directory.GetFiles(Path.Combine(RealAssets, "Meshes"), "*.mesh", SearchOption.AllDirectories)
            .Select(f => File.ReadAllBytes(f))
            .Where(b => b.Length < 16 * 1024)
            .ToList();
        // There is no handwritten mesh to fall back on, so an empty list must fail here, not leave
        // the test with nothing to damage.
        Assert.NotEmpty(seeds);

        Fuzz(Mutations.Bytes(seeds), 400, "Fuzz/Case.mesh", () => _ = AssetApi.Load<Mesh>("Fuzz/Case"));
    }

    [Theory]
    [InlineData(".wav")]
    [InlineData(".ogg")]
    public void Damaged_sounds_load_or_answer_null_and_play_silently(string extension)
    {
        // The Ogg seed is built, not read from disk: a last position of 88200 at 44100 Hz makes a
        // clip of 2 seconds.
        var seeds = extension == ".wav"
            ? Directory.GetFiles(Path.Combine(RealAssets, "sounds"), "*.wav").Select(f => File.ReadAllBytes(f)).Where(b => b.Length < 16 * 1024).ToList()
            : new List<byte[]> { OggFixture.Build(channels: 2, frequency: 44100, lastGranule: 88200) };
        Assert.NotEmpty(seeds);

        Fuzz(Mutations.Bytes(seeds), 500, "Fuzz/Case" + extension, () =>
        {
            var clip = AssetApi.Load<AudioClip>("Fuzz/Case");
            if (clip != null)
            {
                // Each clip that loads gets a speaker of its own, destroyed within the case so
                // that sources do not pile up over 500 cases.
                var source = new SceneObject("Speaker").AddComponent<AudioSource>();
                source.Clip = clip;
                source.Play();
                _world.Step(2);
                SceneObject.Destroy(source.SceneObject);
                _world.Step(1);
            }
        });
    }

    [Fact]
    public void A_damaged_font_file_is_refused_with_an_io_or_data_error()
    {
        var fontFile = Font.BundledFontFile;
        // The second seed's character map starts a group at 0x80000000, which once took 20 GB to read.
        var seeds = new List<byte[]> { File.ReadAllBytes(fontFile), UI.TinyFont.WithGroups(4, (0x80000000u, 0xFFFFFFFFu, 0u), (0x41u, 0x5Au, 1u)) };
        var path = Path.Combine(_world.Root, "case.ttf");
        Fuzzing.Run(Mutations.Bytes(seeds, maxEdits: 8), Seed, 150, bytes =>
        {
            File.WriteAllBytes(path, bytes);
            try
            {
                var font = Font.FromFile(path);
                // The measurements stand inside the try because a damaged table may be noticed
                // only when it is used. An exception of a type outside the filter escapes and
                // fails the test.
                _ = font.Advance('A') + font.Kerning('A', 'V') + font.LineHeight;
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException)
            {
            }
        });
    }

    [Fact]
    public void A_damaged_font_collection_or_gpos_table_is_refused_with_an_io_or_data_error()
    {
        var face = UI.TinyFont.WithAdvances(3, new ushort[] { 500, 700 }, (0x41u, 0x56u, 1u));
        var seeds = new List<byte[]>
        {
            File.ReadAllBytes(Path.Combine(TestSupport.Corpora.Folder("Fonts"), "NotoSans-Bold-kerning.ttf")),
            UI.TinyFont.Collection(face, face),
        };
        var path = Path.Combine(_world.Root, "case.ttc");
        Fuzzing.Run(Mutations.Bytes(seeds, maxEdits: 6), Seed, 400, bytes =>
        {
            File.WriteAllBytes(path, bytes);
            try
            {
                // A font collection starts with the tag "ttcf", so a leading 't' asks for face 1,
                // the second of the two in the built seed, and other data asks for face 0. The
                // length check comes first so that a case cut down to nothing is not indexed.
                var font = Font.FromFile(path, bytes.Length > 4 && bytes[0] == (byte)'t' ? 1 : 0);
                _ = font.Kerning('A', 'V') + font.Kerning('T', 'o') + font.Kerning('V', 'y');
                // The extracted face replaces the case on disk and is read again as a font of its
                // own, so what ReadFaceData gives must also parse or be refused with one of the
                // two accepted exceptions.
                File.WriteAllBytes(path, font.ReadFaceData());
                _ = Font.FromFile(path).Advance('A');
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException)
            {
            }
        });
    }

    [Fact]
    public void A_damaged_build_list_gives_the_scenes_it_can_read()
    {
        var seeds = new List<string> { File.ReadAllText(Path.Combine(RealAssets, BuildList.FileName)) };
        var folder = Path.Combine(_world.Root, "buildlist");
        Directory.CreateDirectory(folder);
        Fuzzing.Run(Mutations.Json(seeds), Seed, 300, bytes =>
        {
            File.WriteAllBytes(Path.Combine(folder, BuildList.FileName), bytes);
            // No exception is tolerated here: however damaged the list is, Read has to return a
            // sequence, and that sequence may hold no null.
            Assert.DoesNotContain(null, BuildList.Read(folder));
        });
    }

    /// <summary>
    /// The relative file carries its extension, while the callbacks ask for the bare name
    /// "Fuzz/Case".
    /// </summary>
    private void Fuzz(Gen<byte[]> cases, int iterations, string relativeFile, Action load)
    {
        var file = Path.Combine(_world.AssetsFolder, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        Fuzzing.Run(cases, Seed, iterations, bytes =>
        {
            File.WriteAllBytes(file, bytes);
            // Each case reuses the same name, so without this the cache could answer with the
            // asset of an earlier case and the new bytes would go unread.
            _world.World.Assets.ClearCache();
            load();
        });
    }

    /// <summary>
    /// Directory.GetFiles promises no order, so the paths are sorted ordinally to keep the seeds in
    /// the same sequence. The files are read lazily, as the result is enumerated.
    /// </summary>
    private static IEnumerable<string> RealTexts(string pattern, string folder = "") =>
        Directory.GetFiles(Path.Combine(RealAssets, folder), pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(File.ReadAllText);

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source is kept, so assets in the copy answer to the same
            // names as in the real folder.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
