namespace TestSupport;

/// <summary>WAV files of silence in any format, for the sound readers' tests: what a format chunk can claim.</summary>
public static class WavFixture
{
    /// <summary>The fixed tail of the standard formats' sub-format GUIDs; the code goes in the first two bytes.</summary>
    private static readonly byte[] _subFormatTail = [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];

    /// <summary>
    /// <paramref name="frames"/> sample frames of silence with format <paramref name="tag"/>; a
    /// <paramref name="subFormat"/> other than 0 makes the header extensible and names that sub-format.
    /// </summary>
    public static byte[] Silence(int tag, int bits, int channels, int rate, int subFormat, int frames)
    {
        var block = channels * bits / 8;
        var fmtSize = subFormat == 0 ? 16 : 40;
        var data = new byte[frames * block];
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(4 + 8 + fmtSize + 8 + data.Length);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(fmtSize);
        w.Write((ushort)tag);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * block);
        w.Write((ushort)block);
        w.Write((ushort)bits);
        if (subFormat != 0)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(0);
            w.Write((ushort)subFormat);
            w.Write(_subFormatTail);
        }

        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        return stream.ToArray();
    }
}
