/*
 * Reads the generated desktop icons back by walking their binary headers and decoding the PNG
 * images inside. The Windows file is read as little-endian and the Mac file as big-endian. What is
 * found is compared in order with the lists IconSprite.IcoSizes and IconFile.IcnsChunks, so a
 * missing, extra or moved image fails.
 */
using System.Buffers.Binary;
using System.Text;
using ArtGen.Imaging;
using ArtGen.Sprites;
using Engine.Rendering;

namespace Tools.Tests.ArtGen;

public sealed class DesktopIconTests
{
    private static byte[] Icon(string fileName) => IconSprite.DesktopIcons().Single(f => f.FileName == fileName).Bytes;

    [Fact]
    public void Every_entry_of_the_windows_icon_is_a_png_of_the_size_its_directory_names()
    {
        var ico = Icon("icon.ico");
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // A 6-byte header comes first, then 16 bytes per image, so entry 2 starts at byte 38.
            var entry = ico.AsSpan(6 + (16 * i), 16);
            // One byte holds the width and cannot reach 256, so 0 stands for it.
            int named = entry[0] == 0 ? 256 : entry[0];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            var (width, height, _) = PngCodec.Decode(ico.AsSpan(offset, length).ToArray());
            Assert.Equal((named, named), (width, height));
            sizes.Add(named);
        }

        Assert.Equal(IconSprite.IcoSizes, sizes);
    }

    [Fact]
    public void The_mac_icon_is_a_chain_of_typed_png_chunks_that_ends_at_the_length_it_declares()
    {
        var icns = Icon("icon.icns");
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var chunks = new List<(string, int)>();
        for (int at = 8; at < icns.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            // A chunk's length includes its own 8 bytes of type and length, so the image is 8
            // bytes shorter.
            var (width, height, _) = PngCodec.Decode(icns.AsSpan(at + 8, length - 8).ToArray());
            Assert.Equal(width, height);
            chunks.Add((Encoding.ASCII.GetString(icns, at, 4), width));
            at += length;
        }

        Assert.Equal(IconFile.IcnsChunks, chunks);
    }

    /// <summary>
    /// A 0 would be read back as 256, and 257 does not fit in the byte.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(257)]
    public void A_windows_icon_refuses_a_size_its_directory_cannot_name(int size)
    {
        Assert.Throws<ArgumentException>(() => IconFile.Ico([(size, [1, 2, 3])]));
    }
}
