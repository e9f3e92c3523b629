using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// Shown when the fuel runs out: how close the attempt came, and the coins it earned (already paid, drink by
/// drink) when it earned any. Confirming plays the exit and restarts the same level.
/// </summary>
public class FailPanel : FailPanelProperty
{
    protected override void Show()
    {
        base.Show();
        GameSounds.Play(GameSound.Fail);
        ResultPanelMotion.FadeInBackdrop(BGPanel_Ima);
        ResultPanelMotion.Shrink(GetBtn_Btn, FailTitle_Ima, Money_Ima);
        ResultPanelMotion.Grow(FailTitle_Ima);
        ResultPanelMotion.Grow(GetBtn_Btn);
        ResultPanelMotion.Grow(Money_Ima);
        var number = MoneyNumber_Rec?.SceneObject.GetComponent<StyledText>();
        var level = LevelManager.QInstance!.currentLevel;
        if (number != null && level != null)
        {
            number.Content = level.willGiveMoney.ToString("#,0.##", TextManager.QInstance.Culture);
        }

        ShowCoinsKept(level != null && level.willGiveMoney > 0f);
    }

    /// <summary>
    /// A try that kept no coins shows only how close it came; the plate, its coin and "coins kept" show once a drink
    /// has paid.
    /// </summary>
    private void ShowCoinsKept(bool kept)
    {
        if (Money_Ima != null)
        {
            Money_Ima.Enabled = kept;
        }

        MoneyIcon_Ima?.SceneObject.SetActive(kept);
        MoneyNumber_Rec?.SceneObject.SetActive(kept);
        Money_Ima?.Transform.Find("Kept")?.SceneObject.SetActive(kept);
    }

    protected override void Hide()
    {
        base.Hide();
        LevelManager.QInstance!.ShowLevel(-1);
    }

    protected override void ButtonRegister()
    {
        GetBtn_Btn?.OnClick.AddListener(OnGetBtnBtnClick);
    }

    // The button stays live during the exit: a second press plays its own exit and restarts once more.
    private void OnGetBtnBtnClick()
    {
        GameSounds.Play(GameSound.ButtonClick);
        ResultPanelMotion.FadeOutBackdrop(BGPanel_Ima);
        ResultPanelMotion.ShrinkAway(Money_Ima);
        ResultPanelMotion.ShrinkAway(FailTitle_Ima);
        ResultPanelMotion.ShrinkAway(GetBtn_Btn, () => HidePanel(Array.Empty<object>()));
    }
}
