using Engine;

namespace QuorvelFramework;

/// <summary>The in-game HUD; its coin icon is where flying coins head for.</summary>
public class GamePanel : GamePanelProperty
{
    /// <summary>The transform of the coin icon.</summary>
    public Transform coinIcon => CoinIcon_Tran;
}
