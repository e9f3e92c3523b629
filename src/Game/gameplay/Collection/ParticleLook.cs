namespace QuorvelFramework;

/// <summary>
/// How one flame effect looks: its material, the range a particle's colour is picked from (two RGBA colours), and
/// its tint over a particle's life (RGBA colours from birth to death). A null field leaves that part as it is.
/// </summary>
public sealed record ParticleLook(string? Material = null, float[][]? Colors = null, float[][]? Fade = null);
