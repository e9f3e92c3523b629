using Engine;
using Engine.Input;
using QuorvelFramework;

/// <summary>Esc and the gamepad's Start pause the game and resume it.</summary>
public class PauseControl : Behaviour
{
    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start))
        {
            PausePanel.Toggle();
        }
    }
}
