namespace Engine.Input;

/// <summary>The kind of device a player last used, so the UI can show the matching hints.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
