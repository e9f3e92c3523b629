namespace QuorvelFramework;

/// <summary>
/// A look for the torch: its flame's material and colours (outer flame and core, each a range a particle's colour
/// is picked from) and the light it casts, and the materials of its body and metal parts. A field left out takes
/// the first cosmetic's, which is the torch as the levels author it.
/// </summary>
public sealed record Cosmetic(
    string Id,
    string Name,
    int Price,
    string? FlameMaterial = null,
    float[][]? FlameColors = null,
    float[][]? CoreColors = null,
    float[]? LightColor = null,
    string? BodyMaterial = null,
    string? MetalMaterial = null);
