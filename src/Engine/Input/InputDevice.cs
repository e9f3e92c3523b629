namespace Engine.Input;

/// <summary>The kind of device a player last used, so the UI can show the matching hints.</summary>
public enum InputDevice
{
    /// <summary>A mouse or a finger.</summary>
    Pointer,
    /// <summary>The keyboard.</summary>
    Keyboard,
    /// <summary>A gamepad's buttons or stick.</summary>
    Gamepad,
}
