using System.Buffers.Binary;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Reads what a clip needs to know from a sound file's headers: the WAV format and data chunks, or an Ogg
/// Vorbis stream's identification header and the sample position of its last page.
/// </summary>
internal static class AudioFileReader
{
    private const int WaveFormatPcm = 1;
    private const int WaveFormatFloat = 3;
    private const int WaveFormatExtensible = 0xFFFE;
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

        int channels = 0, frequency = 0, blockAlign = 0, format = 0;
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

                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 2)..]);
                frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes[(body + 4)..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 12)..]);
            }
            else if (Is(bytes, at, "data"))
            {
                if (channels == 0)
                {
                    return Fail(file, "fmt", "the data chunk comes before any format chunk");
                }

                if (format != WaveFormatPcm && format != WaveFormatFloat && format != WaveFormatExtensible)
                {
                    return Fail(file, "fmt", $"format {format} is not PCM");
                }

                if (frequency <= 0 || blockAlign <= 0)
                {
                    return Fail(file, "fmt", $"sample rate {frequency} or block size {blockAlign} is not positive");
                }

                // Writers that stream leave the size open (0 or all ones): the data then runs to the end of the file.
                var available = (long)bytes.Length - body;
                var dataBytes = size == 0 || size > available ? available : size;
                var frames = dataBytes / blockAlign;
                return new AudioClip(name, (float)((double)frames / frequency), channels, frequency, AudioFormat.Wav, file);
            }

            // Chunks are padded to an even size.
            pos = body + (long)size + (size & 1);
        }

        return Fail(file, "data", "no data chunk");
    }

    internal static AudioClip? ReadOgg(ReadOnlySpan<byte> bytes, string name, string file)
    {
        if (bytes.Length < OggPageHeaderSize || !Is(bytes, 0, "OggS"))
        {
            return Fail(file, "header", "no Ogg page at the start");
        }

        var serial = BinaryPrimitives.ReadUInt32LittleEndian(bytes[14..]);
        var segments = bytes[26];
        var packet = OggPageHeaderSize + segments;
        if (packet + 16 > bytes.Length || bytes[packet] != 1 || !Is(bytes, packet + 1, "vorbis"))
        {
            return Fail(file, "identification", "the first packet is not a Vorbis identification header");
        }

        var channels = bytes[packet + 11];
        var frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes[(packet + 12)..]);
        if (channels == 0 || frequency <= 0)
        {
            return Fail(file, "identification", $"{channels} channels at {frequency} Hz");
        }

        var lastGranule = LastGranule(bytes, serial);
        if (lastGranule < 0)
        {
            return Fail(file, "granule", "no page carries a sample position");
        }

        return new AudioClip(name, (float)((double)lastGranule / frequency), channels, frequency, AudioFormat.Ogg, file);
    }

    /// <summary>The sample position of the stream's last page that has one, searched from the end; -1 if none.</summary>
    private static long LastGranule(ReadOnlySpan<byte> bytes, uint serial)
    {
        for (var pos = bytes.Length - OggPageHeaderSize; pos >= 0; pos--)
        {
            if (bytes[pos] != (byte)'O' || !Is(bytes, pos, "OggS") || bytes[pos + 4] != 0)
            {
                continue;
            }

            var granule = BinaryPrimitives.ReadInt64LittleEndian(bytes[(pos + 6)..]);
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(pos + 14)..]);

            // A page on which no packet ends carries -1.
            if (pageSerial == serial && granule >= 0)
            {
                return granule;
            }
        }

        return -1;
    }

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
