using Engine;
using QuorvelFramework;

/// <summary>
/// The pause key (Esc) and pad button (Start) pause the game and resume it; the game also pauses when its window loses the focus
/// or goes out of sight, as desktop games do, and stays paused until the player resumes.
/// </summary>
public class PauseControl : Behaviour
{
    // Unknown until the first frame: a window that never had the focus (a virtual display) has not lost it.
    private bool? _focused;
    private bool? _visible;

    protected override void OnFrame()
    {
        if (ControlBindings.Down(PlayAction.Pause))
        {
            PausePanel.Toggle();
        }

        var focused = Application.IsFocused;
        var visible = Application.IsVisible;
        if ((_focused == true && !focused) || (_visible == true && !visible))
        {
            PausePanel.PauseInBackground();
        }

        _focused = focused;
        _visible = visible;
    }
}
