using Engine;
using Engine.Timing;

namespace QuorvelFramework;

/// <summary>
/// The desktop's pause: stops the game clock while it is up, with Resume, the sound and vibration switches, and
/// Quit (which saves and ends the program). Nothing on it moves, since its own clock is stopped too.
/// </summary>
public class PausePanel : PausePanelProperty
{
    private float _timeScale = 1f;
    private bool _inBackground;

    /// <summary>Whether the game is paused.</summary>
    public static bool IsPaused => UIManager.QInstance!.GetPanel<PausePanel>(out var panel) && panel!.isShowing;

    /// <summary>Pauses a running game and resumes a paused one.</summary>
    public static void Toggle()
    {
        if (UIManager.QInstance!.GetPanel<PausePanel>(out var panel) && panel!.isShowing)
        {
            panel.HidePanel(Array.Empty<object>());
        }
        else
        {
            UIManager.QInstance.ShowPanel<PausePanel>(false, true);
        }
    }

    /// <summary>Pauses a running game because its window went to the background, and says so on the panel.</summary>
    public static void PauseInBackground()
    {
        var ui = UIManager.QInstance!;
        if (ui.GetPanel<PausePanel>(out var shown) && shown!.isShowing)
        {
            return;
        }

        ui.ShowPanel<PausePanel>(false, true);
        if (ui.GetPanel<PausePanel>(out var panel))
        {
            panel!._inBackground = true;
            panel.ShowBackgroundLine();
        }
    }

    protected override void Show()
    {
        base.Show();
        _inBackground = false;
        ShowBackgroundLine();
        _timeScale = Time.TimeScale;
        TimeQ.StopTime();
    }

    protected override void Hide()
    {
        base.Hide();
        TimeQ.StartTime(_timeScale);
    }

    private void ShowBackgroundLine() => Background_Tex?.SceneObject.SetActive(_inBackground);

    protected override void ButtonRegister()
    {
        ResumeBtn_Btn?.OnClick.AddListener(OnResumeBtnClick);
        QuitBtn_Btn?.OnClick.AddListener(OnQuitBtnClick);
    }

    private void OnResumeBtnClick()
    {
        GameSounds.Play(GameSound.ButtonClick);
        HidePanel(Array.Empty<object>());
    }

    // Preferences are written as they change and once more as the world ends, so quitting loses nothing.
    private void OnQuitBtnClick()
    {
        GameSounds.Play(GameSound.ButtonClick);
        Application.Quit();
    }
}
