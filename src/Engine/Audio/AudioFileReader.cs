using System.Buffers.Binary;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Reads what a clip needs to know from a sound file's headers: the WAV format and data chunks, or an Ogg
/// Vorbis file's identification header and the last sample position of each of its chained streams.
/// </summary>
internal static class AudioFileReader
{
    private const int OggPageHeaderSize = 27;

    /// <summary>Loads a clip's description from a file; logs and answers null for a file it cannot read.</summary>
    internal static AudioClip? Load(string file)
    {
        try
        {
            var bytes = File.ReadAllBytes(file);
            var name = Path.GetFileNameWithoutExtension(file);
            return Path.GetExtension(file).Equals(".ogg", StringComparison.OrdinalIgnoreCase)
                ? ReadOgg(bytes, name, file)
                : ReadWav(bytes, name, file);
        }
        catch (IOException ex)
        {
            Log.Error($"Sound '{file}' could not be read: {ex.Message}");
            return null;
        }
    }

    internal static AudioClip? ReadWav(ReadOnlySpan<byte> bytes, string name, string file)
    {
        if (bytes.Length < 12 || !Is(bytes, 0, "RIFF") || !Is(bytes, 8, "WAVE"))
        {
            return Fail(file, "header", "no RIFF/WAVE header");
        }

        var format = default(WaveFormat);
        // Positions are long: a chunk size near 4 GiB must end the walk, not wrap around to a negative position.
        long pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var at = (int)pos;
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            var body = at + 8;
            if (Is(bytes, at, "fmt "))
            {
                if (size < 16 || body + 16 > bytes.Length)
                {
                    return Fail(file, "fmt", "the format chunk is cut short");
                }

                format = WaveFormat.Read(bytes.Slice(body, (int)Math.Min(size, (uint)(bytes.Length - body))));
            }
            else if (Is(bytes, at, "data"))
            {
                return ReadWavData(format, size, (long)bytes.Length - body, name, file);
            }

            // Chunks are padded to an even size.
            pos = body + (long)size + (size & 1);
        }

        return Fail(file, "data", "no data chunk");
    }

    private static AudioClip? ReadWavData(WaveFormat format, uint size, long available, string name, string file)
    {
        if (format.Channels == 0)
        {
            return Fail(file, "fmt", "the data chunk comes before any format chunk");
        }

        // The native decoder would take some of what is refused here and then crash, hang or stay silent on it.
        var problem = format.Problem();
        if (problem != null)
        {
            return Fail(file, "fmt", problem);
        }

        // A writer that streams may leave the size all ones: the data then runs to the end of the file.
        var dataBytes = size == uint.MaxValue || size > available ? available : size;
        var frames = dataBytes / format.FrameBytes;
        if (frames == 0)
        {
            return Fail(file, "data", "the data chunk holds no whole sample frame");
        }

        return new AudioClip(name, (float)((double)frames / format.Frequency), format.Channels, format.Frequency, AudioFormat.Wav, file);
    }

    internal static AudioClip? ReadOgg(ReadOnlySpan<byte> bytes, string name, string file)
    {
        if (bytes.Length < OggPageHeaderSize || !Is(bytes, 0, "OggS"))
        {
            return Fail(file, "header", "no Ogg page at the start");
        }

        var first = ReadIdentification(bytes, 0);
        if (first == null)
        {
            return Fail(file, "identification", "the first packet is not a Vorbis identification header");
        }

        var (channels, frequency) = first.Value;
        if (channels == 0 || frequency <= 0)
        {
            return Fail(file, "identification", $"{channels} channels at {frequency} Hz");
        }

        var seconds = ChainSeconds(bytes, frequency);
        if (seconds < 0)
        {
            return Fail(file, "granule", "no page carries a sample position");
        }

        return new AudioClip(name, (float)seconds, channels, frequency, AudioFormat.Ogg, file);
    }

    /// <summary>Channels and rate of the Vorbis identification header that opens the page at <paramref name="page"/>, or null.</summary>
    private static (int Channels, int Frequency)? ReadIdentification(ReadOnlySpan<byte> bytes, int page)
    {
        var packet = page + OggPageHeaderSize + bytes[page + 26];
        if (packet + 16 > bytes.Length || bytes[packet] != 1 || !Is(bytes, packet + 1, "vorbis"))
        {
            return null;
        }

        return (bytes[packet + 11], (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes[(packet + 12)..]));
    }

    /// <summary>
    /// The length in seconds of every stream of a chained file, one after another: each stream's last sample position
    /// over its own rate. -1 when no page carries a position. Pages are found by their capture pattern, so a damaged
    /// page costs only itself.
    /// </summary>
    private static double ChainSeconds(ReadOnlySpan<byte> bytes, int frequency)
    {
        var seconds = 0.0;
        var any = false;
        var serial = BinaryPrimitives.ReadUInt32LittleEndian(bytes[14..]);
        long lastGranule = -1;
        for (var pos = OggPageHeaderSize; pos + OggPageHeaderSize <= bytes.Length; pos++)
        {
            if (bytes[pos] != (byte)'O' || !Is(bytes, pos, "OggS") || bytes[pos + 4] != 0)
            {
                continue;
            }

            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(pos + 14)..]);
            var beginsStream = (bytes[pos + 5] & 2) != 0;
            if (beginsStream && ReadIdentification(bytes, pos) is { Frequency: > 0 } id)
            {
                seconds += StreamSeconds(lastGranule, frequency);
                any |= lastGranule >= 0;
                (serial, frequency, lastGranule) = (pageSerial, id.Frequency, -1);
            }
            else if (pageSerial == serial)
            {
                // A page on which no packet ends carries -1.
                var granule = BinaryPrimitives.ReadInt64LittleEndian(bytes[(pos + 6)..]);
                lastGranule = granule >= 0 ? granule : lastGranule;
            }

            pos += PageSize(bytes, pos) - 1;
        }

        any |= lastGranule >= 0;
        return any ? seconds + StreamSeconds(lastGranule, frequency) : -1;
    }

    /// <summary>
    /// The whole page's size when the next page (or the end of the file) follows it; otherwise only its header's, so
    /// that a damaged segment table cannot make the walk jump over good pages.
    /// </summary>
    private static int PageSize(ReadOnlySpan<byte> bytes, int page)
    {
        var segments = bytes[page + 26];
        if (page + OggPageHeaderSize + segments > bytes.Length)
        {
            return OggPageHeaderSize;
        }

        var size = OggPageHeaderSize + segments;
        for (var i = 0; i < segments; i++)
        {
            size += bytes[page + OggPageHeaderSize + i];
        }

        return page + size == bytes.Length || Is(bytes, page + size, "OggS") ? size : OggPageHeaderSize;
    }

    private static double StreamSeconds(long lastGranule, int frequency) =>
        lastGranule > 0 && frequency > 0 ? (double)lastGranule / frequency : 0;

    private static bool Is(ReadOnlySpan<byte> bytes, int at, string tag)
    {
        if (at < 0 || at + tag.Length > bytes.Length)
        {
            return false;
        }

        for (var i = 0; i < tag.Length; i++)
        {
            if (bytes[at + i] != (byte)tag[i])
            {
                return false;
            }
        }

        return true;
    }

    private static AudioClip? Fail(string file, string field, string problem)
    {
        Log.Error($"Sound '{file}' is not readable ({field}): {problem}.");
        return null;
    }
}
