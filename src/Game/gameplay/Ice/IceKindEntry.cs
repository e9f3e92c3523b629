namespace QuorvelFramework;

/// <summary>
/// The numbers of one kind of ice, as "Level/IceKinds" holds them: the pass through the level cycle that brings it
/// (0 for plain ice), the share of a block it takes and the radius of its patches (world units), its melting rate
/// against plain ice, the coins it pays when freed, the share of the tank it refills when reached, and its look:
/// a colour, a second colour and a pattern that sets them apart without the colour.
/// </summary>
public sealed record IceKindEntry(
    string Name,
    int Pass,
    float Share,
    float Radius,
    float MeltRate,
    int Coins,
    float Fuel,
    float[] Color,
    float[] Mark,
    string Pattern)
{
    /// <summary>The kind this entry describes; none when its name is not one of the game's kinds.</summary>
    public IceKind? Kind => Enum.TryParse<IceKind>(Name, true, out var kind) && Enum.IsDefined(kind) ? kind : null;
}
