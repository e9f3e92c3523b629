namespace Engine.Input;

/// <summary>Buttons of the first gamepad, by their place on an Xbox-style pad (A is the bottom face button).</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
    Count,
}
