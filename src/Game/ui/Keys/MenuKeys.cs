using Engine.Input;

namespace QuorvelFramework;

/// <summary>How keys and the pad move a choice over a grid of places, and take it.</summary>
public static class MenuKeys
{
    /// <summary>
    /// Places the choice moves this frame on a grid <paramref name="columns"/> wide: one for the left and right
    /// arrows or the shoulder buttons, a row for the up and down arrows; 0 when none went down.
    /// </summary>
    public static int Step(int columns)
    {
        if (Input.GetKeyDown(Key.Right) || Input.GetGamepadButtonDown(GamepadButton.RightShoulder))
        {
            return 1;
        }

        if (Input.GetKeyDown(Key.Left) || Input.GetGamepadButtonDown(GamepadButton.LeftShoulder))
        {
            return -1;
        }

        if (Input.GetKeyDown(Key.Down))
        {
            return columns;
        }

        return Input.GetKeyDown(Key.Up) ? -columns : 0;
    }

    /// <summary>Whether Enter, Space or the pad's A went down this frame: take the choice.</summary>
    public static bool Take() =>
        Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.A);
}
