namespace Engine.Audio;

/// <summary>The file kinds audio clips load from.</summary>
public enum AudioFormat
{
    /// <summary>Made in code, not read from a file.</summary>
    None,
    /// <summary>RIFF WAVE with PCM samples.</summary>
    Wav,
    /// <summary>Ogg Vorbis.</summary>
    Ogg,
}
