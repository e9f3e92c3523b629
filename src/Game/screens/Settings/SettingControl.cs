using Engine;
using Engine.Input;
using Engine.UI;

/// <summary>
/// The settings button: opens and closes its pop-up, whose second child is a button that toggles that child's
/// first child. Any press on the game area closes the pop-up.
/// </summary>
public class SettingControl : Component
{
    private Button? setBtn;

    /// <summary>The settings pop-up.</summary>
    public SceneObject? show;

    /// <summary>True while the pop-up is up.</summary>
    public bool IsOpen => show != null && show.ActiveInHierarchy;

    protected override void OnCreate()
    {
        setBtn = GetComponent<Button>();
        setBtn!.OnClick.AddListener(OpenSet);
        show!.Transform.GetChild(1).SceneObject.GetComponent<Button>()!.OnClick.AddListener(ChangeState);
    }

    // After the per-frame steps the joystick has already told whether this press landed on the UI, or on the
    // game area while the pop-up was up (which it holds back from play, as a press on the UI).
    protected override void OnAfterFrame()
    {
        if (Input.GetPointerDown(0) && (UI_Rocker.PressClosesPopUp || !UI_Manager.InUI))
        {
            show!.SetActive(false);
        }
    }

    private void OpenSet()
    {
        GameSounds.Play(GameSound.ButtonClick);
        show!.SetActive(!show.ActiveSelf);
    }

    private void ChangeState()
    {
        GameSounds.Play(GameSound.ButtonClick);
        var mark = show!.Transform.GetChild(1).GetChild(0).SceneObject;
        mark.SetActive(!mark.ActiveSelf);
    }
}
