using System.Globalization;
using Engine;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>The in-game HUD: coin balance, fuel bar with its low-fuel mark, and the level caption.</summary>
public class GamePanel : GamePanelProperty
{
    private const float LowFuel = 0.1f;

    /// <summary>Where flying coins head for.</summary>
    public Transform coinIcon => CoinIcon_Ima!.Transform;

    protected override void OnFirstFrame()
    {
        var game = GameManager.QInstance!;
        OilNumber_Ima!.FillAmount = game.oilNumber.Value;
        game.oilNumber.RegisterOnValueChange(OnOilChanged);
        CoinText.Content = Number(game.coinNumber.Value);
        game.coinNumber.RegisterOnValueChange(OnCoinsChanged);
    }

    protected override void Show()
    {
        base.Show();
        LevelNumber_Tex!.Content = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", LevelManager.QInstance!.levelNumber);
    }

    protected override void Hide()
    {
        base.Hide();
    }

    private StyledText CoinText => CoinNumber_Rec!.SceneObject.GetComponent<StyledText>()!;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private bool OnOilChanged(float oldValue, float newValue)
    {
        OilNumber_Ima!.FillAmount = newValue;
        HindNoOil_Ima!.SceneObject.SetActive(newValue < LowFuel);
        return true;
    }

    private bool OnCoinsChanged(int oldValue, int newValue)
    {
        CoinText.Content = Number(newValue);
        return true;
    }
}
