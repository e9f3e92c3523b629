using System.Numerics;

namespace Engine.Input;

/// <summary>The current world's input. Pointer button 0 is the primary button (left mouse button or a finger).</summary>
public static class Input
{
    /// <summary>Pointer position in pixels, origin bottom-left, y up.</summary>
    public static Vector2 PointerPosition => World.Current.Input.PointerPosition;

    /// <summary>How many fingers touch the screen this frame; 0 on a machine without touch.</summary>
    public static int TouchCount => World.Current.Input.TouchCount;

    /// <summary>The gamepad's left stick, each axis -1..1 with y up; zero in the dead zone or without a pad.</summary>
    public static Vector2 GamepadStick => World.Current.Input.GamepadStick;

    /// <summary>Whether any key went down this frame.</summary>
    public static bool AnyKeyDown => World.Current.Input.AnyKeyDown;

    /// <summary>Touch <paramref name="index"/> of this frame, 0 to <see cref="TouchCount"/> - 1, in pixels with y up.</summary>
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

    /// <summary>Whether the gamepad button is held this frame.</summary>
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

    /// <summary>Whether the key is held this frame.</summary>
    public static bool GetKey(Key key) => World.Current.Input.GetKey(key);

    /// <summary>Whether the key went down this frame (true for one frame per press).</summary>
    public static bool GetKeyDown(Key key) => World.Current.Input.GetKeyDown(key);

    /// <summary>Whether the key was let go this frame (true for one frame per release).</summary>
    public static bool GetKeyUp(Key key) => World.Current.Input.GetKeyUp(key);
}
