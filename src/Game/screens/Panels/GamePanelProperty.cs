using Engine.UI;

namespace QuorvelFramework;

/// <summary>Widget accessors of the HUD, one per named child of its template.</summary>
public class GamePanelProperty : QBasePanel
{
    private RectTransform? _coin_Rec;
    private Image? _coinBGRigh_Ima;
    private Image? _coinIcon_Ima;
    private RectTransform? _coinNumber_Rec;
    private Text? _levelNumber_Tex;
    private RectTransform? _oil_Rec;
    private Image? _oilNumberBG_Ima;
    private Image? _hindNoOil_Ima;
    private Image? _oilNumber_Ima;
    private Image? _icon_Ima;
    private PayoutLabels? _payouts_Lab;
    private Button? _mapBtn_Btn;

    // Kept: an accessor for every widget of the template, read or not; the panel contract test checks each one finds its widget.
    protected RectTransform? Coin_Rec => this.Widget(ref _coin_Rec, "Coin");

    protected Image? CoinBGRigh_Ima => this.Widget(ref _coinBGRigh_Ima, "Coin/CoinBGRigh");

    protected Image? CoinIcon_Ima => this.Widget(ref _coinIcon_Ima, "Coin/CoinIcon");

    /// <summary>
    /// GamePanel reaches the StyledText through this rectangle's scene object to write the balance.
    /// </summary>
    protected RectTransform? CoinNumber_Rec => this.Widget(ref _coinNumber_Rec, "Coin/CoinNumber");

    protected Text? LevelNumber_Tex => this.Widget(ref _levelNumber_Tex, "LevelNumber");

    protected RectTransform? Oil_Rec => this.Widget(ref _oil_Rec, "Oil");

    protected Image? OilNumberBG_Ima => this.Widget(ref _oilNumberBG_Ima, "Oil/OilNumberBG");

    /// <summary>
    /// Sits under the bar's background, so it shows only while that parent is active too.
    /// </summary>
    protected Image? HindNoOil_Ima => this.Widget(ref _hindNoOil_Ima, "Oil/OilNumberBG/HindNoOil");

    /// <summary>
    /// Its fill amount takes the fuel value directly.
    /// </summary>
    protected Image? OilNumber_Ima => this.Widget(ref _oilNumber_Ima, "Oil/OilNumber");

    protected Image? Icon_Ima => this.Widget(ref _icon_Ima, "Oil/Icon");

    protected PayoutLabels? Payouts_Lab => this.Widget(ref _payouts_Lab, "Payouts");

    protected Button? MapBtn_Btn => this.Widget(ref _mapBtn_Btn, "MapBtn");
}
