namespace QuorvelFramework;

/// <summary>Resource paths of the sound-effect clips.</summary>
public static class SEPath
{
    public const string JINGLE10 = "SE/Jingle/jingle10";
    public const string SYSTEM20 = "SE/system20";
    public const string SYSTEM23 = "SE/system23";
}
