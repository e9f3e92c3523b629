namespace QuorvelFramework;

/// <summary>How an imported clip is held in memory; an import setting only, nothing reads it while playing.</summary>
public enum AudioClipLoadType
{
    DecompressOnLoad = 0,
    CompressedInMemory = 1,
    Streaming = 2,
}
