using Engine.UI;

namespace QuorvelFramework;

/// <summary>Widget accessors of the pause panel.</summary>
public class PausePanelProperty : QBasePanel
{
    private Image? _bGPanel_Ima;
    private Image? _window_Ima;
    private Text? _title_Tex;
    private Text? _background_Tex;
    private Button? _resumeBtn_Btn;
    private Button? _sound_Btn;
    private Button? _vibration_Btn;
    private Button? _quitBtn_Btn;

    // Kept: an accessor for every widget of the template, read or not; the panel contract test checks each one finds its widget.
    protected Image? BGPanel_Ima => this.Widget(ref _bGPanel_Ima, "BGPanel");

    protected Image? Window_Ima => this.Widget(ref _window_Ima, "Window");

    protected Text? Title_Tex => this.Widget(ref _title_Tex, "Window/Title");

    protected Text? Background_Tex => this.Widget(ref _background_Tex, "Window/Background");

    protected Button? ResumeBtn_Btn => this.Widget(ref _resumeBtn_Btn, "Window/ResumeBtn");

    protected Button? Sound_Btn => this.Widget(ref _sound_Btn, "Window/Settings/Sound");

    protected Button? Vibration_Btn => this.Widget(ref _vibration_Btn, "Window/Settings/Vibration");

    protected Button? QuitBtn_Btn => this.Widget(ref _quitBtn_Btn, "Window/QuitBtn");
}
