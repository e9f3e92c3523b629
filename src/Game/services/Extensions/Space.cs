namespace QuorvelFramework;

/// <summary>Which position a position setter changes: the world position or the one relative to the parent.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}
