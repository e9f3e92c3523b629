using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// A WAV format chunk, and whether the sound device's decoder plays it: integer PCM of 8, 16, 24 or 32 bits, or 32-bit
/// float, directly or behind an extensible header naming one of those, 1 to 8 channels, 8 to 384 kHz.
/// </summary>
internal readonly record struct WaveFormat(int Tag, int Channels, int Frequency, int BlockAlign, int Bits, int SubFormat)
{
    public const int Pcm = 1;
    public const int Float = 3;
    public const int Extensible = 0xFFFE;

    public const int MaxChannels = 8;
    public const int MinFrequency = 8000;
    public const int MaxFrequency = 384000;

    // The fixed tail of the sub-format GUIDs of the standard formats; the first two bytes hold the format's code.
    private static ReadOnlySpan<byte> SubFormatTail => [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];

    /// <summary>Bytes of one sample frame (every channel's sample).</summary>
    public int FrameBytes => Channels * Bits / 8;

    /// <summary>The format the samples are in: the tag, or for an extensible header its sub-format (-1 when unknown).</summary>
    public int Encoding => Tag == Extensible ? SubFormat : Tag;

    public static WaveFormat Read(ReadOnlySpan<byte> chunk)
    {
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var subFormat = -1;
        if (tag == Extensible && chunk.Length >= 40 && chunk.Slice(26, 14).SequenceEqual(SubFormatTail))
        {
            subFormat = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        return new WaveFormat(
            tag,
            BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]),
            (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]), int.MaxValue),
            BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]),
            BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]),
            subFormat);
    }

    /// <summary>Why the decoder would not play this format; null when it would.</summary>
    public string? Problem()
    {
        if (Tag is not (Pcm or Float or Extensible))
        {
            return $"format {Tag} is neither integer PCM nor float";
        }

        if (Encoding is not (Pcm or Float))
        {
            return "the extensible header names a sub-format that is neither integer PCM nor float";
        }

        if (Encoding == Pcm ? Bits is not (8 or 16 or 24 or 32) : Bits != 32)
        {
            return Encoding == Pcm
                ? $"{Bits}-bit integer samples are not played; 8, 16, 24 or 32 bits are"
                : $"{Bits}-bit float samples are not played; 32-bit float is";
        }

        if (Channels is < 1 or > MaxChannels)
        {
            return $"{Channels} channels; 1 to {MaxChannels} are played";
        }

        if (Frequency is < MinFrequency or > MaxFrequency)
        {
            return $"a sample rate of {Frequency} Hz; {MinFrequency} to {MaxFrequency} Hz are played";
        }

        return BlockAlign == FrameBytes ? null : $"a block size of {BlockAlign} bytes where {Channels} channels of {Bits} bits take {FrameBytes}";
    }
}
