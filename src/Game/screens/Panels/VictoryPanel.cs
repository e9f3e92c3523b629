using System.Numerics;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// Shown when enough ice has melted: a fixed reward of 1000 coins. Taking it flies the coins to the HUD, then the
/// panel leaves and the next level starts.
/// </summary>
public class VictoryPanel : VictoryPanelProperty
{
    private const int Reward = 1000;

    /// <summary>The player takes the reward; the button stays dead until the panel shows again.</summary>
    public void OnGetBtnBtnClick()
    {
        UIManager.QInstance!.GetPanel<GamePanel>(out var hud);
        GetBtn_Btn!.Interactable = false;
        GameSounds.Play(GameSound.ButtonClick);
        var layer = UIManager.QInstance.GetComponentInChildren<CoinTweenPanel>()!;
        layer.Transform.SetAsLastSibling();
        var icon = MoneyIcon_Ima!.RectTransform;
        var anchored = icon.AnchoredPosition;
        var start = icon.TransformPoint(new Vector3(anchored.X, anchored.Y, 0f));
        layer.ShowCoins(start, hud!.coinIcon, Reward, 0, Leave, 1f);
    }

    protected override void Show()
    {
        base.Show();
        GameSounds.Play(GameSound.Victory);
        ResultPanelMotion.FadeInBackdrop(BGPanel_Ima);
        ResultPanelMotion.Shrink(VictoryTitle_Ima, GetBtn_Btn, Money_Ima);
        ResultPanelMotion.Grow(VictoryTitle_Ima);
        ResultPanelMotion.GrowThenShake(GetBtn_Btn);
        var number = MoneyNumber_Rec?.SceneObject.GetComponent<StyledText>();
        if (number != null)
        {
            number.Content = "1000";
        }

        ResultPanelMotion.Grow(Money_Ima);
        if (GetBtn_Btn != null)
        {
            GetBtn_Btn.Interactable = true;
        }
    }

    protected override void Hide()
    {
        base.Hide();
        LevelManager.QInstance!.LevelCompleted().ShowLevel(-1);
    }

    protected override void ButtonRegister()
    {
        GetBtn_Btn?.OnClick.AddListener(OnGetBtnBtnClick);
    }

    private void Leave()
    {
        ResultPanelMotion.ShrinkAway(Money_Ima);
        ResultPanelMotion.FadeOutBackdrop(BGPanel_Ima);
        ResultPanelMotion.ShrinkAway(VictoryTitle_Ima);
        ResultPanelMotion.StopShake(GetBtn_Btn);
        ResultPanelMotion.ShrinkAway(GetBtn_Btn, () => HidePanel(Array.Empty<object>()));
    }
}
