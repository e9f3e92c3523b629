using Engine;
using Showcase;

/// <summary>Demo scenes: writes what the slider's state machine is doing into the scene's caption.</summary>
public class DemoStateCaption : Behaviour
{
    public SliderControl? control;
    public Caption? caption;

    protected override void OnAfterFrame()
    {
        if (control?.System == null || caption == null)
        {
            return;
        }

        caption.Text = control.System.CurrentStateID == FSMStateID.ChaseFSMStateID
            ? "Chasing! Run 10 units away"
            : "Patrolling. Arrow keys: walk close";
    }
}
