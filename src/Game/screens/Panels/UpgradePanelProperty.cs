using Engine.UI;

namespace QuorvelFramework;

/// <summary>Widget accessors of the upgrade panel.</summary>
public class UpgradePanelProperty : QBasePanel
{
    private Button? _btn0_Btn;
    private Button? _btn1_Btn;
    private Button? _btn2_Btn;
    private Button? _btn3_Btn;
    private Image? _titleBG_Ima;
    private RectTransform? _title_Rec;

    // Kept: an accessor for every widget of the template, read or not; the panel contract test checks each one finds its widget.
    protected Button? btn0_Btn => this.Widget(ref _btn0_Btn, "btn0");

    protected Button? btn1_Btn => this.Widget(ref _btn1_Btn, "btn1");

    protected Button? btn2_Btn => this.Widget(ref _btn2_Btn, "btn2");

    protected Button? btn3_Btn => this.Widget(ref _btn3_Btn, "btn3");

    protected Image? TitleBG_Ima => this.Widget(ref _titleBG_Ima, "TitleBG");

    protected RectTransform? Title_Rec => this.Widget(ref _title_Rec, "TitleBG/Title");
}
