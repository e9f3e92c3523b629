/*
 * Resolves the ice card's widgets lazily by path, so renaming a child in the template makes its
 * accessor log an error and answer null, which IceKindCard tolerates.
 */
using Engine.UI;

namespace QuorvelFramework;

/// <summary>Widget accessors of the card that introduces a kind of ice.</summary>
public class IceKindCardProperty : QBasePanel
{
    private RectTransform? _window_Rec;
    private Text? _title_Tex;
    private Text? _line_Tex;
    private RawImage? _picture_Raw;
    private Button? _goBtn_Btn;

    /// <summary>
    /// Parent of the other widgets here, so IceKindCard's entrance scales them with it.
    /// </summary>
    protected RectTransform? Window_Rec => this.Widget(ref _window_Rec, "Window");

    protected Text? Title_Tex => this.Widget(ref _title_Tex, "Window/Title");

    protected Text? Line_Tex => this.Widget(ref _line_Tex, "Window/Line");

    protected RawImage? Picture_Raw => this.Widget(ref _picture_Raw, "Window/Picture");

    protected Button? GoBtn_Btn => this.Widget(ref _goBtn_Btn, "Window/GoBtn");
}
