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

    protected override void Show()
    {
        base.Show();
        _timeScale = Time.TimeScale;
        TimeQ.StopTime();
    }

    protected override void Hide()
    {
        base.Hide();
        TimeQ.StartTime(_timeScale);
    }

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
