/// <summary>Where a HUD group goes in landscape windows (in portrait ones every group keeps its template placement).</summary>
public enum HudSlot
{
    /// <summary>Keeps its template placement.</summary>
    Template = 0,

    /// <summary>Keeps its template placement, in a corner that the ice may lie beside (the coin counter).</summary>
    Corner = 1,

    /// <summary>A row of the left column under the gear, in the table's order.</summary>
    Column = 2,

    /// <summary>The top of the right column, cut to the column's width.</summary>
    Ribbon = 3,

    /// <summary>A card in the grid under the ribbon, filled row by row in the table's order.</summary>
    Card = 4,
}
