/*
 * Writes small handmade files into a test world's assets folder, loads them through the asset
 * database and checks both the answer and the logged errors. Load chooses the asset type from the
 * file's extension, which lets one theory cover templates, scenes, settings and materials. The
 * messages are matched from their start, so the file name and the place inside the file are part
 * of what is tested. Where part of a file is still usable, the tests also check which values
 * survive.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Assets;

/// <summary>
/// Content that the JSON parser accepts but that no reader can use: texts that do not decode, numbers that overflow,
/// templates that name themselves. Each is refused with its file and place; nothing escapes the asset database.
/// </summary>
public sealed class ContentRefusalTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Asks the log sink anew on each access, so it has to be read after the load. The world
    /// belongs to one test case, so errors of other cases do not show up.
    /// </summary>
    private IEnumerable<string> Errors => _world.LogSink.Messages(LogLevel.Error);

    /// <summary>
    /// Raw string literals leave the backslashes alone, so the JSON reader meets these as escapes
    /// and not as characters. In the scene row a high surrogate is followed by an ordinary
    /// character where a low surrogate would have to stand. A broken property name cannot be quoted
    /// in the message, hence "(a name)" in its place.
    /// </summary>
    [Theory]
    [InlineData("Odd.template.json", """{"name": "Ice", "components": [{"type": "Linker", "fields": {"Text": "a\uDFAAb"}}]}""", "$.components[0].fields.Text")]
    [InlineData("Odd.template.json", """{"name": "Ice", "\uDFAA": 0}""", "$.(a name)")]
    [InlineData("Odd.scene.json", """{"objects": [{"name": "\uD888\u1234"}]}""", "$.objects[0].name")]
    [InlineData("Odd.settings.json", """{"type": "TuningSettings", "fields": {"Title": "\uDADA"}}""", "$.fields.Title")]
    [InlineData("Odd.material.json", """{"shader": "Ice", "floats": {"\uDFAA": 1}}""", "$.floats.(a name)")]
    public void A_lone_surrogate_escape_refuses_the_file_with_the_place_of_the_text(string file, string json, string place)
    {
        _world.WriteAsset(file, json);

        Assert.Null(Load(file));
        Assert.Contains(Errors, e => e.StartsWith(file + ": the text at " + place, StringComparison.Ordinal) && e.Contains("lone surrogate"));
    }

    [Fact]
    public void A_sprite_sidecar_with_a_lone_surrogate_leaves_the_sprite_with_its_defaults()
    {
        WriteBytes("Icon.png", PngCodec.Encode(4, 2, new byte[4 * 2 * 4]));
        _world.WriteAsset("Icon.json", """{"pivot": [0, 0], "\uDFAA": 1}""");

        var sprite = _world.World.Assets.Load<Sprite>("Icon");

        Assert.NotNull(sprite);
        // The pivot in the sidecar, [0, 0], is valid by itself. Finding the default 0.5 shows that
        // one bad name discards the whole sidecar, not just its own entry.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Contains(Errors, e => e.StartsWith("Icon.json: the text at $.(a name)", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Mark.template.json", """{"name": "Ice", "components": [{"type": "Linker", "fields": {"Text": "é"}}]}""")]
    [InlineData("Mark.scene.json", """{"objects": [{"name": "Ice"}]}""")]
    [InlineData("Mark.settings.json", """{"type": "TuningSettings", "fields": {"Title": "é"}}""")]
    [InlineData("Mark.material.json", """{"shader": "Ice", "floats": {"Show": 1}}""")]
    public void A_byte_order_mark_before_content_is_skipped(string file, string json)
    {
        // The mark has to be the very first bytes of the file, so the content is written as bytes
        // and not as text.
        WriteBytes(file, [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(json)]);

        Assert.NotNull(Load(file));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_byte_order_mark_before_a_sprite_sidecar_or_the_build_list_is_skipped()
    {
        WriteBytes("Icon.png", PngCodec.Encode(4, 2, new byte[4 * 2 * 4]));
        WriteBytes("Icon.json", [.. Encoding.UTF8.Preamble, .. """{"pivot": [0, 1]}"""u8]);
        WriteBytes(BuildList.FileName, [.. Encoding.UTF8.Preamble, .. """{"scenes": ["Scenes/A", "Scenes/B"]}"""u8]);

        // The pivot (0, 1) differs from the default (0.5, 0.5), so this proves that the sidecar
        // was read and not skipped along with its mark.
        Assert.Equal(new System.Numerics.Vector2(0f, 1f), _world.World.Assets.Load<Sprite>("Icon")!.Pivot);
        Assert.Equal(["Scenes/A", "Scenes/B"], BuildList.Read(_world.AssetsFolder));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// 1e+9999 is too large even for a double, while 1e+39 fits a double and overflows only as a
    /// float, whose limit is about 3.4e+38. The rotation row expects a place without an index,
    /// unlike position and scale.
    /// </summary>
    [Theory]
    [InlineData("Far.template.json", """{"name": "Ice", "transform": {"position": [0, 1e+9999, 0]}}""", "Far.template.json: Ice.transform.position[1]")]
    [InlineData("Far.template.json", """{"name": "Ice", "transform": {"scale": [-1e+9999, 1, 1]}}""", "Far.template.json: Ice.transform.scale[0]")]
    [InlineData("Far.template.json", """{"name": "Ice", "transform": {"rotation": [0, 1e+39, 0]}}""", "Far.template.json: Ice.transform.rotation")]
    [InlineData("Far.template.json", """{"name": "Ice", "components": [{"type": "Linker", "fields": {"_speed": 1e+9999}}]}""", "Far.template.json: Ice.Linker._speed")]
    [InlineData("Far.settings.json", """{"type": "TuningSettings", "fields": {"Seconds": -1e+9999}}""", "Far.settings.json: TuningSettings.Seconds")]
    [InlineData("Far.material.json", """{"shader": "Ice", "color": [1, 1e+9999, 1]}""", "Far.material.json: color")]
    [InlineData("Far.material.json", """{"shader": "Ice", "floats": {"Show": 1e+9999}}""", "Far.material.json: floats.Show")]
    public void A_number_that_overflows_to_infinity_is_refused_with_the_file_and_the_place(string file, string json, string place)
    {
        _world.WriteAsset(file, json);

        // The answer is ignored because a bad number does not have to refuse the whole file; only
        // the message is checked here.
        Load(file);

        Assert.Contains(Errors, e => e.StartsWith(place, StringComparison.Ordinal) && e.Contains("finite"));
    }

    [Fact]
    public void An_overflowing_number_keeps_the_value_it_had()
    {
        _world.WriteAsset("Far.template.json", """{"name": "Ice", "transform": {"position": [1, 2, 3], "scale": [2, 1e+9999, 2]}, "components": [{"type": "Linker", "fields": {"_speed": 1e+9999}}]}""");
        WriteBytes("Icon.png", PngCodec.Encode(4, 2, new byte[4 * 2 * 4]));
        _world.WriteAsset("Icon.json", """{"pivot": [0, 1e+9999], "pixelsPerUnit": 1e+9999}""");

        var ice = _world.World.Assets.Load<SceneObject>("Far")!;
        var sprite = _world.World.Assets.Load<Sprite>("Icon")!;

        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), ice.Transform.LocalPosition);
        // One bad element rejects its whole vector: [2, 1e+9999, 2] leaves the scale at (1, 1, 1),
        // not at (2, 1, 2). The good position beside it is still applied.
        Assert.Equal(System.Numerics.Vector3.One, ice.Transform.LocalScale);
        Assert.Equal(1f, ice.GetComponent<Linker>()!.Speed);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Contains(Errors, e => e.StartsWith("Icon.json: pivot[1] is not a finite number", StringComparison.Ordinal));
    }

    /// <summary>
    /// Loading starts at Loop in both rows. With target "Loop" the template points straight at
    /// itself; with "Other" the way leads through the second template and back, and the message
    /// must list each step.
    /// </summary>
    [Theory]
    [InlineData("Loop", "Loop -> Loop")]
    [InlineData("Other", "Loop -> Other -> Loop")]
    public void A_template_that_names_itself_is_refused_with_the_chain_and_the_rest_loads(string target, string chain)
    {
        _world.WriteTemplate("Loop", Linking("A", target));
        _world.WriteTemplate("Other", Linking("B", "Loop"));

        var loaded = _world.World.Assets.Load<SceneObject>("Loop");

        Assert.NotNull(loaded);
        // The 4 comes from the same component as the circular reference, so only that reference is
        // dropped and the fields around it stay.
        Assert.Equal(4, loaded.GetComponent<Linker>()!.Number);
        Assert.Contains(Errors, e => e.Contains("names itself through " + chain, StringComparison.Ordinal));
    }

    /// <summary>
    /// Four dollar signs make four braces the mark of an inserted value, because the JSON itself
    /// ends in three closing braces in a row.
    /// </summary>
    private static string Linking(string name, string target) =>
        $$$$"""{"name": "{{{{name}}}}", "components": [{"type": "Linker", "fields": {"Number": 4, "Target": {"asset": "{{{{target}}}}"}}}]}""";

    /// <summary>
    /// Splits at the first dot, so "Odd.template.json" becomes the asset name "Odd" and the
    /// extension ".template.json". An extension not listed is loaded as a template.
    /// </summary>
    private object? Load(string file)
    {
        var path = file[..file.IndexOf('.')];
        var assets = _world.World.Assets;
        return file[file.IndexOf('.')..] switch
        {
            ".material.json" => assets.Load<Material>(path),
            ".scene.json" => assets.LoadScene(path),
            ".settings.json" => assets.Load<TuningSettings>(path),
            _ => assets.Load<SceneObject>(path),
        };
    }

    /// <summary>
    /// Creates no folders, so the file has to go directly into one that exists.
    /// </summary>
    private void WriteBytes(string relative, byte[] bytes) => File.WriteAllBytes(Path.Combine(_world.AssetsFolder, relative), bytes);
}
