using Engine;
using Engine.UI;
using QuorvelFramework;

/// <summary>Opens the controls panel, which lies over the pause panel: the game is paused first if it runs.</summary>
public class ControlsButton : Component
{
    protected override void OnCreate() => GetComponent<Button>()?.OnClick.AddListener(Open);

    private static void Open()
    {
        GameSounds.Play(GameSound.ButtonClick);
        if (!PausePanel.IsPaused)
        {
            PausePanel.Toggle();
        }

        if (UIManager.QInstance!.GetPanel<PausePanel>(out var pause))
        {
            pause!.Transform.Find("Controls")?.SceneObject.SetActive(true);
        }
    }
}
