using Engine;

namespace QuorvelFramework;

/// <summary>A small coin counter whose background grows with the width of the number.</summary>
public class CoinPanel : CoinPanelProperty
{
    // Kept: this and DiamondTran are the coin panel's fly-to targets; the coin fly aims at the HUD's icon instead.
    public Transform CoinTran => CoinIcon_Ima!.Transform;

    public Transform DiamondTran => DiamondIcon_Ima!.Transform;

    protected override void OnFirstFrame()
    {
        var coins = GameManager.QInstance!.coinNumber;
        coins.RegisterOnValueChange(OnCoinsChanged);
        // Comes after registering, so the handler also draws the starting balance.
        coins.TriggerOnValueChange();
    }

    private bool OnCoinsChanged(int oldValue, int newValue)
    {
        var text = CoinNumber_Tex!;
        text.SetNumber(newValue, TextManager.QInstance.Numbers);
        var width = text.PreferredWidth + CoinIcon_Ima!.RectTransform.Rect.Width;
        CoinNumberBg_Ima!.RectTransform.SetSizeWithCurrentAnchors(0, width);
        return true;
    }
}
