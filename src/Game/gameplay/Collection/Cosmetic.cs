namespace QuorvelFramework;

/// <summary>
/// A look for the torch, named by a key of the text tables: how each of its flame effects looks (<see cref="CosmeticLook.Effects"/> names them), the
/// light it casts, and the materials of its body and metal parts. What a cosmetic leaves out takes the first
/// cosmetic's, which is the torch as the levels and the game scene author it.
/// </summary>
public sealed record Cosmetic(
    string Id,
    string Name,
    int Price,
    Dictionary<string, ParticleLook>? Effects = null,
    float[]? LightColor = null,
    string? BodyMaterial = null,
    string? MetalMaterial = null);
