using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Samples the window's keyboard, mouse, touches and first gamepad into the engine's input snapshot once per frame,
/// and drives that gamepad's motors. raylib counts the mouse's y downward from the top; here it becomes y up from
/// the bottom, once, for everything above.
/// </summary>
public sealed class RaylibInput : IInputSource, IGamepadRumble, IDisposable
{
    private const float StickDeadZone = 0.15f;
    private static readonly (Key Key, KeyboardKey RaylibKey)[] _keys = BuildKeyTable();

    private static readonly (Engine.Input.GamepadButton Button, Raylib_cs.GamepadButton RaylibButton)[] _padButtons =
    [
        (Engine.Input.GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (Engine.Input.GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (Engine.Input.GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (Engine.Input.GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (Engine.Input.GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (Engine.Input.GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (Engine.Input.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Engine.Input.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
    ];

    private static readonly Key[] _keyOfRaylibKey = BuildReverseKeyTable();

    private readonly QuickClickWatch _quickClicks = new();
    private bool _altBefore;

    private readonly Dictionary<int, Vector2> _previousTouches = new();
    private readonly Dictionary<int, Vector2> _currentTouches = new();

    public void Sample(InputSnapshot snapshot)
    {
        var height = Raylib_cs.Raylib.GetScreenHeight();
        snapshot.PointerPosition = FlipY(Raylib_cs.Raylib.GetMousePosition(), height);
        snapshot.PointerButtons =
            (Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left) ? 1 : 0)
            | (Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right) ? 2 : 0)
            | (Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle) ? 4 : 0);

        snapshot.PointerClicks = QuickClick() ? 1 : 0;

        foreach (var (key, raylibKey) in _keys)
        {
            snapshot.SetKey(key, Raylib_cs.Raylib.IsKeyDown(raylibKey));
        }

        // A key tapped quicker than a frame is down and up again before raylib looks; its press queue still has it,
        // and it counts as held for this one frame. Alt of a quick Alt+Enter may come in this frame's queue, or
        // may have been held in the previous frame and let go together with Enter.
        var alt = AltHeld() || _altBefore;
        _altBefore = AltHeld();
        for (var code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            if ((uint)code < (uint)_keyOfRaylibKey.Length && _keyOfRaylibKey[code] != Key.None)
            {
                snapshot.SetKey(_keyOfRaylibKey[code], true);
            }

            alt |= code is (int)KeyboardKey.LeftAlt or (int)KeyboardKey.RightAlt;
            FullscreenAsked |= code == (int)KeyboardKey.F11 || (code == (int)KeyboardKey.Enter && alt);
        }

        // Alt+Enter belongs to the window (fullscreen), not to the button that Enter presses.
        if (alt)
        {
            snapshot.SetKey(Key.Enter, false);
        }

        snapshot.GamepadStick = Stick();
        snapshot.GamepadButtons = PadButtons();
        SampleTouches(snapshot, height);
    }

    /// <summary>Whether F11 or Alt+Enter went down in the latest sample; the host clears it when it has switched.</summary>
    public bool FullscreenAsked { get; set; }

    /// <summary>Whether either Alt key is held.</summary>
    private static bool AltHeld() =>
        Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);

    public bool IsConnected => Raylib_cs.Raylib.IsGamepadAvailable(0);

    public void Rumble(float strength, float seconds)
    {
        var motor = Math.Clamp(strength, 0f, 1f);
        Raylib_cs.Raylib.SetGamepadVibration(0, motor, motor, Math.Max(0f, seconds));
    }

    public void Dispose() => _quickClicks.Dispose();

    /// <summary>
    /// A left click that went down and up between two polls of raylib, which leaves raylib's button state as if
    /// nothing happened; counted only while the pointer is over this window.
    /// </summary>
    private bool QuickClick()
    {
        var seen = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left);
        return _quickClicks.TakeUnseenClick(seen) && Raylib_cs.Raylib.IsCursorOnScreen();
    }

    private static int PadButtons()
    {
        if (!Raylib_cs.Raylib.IsGamepadAvailable(0))
        {
            return 0;
        }

        var bits = 0;
        foreach (var (button, raylibButton) in _padButtons)
        {
            bits |= Raylib_cs.Raylib.IsGamepadButtonDown(0, raylibButton) ? 1 << (int)button : 0;
        }

        return bits;
    }

    private static Vector2 FlipY(Vector2 raylibPoint, int height) => new(raylibPoint.X, height - raylibPoint.Y);

    private static Vector2 Stick()
    {
        if (!Raylib_cs.Raylib.IsGamepadAvailable(0))
        {
            return Vector2.Zero;
        }

        var stick = new Vector2(
            Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
            -Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        return stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    }

    private void SampleTouches(InputSnapshot snapshot, int height)
    {
        snapshot.ClearTouches();
        _currentTouches.Clear();
        var count = Math.Min(Raylib_cs.Raylib.GetTouchPointCount(), InputSnapshot.MaxTouches);
        for (var i = 0; i < count; i++)
        {
            var id = Raylib_cs.Raylib.GetTouchPointId(i);
            var position = FlipY(Raylib_cs.Raylib.GetTouchPosition(i), height);
            _currentTouches[id] = position;
            if (_previousTouches.TryGetValue(id, out var before))
            {
                var delta = position - before;
                snapshot.AddTouch(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                snapshot.AddTouch(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            }
        }

        foreach (var (id, position) in _previousTouches)
        {
            if (!_currentTouches.ContainsKey(id))
            {
                snapshot.AddTouch(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
            }
        }

        _previousTouches.Clear();
        foreach (var (id, position) in _currentTouches)
        {
            _previousTouches[id] = position;
        }
    }

    private static Key[] BuildReverseKeyTable()
    {
        var table = new Key[512];
        foreach (var (key, raylibKey) in _keys)
        {
            table[(int)raylibKey] = key;
        }

        return table;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++)
        {
            table.Add((k, KeyboardKey.A + (k - Key.A)));
        }

        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            table.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            table.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        }

        table.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        ]);
        return table.ToArray();
    }
}
