namespace QuorvelFramework;

/// <summary>The encoding an imported clip is stored in; an import setting only, nothing reads it while playing.</summary>
public enum AudioCompressionFormat
{
    PCM = 0,
    Vorbis = 1,
    ADPCM = 2,
    MP3 = 3,
}
