/*
 * Builds a whole WAV file in memory: Encode allocates one array for header and data, writes the
 * header fields little-endian at fixed offsets, then stores the samples after them as 16-bit
 * integers. Empty input gives just the 44-byte header.
 */
using System.Buffers.Binary;

namespace SoundGen.Wav;

/// <summary>Writes 16-bit PCM mono WAV files (RIFF, one fmt and one data chunk).</summary>
public static class WavWriter
{
    public const int HeaderSize = 44;

    /// <summary>Encodes samples in -1..1 (clipped) at the given rate, in samples per second.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentException("The sample rate must be positive.", nameof(sampleRate));
        }
        const int channels = 1;
        const int bitsPerSample = 16;
        const int blockAlign = channels * bitsPerSample / 8;
        int dataSize = samples.Length * blockAlign;
        var file = new byte[HeaderSize + dataSize];
        Span<byte> h = file;
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out the first 8 bytes, so the header counts as 36; three samples
        // make 6 data bytes and a size of 42.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);  // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        // Bytes per second: 22,050 Hz gives 44,100.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], bitsPerSample);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataSize);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i], -1f, 1f);
            // After clamping, scaling by 32767 keeps results within -32767..32767, so the cast to
            // short cannot overflow.
            BinaryPrimitives.WriteInt16LittleEndian(h[(HeaderSize + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return file;
    }
}
