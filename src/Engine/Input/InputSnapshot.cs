using System.Numerics;

namespace Engine.Input;

/// <summary>The raw device state an input source writes once per frame.</summary>
public sealed class InputSnapshot
{
    /// <summary>Fingers beyond this many are dropped for the frame.</summary>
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

    /// <summary>Fingers added this frame, at most <see cref="MaxTouches"/>.</summary>
    public int TouchCount { get; private set; }

    /// <summary>Marks a key held or free for this frame.</summary>
    public void SetKey(Key key, bool held) => _keys[(int)key] = held;

    /// <summary>Whether the source marked the key held this frame.</summary>
    public bool IsKeyHeld(Key key) => _keys[(int)key];

    /// <summary>Lets go of every key; sources that report only held keys call it first.</summary>
    public void ClearKeys() => Array.Clear(_keys);

    /// <summary>Forgets this frame's fingers.</summary>
    public void ClearTouches() => TouchCount = 0;

    /// <summary>Adds a finger; ignored once <see cref="MaxTouches"/> are there.</summary>
    public void AddTouch(Touch touch)
    {
        if (TouchCount < MaxTouches)
        {
            _touches[TouchCount++] = touch;
        }
    }

    /// <summary>Finger <paramref name="index"/>, 0 to <see cref="TouchCount"/> - 1, in the order added.</summary>
    public Touch GetTouch(int index) => _touches[index];

    internal void CopyKeysTo(bool[] target) => Array.Copy(_keys, target, _keys.Length);
}
