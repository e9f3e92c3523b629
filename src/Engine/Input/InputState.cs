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

    /// <summary>The backend that fills each frame; null reads as nothing held.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The mouse (or primary pointer) in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the previous frame, in pixels (y up).</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The left stick, each axis -1..1, y up; zero inside the dead zone or without a gamepad.</summary>
    public Vector2 GamepadStick { get; private set; }

    public int TouchCount => _snapshot.TouchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_snapshot.TouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_snapshot.TouchCount} touches this frame.");
        }

        return _snapshot.GetTouch(index);
    }

    public bool GetPointer(int button) => (_buttons & (1 << button)) != 0;

    public bool GetPointerDown(int button) => (_buttons & ~_previousButtons & (1 << button)) != 0;

    public bool GetPointerUp(int button) => (~_buttons & _previousButtons & (1 << button)) != 0;

    public bool GetKey(Key key) => _keys[(int)key];

    public bool GetKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];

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
        _buttons = _snapshot.PointerButtons;
        PointerPosition = _snapshot.PointerPosition;
        PointerDelta = PointerPosition - previousPosition;
        GamepadStick = _snapshot.GamepadStick;
    }
}
