namespace QuorvelFramework;

/// <summary>Resource paths of the music clips.</summary>
public static class BGMPath
{
    public const string BATTLE27 = "BGM/Battle/battle27";
    public const string HEARTBEAT01 = "BGM/heartbeat01";
    public const string FANTASY14 = "BGM/fantasy14";
}
