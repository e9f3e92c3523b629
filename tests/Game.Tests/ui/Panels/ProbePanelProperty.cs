using Engine;
using Game.Tests.Services.Extensions;
using QuorvelFramework;

namespace Game.Tests.Ui.Panels;

/// <summary>The accessor companion of <see cref="ProbePanel"/>, written the way screen panels write theirs.</summary>
public class ProbePanelProperty : QBasePanel
{
    private Marker? _coinIcon_Mar;
    private Transform? _coinIcon_Rec;

    public Marker? CoinIcon_Mar => this.Widget(ref _coinIcon_Mar, "Coin/CoinIcon");

    public Transform? CoinIcon_Rec => this.Widget(ref _coinIcon_Rec, "Coin/CoinIcon");
}
