/*
 * Pins down the bytes of the WAV encoder, header field by field and then sample scaling, and
 * checks that a looping track wraps a note round its end.
 */
using System.Buffers.Binary;
using SoundGen.Synthesis;
using SoundGen.Wav;

namespace Tools.Tests.SoundGen;

public class WavTests
{
    [Fact]
    public void Header_describes_16_bit_mono_pcm_at_the_given_rate()
    {
        byte[] wav = WavWriter.Encode(new float[100], 22050);
        ReadOnlySpan<byte> h = wav;

        Assert.Equal(44 + 200, wav.Length);
        Assert.Equal("RIFF"u8.ToArray(), wav[0..4]);
        // The RIFF size leaves out its own tag and size field: 244 - 8 = 236.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(h[4..]));
        Assert.Equal("WAVEfmt "u8.ToArray(), wav[8..16]);
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(h[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(h[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(h[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(h[24..]));
        // Bytes per second: 22050 samples of two bytes each.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(h[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(h[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(h[34..]));
        Assert.Equal("data"u8.ToArray(), wav[36..40]);
        Assert.Equal(200, BinaryPrimitives.ReadInt32LittleEndian(h[40..]));
    }

    /// <summary>
    /// The scale is 32767 both ways, so -1 gives -32767, not -32768; 0.5 gives 16383.5, which
    /// rounds to 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-1f, -32767)]
    [InlineData(1f, 32767)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    public void Samples_are_scaled_rounded_and_clipped(float sample, short expected)
    {
        byte[] wav = WavWriter.Encode([sample], 8000);

        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44)));
    }

    [Fact]
    public void A_note_past_the_end_of_a_loop_continues_at_its_start()
    {
        var track = new Track(10, 1f, loops: true);

        // At 10 samples a second the note starts at index 8 and lasts four samples, filling 8, 9,
        // 0 and 1.
        track.Add(0.8f, 0.4f, _ => 1f);

        Assert.Equal([1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f], track.Samples);
    }
}
