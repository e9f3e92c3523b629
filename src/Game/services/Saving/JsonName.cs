namespace QuorvelFramework;

/// <summary>Kinds of record file; a member's name is the file stem.</summary>
public enum JsonName
{
    normal = 0,
    special = 1,
}
