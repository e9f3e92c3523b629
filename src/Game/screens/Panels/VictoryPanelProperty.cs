using Engine.UI;

namespace QuorvelFramework;

/// <summary>Widget accessors of the victory panel.</summary>
public class VictoryPanelProperty : QBasePanel
{
    private Image? _bGPanel_Ima;
    private RectTransform? _win_Rec;
    private Image? _victoryTitle_Ima;
    private Button? _getBtn_Btn;
    private Text? _getText_Tex;
    private Image? _money_Ima;
    private Image? _moneyIcon_Ima;
    private RectTransform? _moneyNumber_Rec;
    private StarRow? _stars_Row;
    private Button? _mapBtn_Btn;

    // Kept: an accessor for every widget of the template, read or not; the panel contract test checks each one finds its widget.
    protected Image? BGPanel_Ima => this.Widget(ref _bGPanel_Ima, "BGPanel");

    protected RectTransform? Win_Rec => this.Widget(ref _win_Rec, "Win");

    protected Image? VictoryTitle_Ima => this.Widget(ref _victoryTitle_Ima, "Win/VictoryTitle");

    protected Button? GetBtn_Btn => this.Widget(ref _getBtn_Btn, "Win/GetBtn");

    protected Text? GetText_Tex => this.Widget(ref _getText_Tex, "Win/GetBtn/GetText");

    protected Image? Money_Ima => this.Widget(ref _money_Ima, "Win/Money");

    protected Image? MoneyIcon_Ima => this.Widget(ref _moneyIcon_Ima, "Win/Money/MoneyIcon");

    /// <summary>
    /// Typed by its transform, so VictoryPanel goes through the SceneObject to reach the StyledText
    /// that shows the reward.
    /// </summary>
    protected RectTransform? MoneyNumber_Rec => this.Widget(ref _moneyNumber_Rec, "Win/Money/MoneyNumber");

    protected StarRow? Stars_Row => this.Widget(ref _stars_Row, "Win/Stars");

    protected Button? MapBtn_Btn => this.Widget(ref _mapBtn_Btn, "Win/MapBtn");
}
