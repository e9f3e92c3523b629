namespace QuorvelFramework;

/// <summary>
/// One row of the shelf: the treasures of one pass through the level cycle. <see cref="Material"/> dresses the
/// pass's treasures (empty keeps each template's own); completing the row unlocks the cosmetic <see cref="Unlocks"/>.
/// </summary>
public sealed record CollectionRow(string? Material, string? Unlocks);
