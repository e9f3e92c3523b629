using System.Numerics;
using Engine;
using Engine.Tweening;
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
        BGPanel_Ima!.Color = new Color(0f, 0f, 0f, 0f);
        BGPanel_Ima.FadeTo(0.6f, 0.3f);
        VictoryTitle_Ima!.Transform.LocalScale = Vector3.Zero;
        GetBtn_Btn!.Transform.LocalScale = Vector3.Zero;
        Money_Ima!.Transform.LocalScale = Vector3.Zero;
        VictoryTitle_Ima.Transform.ScaleTo(Vector3.One, 0.2f);
        GetBtn_Btn.Transform.ScaleTo(Vector3.One, 0.2f);
        MoneyNumber_Rec!.SceneObject.GetComponent<StyledText>()!.Content = "1000";
        Money_Ima.Transform.ScaleTo(Vector3.One, 0.2f);
        GetBtn_Btn.Interactable = true;
    }

    protected override void Hide()
    {
        base.Hide();
        LevelManager.QInstance!.LevelCompleted().ShowLevel(-1);
    }

    protected override void ButtonRegister()
    {
        GetBtn_Btn!.OnClick.AddListener(OnGetBtnBtnClick);
    }

    private void Leave()
    {
        Money_Ima!.Transform.ScaleTo(Vector3.Zero, 0.2f);
        BGPanel_Ima!.FadeTo(0f, 0.2f);
        VictoryTitle_Ima!.Transform.ScaleTo(Vector3.Zero, 0.2f);
        GetBtn_Btn!.Transform.ScaleTo(Vector3.Zero, 0.2f).WhenDone(() => HidePanel(Array.Empty<object>()));
    }
}
