using Engine;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>The in-game HUD: coin balance, fuel bar with its low-fuel mark, and the level caption.</summary>
public class GamePanel : GamePanelProperty
{
    private const float LowFuel = 0.1f;

    /// <summary>Where flying coins head for.</summary>
    public Transform coinIcon => CoinIcon_Ima!.Transform;

    /// <summary>The floating payout texts over the game; null where the template has none.</summary>
    public PayoutLabels? Payouts => Payouts_Lab;

    protected override void OnFirstFrame()
    {
        var game = GameManager.QInstance!;
        if (OilNumber_Ima != null)
        {
            OilNumber_Ima.FillAmount = game.oilNumber.Value;
        }

        game.oilNumber.RegisterOnValueChange(OnOilChanged);
        SetCoinText(game.coinNumber.Value);
        game.coinNumber.RegisterOnValueChange(OnCoinsChanged);
    }

    protected override void Show()
    {
        base.Show();

        // The panel is drawn once before its first frame: without this that frame shows the template's "0".
        Reword();
    }

    protected override void Reword()
    {
        SetCoinText(GameManager.QInstance!.coinNumber.Value);
        var caption = LevelNumber_Tex;
        if (caption != null)
        {
            // A replay from the map names the level being played, not the one play has got to.
            var levels = LevelManager.QInstance!;
            caption.Content = TextManager.QInstance.Format("level_number", levels.Replaying ? levels.ShownNumber : levels.levelNumber);
        }
    }

    protected override void ButtonRegister()
    {
        MapBtn_Btn?.OnClick.AddListener(OnMapBtnClick);
    }

    private static void OnMapBtnClick()
    {
        GameSounds.Play(GameSound.ButtonClick);
        LevelMapPanel.Open();
    }

    // Widgets the template lacks have been reported by their accessors; the rest of the HUD keeps working.
    private void SetCoinText(int value)
    {
        CoinNumber_Rec?.SceneObject.GetComponent<StyledText>()?.SetNumber(value, TextManager.QInstance.Numbers);
    }

    private bool OnOilChanged(float oldValue, float newValue)
    {
        if (OilNumber_Ima != null)
        {
            OilNumber_Ima.FillAmount = newValue;
        }

        HindNoOil_Ima?.SceneObject.SetActive(newValue < LowFuel);
        return true;
    }

    private bool OnCoinsChanged(int oldValue, int newValue)
    {
        SetCoinText(newValue);
        return true;
    }
}
