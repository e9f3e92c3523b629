namespace QuorvelFramework;

/// <summary>Whether a sound manager keeps the clips it has looked up.</summary>
public enum AudioCacheType
{
    None = 0,
    All = 1,
    Used = 2,
}
