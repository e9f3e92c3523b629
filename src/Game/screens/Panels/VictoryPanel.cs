using System.Numerics;
using Engine;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// Shown when enough ice has melted: the level's stars pop in one by one, the treasure comes out of the ice, and
/// the reward is what the stars new to this level pay. Taking it flies the coins to the HUD, then the panel leaves
/// and the next level starts; a reward of nothing leaves at once.
/// </summary>
public class VictoryPanel : VictoryPanelProperty
{
    private int _reward;
    private bool _mapAfter;

    // Made with the panel, so that taking a reward, the first one included, makes no delegates.
    private readonly Action _leave;
    private readonly Action _hideSelf;

    public VictoryPanel()
    {
        _leave = Leave;
        _hideSelf = () => HidePanel(Array.Empty<object>());
    }
    private TreasurePop? _pop;

    /// <summary>The picture of the treasure that comes out of the ice.</summary>
    public TreasurePop Pop => _pop ??= new TreasurePop(Treasure_Raw);

    /// <summary>Readies the treasure's picture for the level just started, so that its win draws nothing.</summary>
    public void ReadyForLevel(LevelBehaviour? level) => Pop.Ready(level);

    /// <summary>The player takes the reward; the button stays dead until the panel shows again.</summary>
    public void OnGetBtnBtnClick()
    {
        UIManager.QInstance!.GetPanel<GamePanel>(out var hud);
        GetBtn_Btn!.Interactable = false;
        if (MapBtn_Btn != null)
        {
            MapBtn_Btn.Interactable = false;
        }

        GameSounds.Play(GameSound.ButtonClick);
        var layer = UIManager.QInstance.GetComponentInChildren<CoinTweenPanel>()!;
        layer.Transform.SetAsLastSibling();
        var icon = MoneyIcon_Ima!.RectTransform;
        var anchored = icon.AnchoredPosition;
        var start = icon.TransformPoint(new Vector3(anchored.X, anchored.Y, 0f));
        if (_reward > 0)
        {
            layer.ShowCoins(start, hud!.coinIcon, _reward, 0, _leave, 1f);
        }
        else
        {
            Leave();
        }
    }

    protected override void Show()
    {
        base.Show();
        GameSounds.Play(GameSound.Victory);
        var levels = LevelManager.QInstance!;
        var win = levels.JudgeWin();
        _reward = win.Coins;
        ResultPanelMotion.FadeInBackdrop(BGPanel_Ima);
        ResultPanelMotion.Shrink(VictoryTitle_Ima, GetBtn_Btn, Money_Ima);
        ResultPanelMotion.Grow(VictoryTitle_Ima);
        ResultPanelMotion.GrowThenShake(GetBtn_Btn);
        var number = MoneyNumber_Rec?.SceneObject.GetComponent<StyledText>();
        number?.SetNumber(_reward, TextManager.QInstance.Numbers);
        Stars_Row?.Fill(win.Earned);
        if (levels.currentLevel.IsAlive())
        {
            levels.currentLevel!.PopTreasure();
        }

        var shelf = CollectionManager.QInstance!;
        Pop.Play(shelf.LastAddedLevel == levels.ShownNumber && (win.Earned & LevelStars.Treasure) != 0, shelf.LastUnlocked);

        ResultPanelMotion.Grow(Money_Ima);
        if (GetBtn_Btn != null)
        {
            GetBtn_Btn.Interactable = true;
        }

        if (MapBtn_Btn != null)
        {
            MapBtn_Btn.Interactable = true;
        }

        _mapAfter = false;
    }

    /// <summary>Takes the reward as the main button does, then opens the map over the next level.</summary>
    public void OnMapBtnClick()
    {
        if (GetBtn_Btn is { Interactable: true })
        {
            _mapAfter = true;
            OnGetBtnBtnClick();
        }
    }

    protected override void Reword() => Pop.Reword();

    protected override void OnAfterFrame() => _pop?.KeepOnScreen();

    protected override void Hide()
    {
        base.Hide();
        Pop.Hide();
        LevelManager.QInstance!.LevelCompleted().ShowLevel(-1);
        if (_mapAfter)
        {
            _mapAfter = false;
            LevelMapPanel.Open();
        }
    }

    protected override void ButtonRegister()
    {
        GetBtn_Btn?.OnClick.AddListener(OnGetBtnBtnClick);
        MapBtn_Btn?.OnClick.AddListener(OnMapBtnClick);
    }

    private void Leave()
    {
        ResultPanelMotion.ShrinkAway(Money_Ima);
        ResultPanelMotion.FadeOutBackdrop(BGPanel_Ima);
        ResultPanelMotion.ShrinkAway(VictoryTitle_Ima);
        ResultPanelMotion.StopShake(GetBtn_Btn);
        ResultPanelMotion.ShrinkAway(GetBtn_Btn, _hideSelf);
    }
}
