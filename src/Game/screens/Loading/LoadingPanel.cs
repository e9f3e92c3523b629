using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

/// <summary>The first scene's loading screen: fills its bar for 1.5 s, then asks for the game scene once.</summary>
public class LoadingPanel : Component
{
    private const float LoadingSeconds = 1.5f;
    private const int GameSceneIndex = 1;

    /// <summary>A caption beside the bar; the screen leaves its text as authored.</summary>
    public StyledText? loadingProgressText;

    /// <summary>A filled image whose fill amount shows the progress.</summary>
    public Image? loadingProgressBar;

    private bool _isSceneLoading;
    private float _timer;

    protected override void OnFrame()
    {
        if (_isSceneLoading)
        {
            return;
        }

        _timer += Time.DeltaTime;
        if (loadingProgressBar != null)
        {
            loadingProgressBar.FillAmount = _timer / LoadingSeconds;
        }

        if (_timer >= LoadingSeconds)
        {
            _isSceneLoading = true;
            SceneManager.LoadScene(GameSceneIndex);
        }
    }
}
