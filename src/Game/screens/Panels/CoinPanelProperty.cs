using Engine.UI;

namespace QuorvelFramework;

/// <summary>Widget accessors of the small coin counter.</summary>
public class CoinPanelProperty : QBasePanel
{
    private Image? _coinNumberBg_Ima;
    private Text? _coinNumber_Tex;
    private Image? _coinIcon_Ima;
    private Image? _diamondNumberBg_Ima;
    private Image? _diamondIcon_Ima;
    private Text? _diamondNumber_Tex;

    // Kept: an accessor for every widget of the template, read or not; the panel contract test checks each one finds its widget.
    protected Image? CoinNumberBg_Ima => this.Widget(ref _coinNumberBg_Ima, "CoinNumberBg");

    protected Text? CoinNumber_Tex => this.Widget(ref _coinNumber_Tex, "CoinNumberBg/CoinNumber");

    /// <summary>
    /// The icon hangs under the number, which hangs under the background, so renaming either parent
    /// breaks this path too.
    /// </summary>
    protected Image? CoinIcon_Ima => this.Widget(ref _coinIcon_Ima, "CoinNumberBg/CoinNumber/CoinIcon");

    protected Image? DiamondNumberBg_Ima => this.Widget(ref _diamondNumberBg_Ima, "DiamondNumberBg");

    protected Image? DiamondIcon_Ima => this.Widget(ref _diamondIcon_Ima, "DiamondNumberBg/DiamondIcon");

    protected Text? DiamondNumber_Tex => this.Widget(ref _diamondNumber_Tex, "DiamondNumberBg/DiamondNumber");
}
