/*
 * Checks how sound files become clips, mostly with WAV and Ogg bytes built in memory, written
 * under a test world's assets folder and loaded by a name without extension. The Wav and Ogg
 * helpers here build the plain files, while WavFixture and OggFixture supply unusual formats,
 * broken headers and chained streams. A refused file must load as null and leave a log message
 * that names it. Two tests go further: one reads a shipped sound straight from its path, and one
 * plays a clip through a template's source by stepping the world.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The expected seconds are frames divided by rate: 11025 / 22050 = 0.5 and 12000 / 48000 =
    /// 0.25. Channels and bits change the number of bytes but not the length.
    /// </summary>
    [Theory]
    [InlineData(1, 22050, 16, 11025, 0.5f)]
    [InlineData(2, 44100, 16, 44100, 1f)]
    [InlineData(2, 48000, 24, 12000, 0.25f)]
    public void A_wav_clip_reads_its_length_channels_and_rate_from_the_header(int channels, int rate, int bits, int frames, float seconds)
    {
        WriteFile("SE/tone.wav", Wav(channels, rate, bits, frames));
        var clip = _world.World.Assets.Load<AudioClip>("SE/tone");
        Assert.NotNull(clip);
        Assert.Equal("tone", clip.Name);
        Assert.Equal(seconds, clip.Length, 5);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(AudioFormat.Wav, clip.Format);
    }

    [Fact]
    public void A_wav_with_extra_chunks_and_an_open_data_size_runs_to_the_end_of_the_file()
    {
        // The data size is written as -1, all bits set, so the length can only come from the bytes
        // that are there: 4000 frames at 8000 Hz are 0.5 seconds.
        var wav = Wav(1, 8000, 16, 4000, extraChunk: true, openSize: true);
        WriteFile("long.wav", wav);
        var clip = _world.World.Assets.Load<AudioClip>("long");
        Assert.NotNull(clip);
        Assert.Equal(0.5f, clip.Length, 5);
    }

    /// <summary>
    /// The first number is the WAV format tag: 1 is integer PCM, 3 is float, and 0xFFFE is the
    /// extensible form, where the sub-format column names the real encoding. The last column is the
    /// expected refusal, or null where the clip must load.
    /// </summary>
    [Theory]
    [InlineData("pcm 8-bit", 1, 8, 1, 22050, 0, null)]
    [InlineData("pcm 32-bit", 1, 32, 2, 44100, 0, null)]
    [InlineData("float 32-bit", 3, 32, 1, 48000, 0, null)]
    [InlineData("extensible pcm", 0xFFFE, 24, 2, 44100, 1, null)]
    [InlineData("extensible float", 0xFFFE, 32, 2, 44100, 3, null)]
    [InlineData("pcm 64-bit", 1, 64, 1, 22050, 0, "64-bit integer samples are not played")]
    [InlineData("float 64-bit", 3, 64, 1, 22050, 0, "64-bit float samples are not played")]
    [InlineData("pcm 12-bit", 1, 12, 1, 22050, 0, "12-bit integer samples are not played")]
    [InlineData("extensible unknown", 0xFFFE, 16, 2, 44100, 0x55, "names a sub-format that is neither integer PCM nor float")]
    [InlineData("a-law", 6, 8, 1, 8000, 0, "format 6 is neither integer PCM nor float")]
    [InlineData("nine channels", 1, 16, 9, 22050, 0, "9 channels; 1 to 8 are played")]
    [InlineData("one hertz", 1, 16, 1, 1, 0, "a sample rate of 1 Hz")]
    public void A_wav_is_taken_only_in_a_format_the_sound_device_plays(string kind, int tag, int bits, int channels, int rate, int subFormat, string? refusal)
    {
        WriteFile("SE/odd.wav", WavFixture.Silence(tag, bits, channels, rate, subFormat, frames: 100));

        var clip = _world.World.Assets.Load<AudioClip>("SE/odd");

        if (refusal == null)
        {
            // The kind serves only to name the row when this fails.
            Assert.True(clip != null, kind);
            Assert.Equal(100f / rate, clip.Length, 5);
        }
        else
        {
            Assert.Null(clip);
            Assert.Contains(_world.LogSink.Entries, e => e.Message.Contains("odd.wav") && e.Message.Contains(refusal));
        }
    }

    /// <summary>
    /// One parameter does two jobs. Zero or more is the data size to declare, and 1 byte is still
    /// less than the 2 bytes of a mono 16-bit frame. A negative value is the block size with its
    /// sign turned, so -7 writes 7.
    /// </summary>
    [Theory]
    [InlineData(0, "holds no whole sample frame")]
    [InlineData(1, "holds no whole sample frame")]
    [InlineData(-7, "a block size of 7 bytes where 1 channels of 16 bits take 2")]
    public void A_wav_whose_data_holds_no_frame_or_whose_block_size_disagrees_is_refused(int declared, string refusal)
    {
        var wav = WavFixture.Silence(1, 16, 1, 22050, 0, frames: 100);
        if (declared < 0)
        {
            // In a header whose format chunk has the plain 16 bytes, the block size stands at
            // offset 32 and the data size at offset 40.
            BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), (short)-declared);
        }
        else
        {
            BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), declared);
        }

        WriteFile("SE/odd.wav", wav);

        Assert.Null(_world.World.Assets.Load<AudioClip>("SE/odd"));
        Assert.Contains(_world.LogSink.Entries, e => e.Message.Contains("odd.wav") && e.Message.Contains(refusal));
    }

    [Fact]
    public void An_ogg_clip_takes_its_length_from_the_last_pages_sample_position()
    {
        // The last page's position counts sample frames from the start, so 132300 / 44100 gives 3
        // seconds.
        WriteFile("BGM/loop.ogg", Ogg(channels: 2, rate: 44100, lastGranule: 132300));
        var clip = _world.World.Assets.Load<AudioClip>("BGM/loop");
        Assert.NotNull(clip);
        Assert.Equal(3f, clip.Length, 5);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.Frequency);
        Assert.Equal(AudioFormat.Ogg, clip.Format);
    }

    [Fact]
    public void A_chained_ogg_is_as_long_as_all_its_streams_one_after_another()
    {
        // Three links, the second at another rate: 2 s + 1.5 s + 0.5 s.
        byte[] chain =
        [
            .. OggFixture.Build(channels: 2, frequency: 44100, lastGranule: 88200, serial: 11),
            .. OggFixture.Build(channels: 1, frequency: 22050, lastGranule: 33075, serial: 12),
            .. OggFixture.Build(channels: 2, frequency: 44100, lastGranule: 22050, serial: 13),
        ];
        WriteFile("BGM/chain.ogg", chain);

        var clip = _world.World.Assets.Load<AudioClip>("BGM/chain");

        Assert.NotNull(clip);
        Assert.Equal(4f, clip.Length, 5);
        // The second link is mono at 22050 Hz, yet the clip reports the channels and rate of the
        // link it starts with.
        Assert.Equal((2, 44100), (clip.Channels, clip.Frequency));
    }

    [Fact]
    public void The_shipped_sounds_load()
    {
        // Climbs five folders from the test's output folder to the repository root, so a change in
        // the depth of the output path breaks it.
        var repoSounds = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../assets/sounds/coin.wav"));
        var clip = AudioFileReader.Load(repoSounds);
        Assert.NotNull(clip);
        Assert.InRange(clip.Length, 0.05f, 5f);
    }

    /// <summary>
    /// Each text starts with the right signature and goes wrong after it, so a look at the first
    /// four bytes is not enough to refuse it.
    /// </summary>
    [Theory]
    [InlineData("bad.wav", "RIFF????WAVX")]
    [InlineData("bad.ogg", "OggS not really a vorbis stream at all......")]
    public void A_broken_sound_file_is_logged_and_loads_as_nothing(string file, string content)
    {
        _world.WriteAsset(file, content);
        Assert.Null(_world.World.Assets.Load<AudioClip>("bad"));
        Assert.Contains(_world.LogSink.Entries, e => e.Message.Contains("bad."));
    }

    [Fact]
    public void A_template_sets_a_sources_clip_and_settings_and_an_instance_plays_on_awake()
    {
        WriteFile("SE/tone.wav", Wav(1, 8000, 16, 8000));
        _world.WriteAsset("Speaker.template.json", """
            {"name": "Speaker", "components": [{"type": "AudioSource", "fields":
              {"clip": {"asset": "SE/tone"}, "loop": true, "playOnAwake": true, "volume": 0.5, "pitch": 2}}]}
            """);
        var speaker = SceneObject.Instantiate(_world.World.Assets.Load<SceneObject>("Speaker")!);
        var source = speaker.GetComponent<AudioSource>()!;
        Assert.Equal("tone", source.Clip!.Name);
        // No frame has run yet, so playOnAwake has to take effect during Instantiate.
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Volume);
        _world.Step(45);
        Assert.True(source.IsPlaying);
        // The clip lasts 8000 / 8000 = 1 second. With 60 steps to the second, 45 steps are 0.75
        // seconds, which pitch 2 turns into 1.5 seconds of sound; looping wraps that to 0.5.
        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void A_missing_clip_loads_as_nothing()
    {
        Assert.Null(_world.World.Assets.Load<AudioClip>("SE/none"));
    }

    private void WriteFile(string relative, byte[] bytes)
    {
        var path = Path.Combine(_world.AssetsFolder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Builds a silent PCM file. A block is one frame across all channels: 2 channels of 24 bits
    /// make 6 bytes, so 12000 frames take 72000 bytes of data.
    /// </summary>
    private static byte[] Wav(int channels, int rate, int bits, int frames, bool extraChunk = false, bool openSize = false)
    {
        var block = channels * bits / 8;
        var data = frames * block;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            // The odd size 3 is followed by four bytes, because RIFF pads chunks to an even length
            // without counting the pad. A reader that skips exactly 3 bytes would miss the start
            // of the format chunk.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }

        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * block);
        w.Write((short)block);
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(openSize ? -1 : data);
        w.Write(new byte[data]);
        w.Flush();
        return stream.ToArray();
    }

    private static byte[] Ogg(int channels, int rate, long lastGranule)
    {
        // This is the Vorbis identification packet: type 1, the word "vorbis", the channel count
        // at offset 11, the rate at 12 and the framing bit in the last byte. It is the only packet
        // with real content; the later pages carry zeros.
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        id[29] = 1;
        using var stream = new MemoryStream();
        Page(stream, 0, 0, id);
        Page(stream, 1, 1000, new byte[40]);
        // In Ogg a position of -1 means that no packet ends on the page. Together with the 1000
        // before it, this makes sure that the length is taken from the last page alone.
        Page(stream, 2, -1, new byte[40]);
        Page(stream, 3, lastGranule, new byte[40]);
        return stream.ToArray();

        // Writes 27 fixed header bytes and a segment table with one entry. That single entry holds
        // the body's length, so a body must stay below 255 bytes; the ones here have 30 and 40.
        // All pages carry the same serial number and so form one stream.
        static void Page(Stream s, int sequence, long granule, byte[] body)
        {
            var header = new byte[28];
            "OggS"u8.CopyTo(header);
            BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(14), 4242);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(18), sequence);
            header[26] = 1;
            header[27] = (byte)body.Length;
            s.Write(header);
            s.Write(body);
        }
    }
}
