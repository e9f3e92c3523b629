/*
 * Checks that particular kinds of damage are met with a refusal or with defaults, and that the log
 * tells which file was at fault. The asset tests write a broken file into the test world, load it
 * by its path without extension and then search the error messages in the world's log.
 * WithCutCharacter makes text that is not valid UTF-8, while the sound and PNG tests set header
 * numbers at fixed offsets. The PNG test calls the decoder directly, so it expects the exception
 * itself and not a log entry.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Assets;

/// <summary>Damaged files that once threw out of their loaders: each now loads as nothing (or defaults) with a logged reason.</summary>
public sealed class DamagedContentTests : IDisposable
{
    // "é" cut after its first byte, inside a name: the JSON reader accepts the document and throws only on reading the name.
    private static readonly byte[] _cutCharacter = [0xC3];

    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private IEnumerable<string> Errors => _world.LogSink.Messages(LogLevel.Error);

    [Theory]
    [InlineData("Broken.template.json", """{"name": "Ice", "components": [{"type": "Recorder", "fields": {"La#bel": "x"}}]}""")]
    [InlineData("Broken.scene.json", """{"objects": [{"name": "I#ce"}]}""")]
    [InlineData("Broken.material.json", """{"shader": "Ice", "floats": {"Sh#ow": 1}}""")]
    public void A_content_file_that_is_not_utf8_loads_as_nothing_with_its_name_on_the_log(string file, string json)
    {
        WriteBytes(file, WithCutCharacter(json));

        // Broken.template.json gives the path Broken; the rest of the name only picks the kind of
        // asset to ask for.
        var path = file[..file.IndexOf('.')];
        object? loaded = file.EndsWith(".material.json", StringComparison.Ordinal) ? _world.World.Assets.Load<Material>(path)
            : file.EndsWith(".scene.json", StringComparison.Ordinal) ? _world.World.Assets.LoadScene(path)
            : _world.World.Assets.Load<SceneObject>(path);

        Assert.Null(loaded);
        Assert.Contains(Errors, e => e.Contains(file) && e.Contains("not valid UTF-8"));
    }

    [Theory]
    [InlineData("Nulls.template.json", """{"name": "Ice", "transform": {"type": null, "position": [0, 2, 0]}, "children": [{"name": "Child"}]}""", "Nulls.template.json: Ice.transform.type")]
    [InlineData("Nulls.template.json", """{"name": "Ice", "tag": null, "children": [{"name": "Child"}]}""", "Nulls.template.json: Ice.tag")]
    [InlineData("Nulls.scene.json", """{"objects": [{"name": "Ice", "transform": {"type": null}, "children": [{"name": "Child"}]}]}""", "Nulls.scene.json: Ice.transform.type")]
    public void A_null_where_a_name_belongs_is_reported_with_its_file_and_place_and_the_rest_loads(string file, string json, string place)
    {
        _world.WriteAsset(file, json);

        var path = file[..file.IndexOf('.')];
        var loaded = file.EndsWith(".scene.json", StringComparison.Ordinal)
            ? (object?)_world.World.Assets.LoadScene(path)
            : _world.World.Assets.Load<SceneObject>(path);

        // A null in one field does not cost the object, unlike the invalid UTF-8 above, which
        // loses the whole file.
        Assert.NotNull(loaded);
        Assert.Contains(Errors, e => e.Contains(place, StringComparison.Ordinal) && e.Contains("not null", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sprite_sidecar_that_is_not_utf8_leaves_the_sprite_with_its_defaults()
    {
        WriteBytes("Icon.png", PngCodec.Encode(4, 2, new byte[4 * 2 * 4]));
        WriteBytes("Icon.json", WithCutCharacter("""{"piv#ot": [0, 0]}"""));

        var sprite = _world.World.Assets.Load<Sprite>("Icon");

        Assert.NotNull(sprite);
        // The sidecar's value was 0, 0, so a centred pivot shows that the default stayed.
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Contains(Errors, e => e.Contains("Icon.json") && e.Contains("not valid UTF-8"));
    }

    [Fact]
    public void A_wav_chunk_claiming_nearly_four_gigabytes_ends_the_read_instead_of_wrapping_around()
    {
        var wav = new byte[44];
        "RIFF"u8.CopyTo(wav);
        "WAVE"u8.CopyTo(wav.AsSpan(8));
        "LIST"u8.CopyTo(wav.AsSpan(12));
        // The LIST body starts at 20, and 20 + 4294967280 is 4294967300, which wraps to 4 in 32
        // bits. A reader that wrapped would jump backwards into the header; this one has to stop
        // and report that it met no data chunk.
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(16), 0xFFFFFFF0u);
        WriteBytes("Huge.wav", wav);

        Assert.Null(_world.World.Assets.Load<AudioClip>("Huge"));
        Assert.Contains(Errors, e => e.Contains("Huge.wav") && e.Contains("no data chunk"));
    }

    /// <summary>
    /// The first row's length, 2147483647, overflows a signed 32-bit offset once the 16 bytes
    /// before the data are added. The second has the right length, 13, but 268435455 pixels of 64
    /// bits (four channels of 16), about 17 billion bits a row.
    /// </summary>
    [Theory]
    [InlineData(0x7FFFFFFF, 3, 8, 6)]
    [InlineData(13, 0x0FFFFFFF, 16, 6)]
    public void A_png_whose_numbers_overflow_is_refused_as_damaged(int chunkLength, int width, byte bitDepth, byte colorType)
    {
        // Signature, then an IHDR whose length field or width is out of all proportion to the file.
        var png = new byte[8 + 12 + 13 + 12];
        new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }.CopyTo(png, 0);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(8), chunkLength);
        "IHDR"u8.CopyTo(png.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 1);
        png[24] = bitDepth;
        png[25] = colorType;
        // IEND starts at 33, after 8 signature bytes and 25 for the IHDR chunk (12 of framing, 13
        // of data).
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(33), 0);
        "IEND"u8.CopyTo(png.AsSpan(37));

        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(png));
    }

    private void WriteBytes(string relative, byte[] bytes)
    {
        var path = Path.Combine(_world.AssetsFolder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Replaces the first # in the text with the lone byte 0xC3. In La#bel the byte after it is
    /// then b, which cannot continue the character, so the name is invalid UTF-8. The text must
    /// contain a #, or the slice throws.
    /// </summary>
    private static byte[] WithCutCharacter(string json)
    {
        var at = json.IndexOf('#');
        return [.. Encoding.UTF8.GetBytes(json[..at]), .. _cutCharacter, .. Encoding.UTF8.GetBytes(json[(at + 1)..])];
    }
}
