/*
 * Gives tests typed access to a panel's widgets by child path. Each property passes its own field
 * by reference to the Widget extension, which keeps a found widget there and searches again once
 * that widget is destroyed.
 */
using Engine;
using Engine.UI;
using Game.Tests.Services.Extensions;
using QuorvelFramework;

namespace Game.Tests.screens.Panels;

/// <summary>The accessor companion of <see cref="ProbePanel"/>, written the way screen panels write theirs.</summary>
public class ProbePanelProperty : QBasePanel
{
    /// <summary>
    /// One path has three fields, because each caches a different component type.
    /// </summary>
    private Marker? _coinIcon_Mar;
    private Transform? _coinIcon_Tra;
    private Image? _coinIcon_Ima;
    private Button? _getBtn_Btn;
    private Text? _title_Tex;
    private RectTransform? _moneyNumber_Rec;

    public Marker? CoinIcon_Mar => this.Widget(ref _coinIcon_Mar, "Coin/CoinIcon");

    public Transform? CoinIcon_Tra => this.Widget(ref _coinIcon_Tra, "Coin/CoinIcon");

    public Image? CoinIcon_Ima => this.Widget(ref _coinIcon_Ima, "Coin/CoinIcon");

    public Button? GetBtn_Btn => this.Widget(ref _getBtn_Btn, "GetBtn");

    public Text? Title_Tex => this.Widget(ref _title_Tex, "Title");

    public RectTransform? MoneyNumber_Rec => this.Widget(ref _moneyNumber_Rec, "Coin/MoneyNumber");
}
