using System.Numerics;

namespace Engine.Input;

/// <summary>One world's input, sampled once per frame: what is held, and what went down or up this frame.</summary>
public sealed class InputState
{
    private readonly InputSnapshot _snapshot = new();
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _previousKeys = new bool[(int)Key.Count];
    private int _buttons;
    private int _previousButtons;
    private int _padButtons;
    private int _previousPadButtons;

    /// <summary>The backend that fills each frame; null reads as nothing held.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The mouse (or primary pointer) in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the previous frame, in pixels (y up).</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The left stick, each axis -1..1, y up; zero inside the dead zone or without a gamepad.</summary>
    public Vector2 GamepadStick { get; private set; }

    /// <summary>The device the player used last: a press or move of the pointer, a key, or the gamepad.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>The gamepad's motors, where the host can drive them; null when it cannot.</summary>
    public IGamepadRumble? Rumble { get; set; }

    /// <summary>Whether a gamepad is connected whose motors can be driven.</summary>
    public bool GamepadConnected => Rumble?.IsConnected ?? false;

    /// <summary>How many fingers touch the screen this frame.</summary>
    public int TouchCount => _snapshot.TouchCount;

    /// <summary>Finger <paramref name="index"/> of this frame, 0 to <see cref="TouchCount"/> - 1; throws outside that range.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_snapshot.TouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_snapshot.TouchCount} touches this frame.");
        }

        return _snapshot.GetTouch(index);
    }

    /// <summary>Whether pointer button <paramref name="button"/> is held: 0 the primary (left) button or a finger, 1 the right, 2 the middle.</summary>
    public bool GetPointer(int button) => (_buttons & (1 << button)) != 0;

    /// <summary>Whether the pointer button went down this frame.</summary>
    public bool GetPointerDown(int button) => (_buttons & ~_previousButtons & (1 << button)) != 0;

    /// <summary>Whether the pointer button was let go this frame.</summary>
    public bool GetPointerUp(int button) => (~_buttons & _previousButtons & (1 << button)) != 0;

    /// <summary>Whether the gamepad button is held.</summary>
    public bool GetGamepadButton(GamepadButton button) => (_padButtons & (1 << (int)button)) != 0;

    /// <summary>Whether the gamepad button went down this frame.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => (_padButtons & ~_previousPadButtons & (1 << (int)button)) != 0;

    /// <summary>Whether the key is held.</summary>
    public bool GetKey(Key key) => _keys[(int)key];

    /// <summary>Whether the key went down this frame.</summary>
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];

    /// <summary>Whether the key was let go this frame.</summary>
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _previousKeys[(int)key];

    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < _keys.Length; i++)
            {
                if (_keys[i] && !_previousKeys[i])
                {
                    return true;
                }
            }

            return false;
        }
    }

    internal void Sample()
    {
        Array.Copy(_keys, _previousKeys, _keys.Length);
        _previousButtons = _buttons;
        var previousPosition = PointerPosition;

        _snapshot.ClearTouches();
        Source?.Sample(_snapshot);

        _snapshot.CopyKeysTo(_keys);
        // A tap that came and went between two samples is held for this one frame, so it still clicks.
        _buttons = _snapshot.PointerButtons | (_snapshot.PointerClicks & ~_previousButtons);
        _previousPadButtons = _padButtons;
        _padButtons = _snapshot.GamepadButtons;
        PointerPosition = _snapshot.PointerPosition;
        PointerDelta = PointerPosition - previousPosition;
        GamepadStick = _snapshot.GamepadStick;
        UpdateLastDevice();
    }

    private void UpdateLastDevice()
    {
        if ((_buttons & ~_previousButtons) != 0 || TouchCount > 0 || (_buttons == 0 && PointerDelta != Vector2.Zero))
        {
            LastDevice = InputDevice.Pointer;
        }
        else if (AnyKeyDown)
        {
            LastDevice = InputDevice.Keyboard;
        }
        else if ((_padButtons & ~_previousPadButtons) != 0 || GamepadStick != Vector2.Zero)
        {
            LastDevice = InputDevice.Gamepad;
        }
    }
}
