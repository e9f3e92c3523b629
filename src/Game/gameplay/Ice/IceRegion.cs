namespace QuorvelFramework;

/// <summary>A round patch of one kind of ice on a block's face: centre and radius in the block's own X/Y (world units).</summary>
public sealed record IceRegion(string Kind, float X, float Y, float R);
