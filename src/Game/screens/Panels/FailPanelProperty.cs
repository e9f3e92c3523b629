/*
 * Ties the fail panel's widgets to their paths in its hierarchy, through accessors that hand
 * Widget a backing field by ref and may return null, which FailPanel allows for when it reads the
 * number and registers the button.
 */
using Engine.UI;

namespace QuorvelFramework;

/// <summary>Widget accessors of the fail panel.</summary>
public class FailPanelProperty : QBasePanel
{
    private Image? _bGPanel_Ima;
    private Image? _failTitle_Ima;
    private Image? _money_Ima;
    private Image? _moneyIcon_Ima;
    private RectTransform? _moneyNumber_Rec;
    private Button? _getBtn_Btn;
    private Text? _getText_Tex;

    protected Image? BGPanel_Ima => this.Widget(ref _bGPanel_Ima, "BGPanel");

    protected Image? FailTitle_Ima => this.Widget(ref _failTitle_Ima, "FailTitle");

    protected Image? Money_Ima => this.Widget(ref _money_Ima, "Money");

    protected Image? MoneyIcon_Ima => this.Widget(ref _moneyIcon_Ima, "Money/MoneyIcon");

    /// <summary>
    /// Typed as the rectangle, not a text: FailPanel fetches the StyledText from its scene object.
    /// </summary>
    protected RectTransform? MoneyNumber_Rec => this.Widget(ref _moneyNumber_Rec, "Money/MoneyNumber");

    protected Button? GetBtn_Btn => this.Widget(ref _getBtn_Btn, "GetBtn");

    protected Text? GetText_Tex => this.Widget(ref _getText_Tex, "GetBtn/GetText");
}
