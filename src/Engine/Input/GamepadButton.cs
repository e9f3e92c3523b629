namespace Engine.Input;

/// <summary>Buttons of the first gamepad, by their place on an Xbox-style pad (A is the bottom face button).</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button; confirms.</summary>
    A,
    /// <summary>The right face button; goes back.</summary>
    B,
    /// <summary>The left face button.</summary>
    X,
    /// <summary>The top face button.</summary>
    Y,
    /// <summary>The left bumper above the trigger.</summary>
    LeftShoulder,
    /// <summary>The right bumper above the trigger.</summary>
    RightShoulder,
    /// <summary>The menu button right of centre; pauses.</summary>
    Start,
    /// <summary>The view button left of centre.</summary>
    Back,
    /// <summary>How many buttons there are, for bit masks and tables; not a button.</summary>
    Count,
}
