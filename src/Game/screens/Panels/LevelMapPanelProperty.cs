/*
 * Looks up the level map's widgets by path when LevelMapPanel first reads them, and keeps each
 * found one while it lives.
 */
using Engine.UI;

namespace QuorvelFramework;

/// <summary>Widget accessors of the level map.</summary>
public class LevelMapPanelProperty : QBasePanel
{
    private Image? _bGPanel_Ima;
    private Text? _title_Tex;
    private Button? _backBtn_Btn;
    private Button? _shelfBtn_Btn;
    private RectTransform? _selection_Rec;
    private RectTransform? _cells_Rec;

    protected Image? BGPanel_Ima => this.Widget(ref _bGPanel_Ima, "BGPanel");

    protected Text? Title_Tex => this.Widget(ref _title_Tex, "Window/Title");

    protected Button? BackBtn_Btn => this.Widget(ref _backBtn_Btn, "Window/BackBtn");

    protected Button? ShelfBtn_Btn => this.Widget(ref _shelfBtn_Btn, "Window/ShelfBtn");

    /// <summary>
    /// A sibling of the level cells, which lets LevelMapPanel copy a cell's AnchoredPosition
    /// straight onto it; FindCells passes over children that have no Button.
    /// </summary>
    protected RectTransform? Selection_Rec => this.Widget(ref _selection_Rec, "Window/Cells/Selection");

    protected RectTransform? Cells_Rec => this.Widget(ref _cells_Rec, "Window/Cells");
}
