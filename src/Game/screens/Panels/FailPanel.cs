using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// Shown when the fuel runs out: the coins this attempt earned (already paid, drink by drink). Confirming plays
/// the exit and restarts the same level.
/// </summary>
public class FailPanel : FailPanelProperty
{
    protected override void Show()
    {
        base.Show();
        BGPanel_Ima!.Color = new Color(0f, 0f, 0f, 0f);
        BGPanel_Ima.FadeTo(0.6f, 0.3f);
        GetBtn_Btn!.Transform.LocalScale = Vector3.Zero;
        FailTitle_Ima!.Transform.LocalScale = Vector3.Zero;
        Money_Ima!.Transform.LocalScale = Vector3.Zero;
        FailTitle_Ima.Transform.ScaleTo(Vector3.One, 0.2f);
        GetBtn_Btn.Transform.ScaleTo(Vector3.One, 0.2f);
        Money_Ima.Transform.ScaleTo(Vector3.One, 0.2f);
        var earned = LevelManager.QInstance!.currentLevel!.willGiveMoney;
        MoneyNumber_Rec!.SceneObject.GetComponent<StyledText>()!.Content = earned.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Hide()
    {
        base.Hide();
        LevelManager.QInstance!.ShowLevel(-1);
    }

    protected override void ButtonRegister()
    {
        GetBtn_Btn!.OnClick.AddListener(OnGetBtnBtnClick);
    }

    // The button stays live during the exit: a second press plays its own exit and restarts once more.
    private void OnGetBtnBtnClick()
    {
        BGPanel_Ima!.FadeTo(0f, 0.2f);
        Money_Ima!.Transform.ScaleTo(Vector3.Zero, 0.2f);
        FailTitle_Ima!.Transform.ScaleTo(Vector3.Zero, 0.2f);
        GetBtn_Btn!.Transform.ScaleTo(Vector3.Zero, 0.2f).WhenDone(() => HidePanel(Array.Empty<object>()));
    }
}
