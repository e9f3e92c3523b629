using System.Numerics;

namespace Engine.Input;

/// <summary>The raw device state an input source writes once per frame.</summary>
public sealed class InputSnapshot
{
    public const int MaxTouches = 10;

    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly Touch[] _touches = new Touch[MaxTouches];

    /// <summary>Pointer position in pixels, y up.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Held pointer buttons as bits (bit 0: the primary button).</summary>
    public int PointerButtons { get; set; }

    /// <summary>
    /// Buttons that went down and up again since the previous sample, as bits: a quick tap that a frame never saw
    /// held. The input state turns each into a press in this frame and a release in the next.
    /// </summary>
    public int PointerClicks { get; set; }

    /// <summary>Held gamepad buttons as bits, one per <see cref="GamepadButton"/>.</summary>
    public int GamepadButtons { get; set; }

    /// <summary>Left stick of a gamepad, each axis -1..1 with y up; zero when none is connected.</summary>
    public Vector2 GamepadStick { get; set; }

    public int TouchCount { get; private set; }

    public void SetKey(Key key, bool held) => _keys[(int)key] = held;

    public bool IsKeyHeld(Key key) => _keys[(int)key];

    public void ClearKeys() => Array.Clear(_keys);

    public void ClearTouches() => TouchCount = 0;

    public void AddTouch(Touch touch)
    {
        if (TouchCount < MaxTouches)
        {
            _touches[TouchCount++] = touch;
        }
    }

    public Touch GetTouch(int index) => _touches[index];

    internal void CopyKeysTo(bool[] target) => Array.Copy(_keys, target, _keys.Length);
}
