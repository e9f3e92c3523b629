using System.Globalization;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// PngSuite, the standard PNG test images: every good file decodes at the size its name gives, every damaged one
/// ("x…") is refused with a reason a person can read.
/// </summary>
public sealed class PngSuiteTests
{
    private static readonly string _folder = Corpora.Folder("PngSuite");

    public static TheoryData<string> Good() => Files(damaged: false);

    public static TheoryData<string> Damaged() => Files(damaged: true);

    [Theory]
    [MemberData(nameof(Good))]
    public void A_good_image_decodes_at_its_size(string name)
    {
        var (width, height, rgba) = PngCodec.Decode(File.ReadAllBytes(Path.Combine(_folder, name)));

        // "s07n3p02" is 7 x 7, the pixel-aspect images "cdfn", "cdhn" and "cdsn" are 8 x 32, 32 x 8 and 8 x 8;
        // every other image of the suite is 32 x 32.
        var size = name[0] == 's' ? (Side(name), Side(name)) : name[..4] switch
        {
            "cdfn" => (8, 32),
            "cdhn" => (32, 8),
            "cdsn" => (8, 8),
            _ => (32, 32),
        };
        Assert.Equal(size, (width, height));
        Assert.Equal(width * height * 4, rgba.Length);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_image_is_refused_with_a_readable_reason(string name)
    {
        var error = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(File.ReadAllBytes(Path.Combine(_folder, name))));

        Assert.Matches(@"^(PNG image is damaged: |Not a PNG image: )[ -~]+[a-z0-9]\.$", error.Message);
    }

    [Theory]
    [InlineData("xcsn0g01.png", "chunk IDAT at byte")]
    [InlineData("xhdn0g08.png", "chunk IHDR at byte 8 does not match its checksum")]
    [InlineData("xdtn0g01.png", "it holds no image data")]
    [InlineData("xd9n2c08.png", "colour type 2 with 99-bit samples is not a PNG format")]
    public void A_checksum_or_structure_fault_is_named(string name, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(File.ReadAllBytes(Path.Combine(_folder, name))));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(8192, 1, null)]
    [InlineData(8193, 1, "PNG size 8193x1 is larger than a texture may be (8192x8192)")]
    [InlineData(16384, 16384, "PNG size 16384x16384 is larger than a texture may be (8192x8192)")]
    public void A_picture_larger_than_a_texture_may_be_is_refused_before_its_pixels_are_made(int width, int height, string? refusal)
    {
        // Only the header is real: a refusal must come before the decoder sizes its buffers from it.
        var png = PngCodec.Encode(1, 1, new byte[4]);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), PngStructure.Crc(png.AsSpan(12, 17)));

        var error = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(png));

        Assert.Contains(refusal ?? "PNG image is damaged", error.Message, StringComparison.Ordinal);
    }

    private static int Side(string name) => int.Parse(name.AsSpan(1, 2), CultureInfo.InvariantCulture);

    private static TheoryData<string> Files(bool damaged) =>
        new(Corpora.Names(_folder, "*.png").Where(name => (name[0] == 'x') == damaged));
}
