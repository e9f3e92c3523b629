using Engine.Assets;

/// <summary>
/// The HUD's layout as content: which widgets <see cref="HudLayout"/> places and measures, and the landscape
/// columns they go in (canvas units). In portrait windows every group keeps the placement of its panel's template.
/// </summary>
public sealed class HudLayoutTable : SettingsAsset
{
    /// <summary>Where the game's table is stored among the assets.</summary>
    public const string ResourcePath = "UI/HudLayout";

    /// <summary>The settings button's child path on the canvas: the HUD starts under it and beside it.</summary>
    public string gear = "";

    /// <summary>The game panel's groups, which stay up during play.</summary>
    public HudGroup[] hud = [];

    /// <summary>The upgrade panel's groups, which close at the first press.</summary>
    public HudGroup[] cards = [];

    /// <summary>Margin of the landscape columns from the screen's edges.</summary>
    public float columnMargin;

    /// <summary>Top of the landscape columns' first row, below the gear and the coin counter, from the top.</summary>
    public float columnTop;

    /// <summary>Between rows of a column, and between cards side by side.</summary>
    public float rowGap;

    /// <summary>How far the ribbon's tails reach past the card column on its two sides together.</summary>
    public float ribbonOverhang;

    /// <summary>Cards side by side in the right column.</summary>
    public int cardsAcross = 1;
}
