namespace Engine.Audio;

/// <summary>
/// A sound from the assets folder (WAV or Ogg Vorbis), known by its header: length, channels, sample rate. The
/// samples stay in the file; a backend that makes sound reads them from <see cref="FilePath"/>.
/// </summary>
public sealed class AudioClip : IAsset
{
    /// <summary>A clip of <paramref name="length"/> seconds at <paramref name="frequency"/> samples per second; throws for a negative or NaN length.</summary>
    public AudioClip(string name, float length, int channels, int frequency, AudioFormat format = AudioFormat.None, string? filePath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (length < 0f || float.IsNaN(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip cannot be shorter than nothing.");
        }

        Name = name;
        Length = length;
        Channels = channels;
        Frequency = frequency;
        Format = format;
        FilePath = filePath;
    }

    /// <summary>The file name without its extension; sound managers address clips by it.</summary>
    public string Name { get; }

    /// <summary>Playing time at pitch 1, in seconds.</summary>
    public float Length { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Samples per second per channel.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one sample of every channel) in the whole clip.</summary>
    public long Samples => (long)Math.Round((double)Length * Frequency);

    /// <summary>The file's encoding; <see cref="AudioFormat.None"/> for a clip made in code.</summary>
    public AudioFormat Format { get; }

    /// <summary>The file the clip came from, or null for a clip made in code.</summary>
    public string? FilePath { get; }

    /// <summary>Name, length, channels and rate, for logs.</summary>
    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
