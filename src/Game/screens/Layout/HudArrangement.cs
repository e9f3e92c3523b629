/// <summary>Where the HUD and the upgrade cards go around the play area.</summary>
public enum HudArrangement
{
    /// <summary>Portrait and squarish windows: the HUD across the top, the cards in a row along the bottom.</summary>
    Stacked = 0,

    /// <summary>Landscape windows: caption and fuel bar in a column on the left, ribbon and cards in one on the right.</summary>
    Beside = 1,
}
