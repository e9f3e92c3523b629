/*
 * Finds the collection shelf's widgets by child path on first read and caches each in its field
 * through PanelWidgets.Widget, which looks again once a cached widget is dead and logs an error
 * and answers null when the path is missing.
 */
using Engine.UI;

namespace QuorvelFramework;

/// <summary>Widget accessors of the collection shelf and its cosmetic chooser.</summary>
public class CollectionPanelProperty : QBasePanel
{
    private Image? _bGPanel_Ima;
    private Text? _title_Tex;
    private Text? _hint_Tex;
    private RectTransform? _shelf_Rec;
    private RectTransform? _cards_Rec;
    private RectTransform? _selection_Rec;
    private Button? _backBtn_Btn;

    protected Image? BGPanel_Ima => this.Widget(ref _bGPanel_Ima, "BGPanel");

    protected Text? Title_Tex => this.Widget(ref _title_Tex, "Window/Title");

    protected Text? Hint_Tex => this.Widget(ref _hint_Tex, "Window/Hint");

    protected RectTransform? Shelf_Rec => this.Widget(ref _shelf_Rec, "Window/Shelf");

    protected RectTransform? Cards_Rec => this.Widget(ref _cards_Rec, "Window/Cards");

    /// <summary>
    /// Sits under Cards, so a walk over the children of Cards_Rec meets it too.
    /// </summary>
    protected RectTransform? Selection_Rec => this.Widget(ref _selection_Rec, "Window/Cards/Selection");

    protected Button? BackBtn_Btn => this.Widget(ref _backBtn_Btn, "Window/BackBtn");
}
