using Engine.Input;

namespace QuorvelFramework;

/// <summary>How keys and the pad, as the player has bound them, move a choice over a grid of places, and take it.</summary>
public static class MenuKeys
{
    /// <summary>
    /// Places the choice moves this frame on a grid <paramref name="columns"/> wide: one for the left and right
    /// arrows or the shoulder buttons, a row for the up and down arrows; 0 when none went down.
    /// </summary>
    public static int Step(int columns)
    {
        if (ControlBindings.Down(PlayAction.SteerRight) || Input.GetGamepadButtonDown(GamepadButton.RightShoulder))
        {
            return 1;
        }

        if (ControlBindings.Down(PlayAction.SteerLeft) || Input.GetGamepadButtonDown(GamepadButton.LeftShoulder))
        {
            return -1;
        }

        if (ControlBindings.Down(PlayAction.SteerDown))
        {
            return columns;
        }

        return ControlBindings.Down(PlayAction.SteerUp) ? -columns : 0;
    }

    /// <summary>Whether the confirm key or pad button (Enter, Space, A unless rebound) went down this frame: take the choice.</summary>
    public static bool Take() => ControlBindings.Down(PlayAction.Confirm);
}
