using Engine;

namespace QuorvelFramework;

/// <summary>Widget accessors of <see cref="GamePanel"/>.</summary>
public class GamePanelProperty : QBasePanel
{
    private Transform? _coinIcon_Tran;

    protected Transform CoinIcon_Tran
    {
        get
        {
            if (!_coinIcon_Tran.IsAlive())
            {
                _coinIcon_Tran = Transform.Find("Coin/CoinIcon");
            }

            return _coinIcon_Tran!;
        }
    }
}
