using System.Numerics;

namespace Engine.Input;

/// <summary>The current world's input. Pointer button 0 is the primary button (left mouse button or a finger).</summary>
public static class Input
{
    /// <summary>Pointer position in pixels, origin bottom-left, y up.</summary>
    public static Vector2 PointerPosition => World.Current.Input.PointerPosition;

    public static int TouchCount => World.Current.Input.TouchCount;

    public static Vector2 GamepadStick => World.Current.Input.GamepadStick;

    public static bool AnyKeyDown => World.Current.Input.AnyKeyDown;

    public static Touch GetTouch(int index) => World.Current.Input.GetTouch(index);

    /// <summary>True while the pointer button is held.</summary>
    public static bool GetPointer(int button) => World.Current.Input.GetPointer(button);

    /// <summary>True in the frame the pointer button went down.</summary>
    public static bool GetPointerDown(int button) => World.Current.Input.GetPointerDown(button);

    /// <summary>True in the frame the pointer button went up.</summary>
    public static bool GetPointerUp(int button) => World.Current.Input.GetPointerUp(button);

    /// <summary>The device the player used last (pointer, keyboard or gamepad).</summary>
    public static InputDevice LastDevice => World.Current.Input.LastDevice;

    /// <summary>Whether a gamepad with motors the host can drive is connected.</summary>
    public static bool GamepadConnected => World.Current.Input.GamepadConnected;

    public static bool GetGamepadButton(GamepadButton button) => World.Current.Input.GetGamepadButton(button);

    /// <summary>True in the frame the gamepad button went down.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => World.Current.Input.GetGamepadButtonDown(button);

    /// <summary>Rumbles the gamepad at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>; nothing without one.</summary>
    public static void RumbleGamepad(float strength, float seconds)
    {
        var rumble = World.Current.Input.Rumble;
        if (rumble is { IsConnected: true })
        {
            rumble.Rumble(strength, seconds);
        }
    }

    public static bool GetKey(Key key) => World.Current.Input.GetKey(key);

    public static bool GetKeyDown(Key key) => World.Current.Input.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => World.Current.Input.GetKeyUp(key);
}
