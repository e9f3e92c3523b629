using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input from a script of steps, one frame each (or several for a drag or a wait): for tests and for players
/// that drive the game through the same path as a person. Positions are pixels with y up.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Step> _steps = new();
    private readonly HashSet<Key> _heldKeys = new();
    private readonly List<Key> _tappedKeys = new();
    private int _padButtons;
    private int _tappedPadButtons;
    private bool _quickClick;
    private Step _current;
    private int _currentFrame;
    private bool _hasCurrent;
    private bool _wasHeld;
    private Vector2 _lastTouchPosition;

    private enum StepKind
    {
        Press,
        Release,
        Move,
        Wait,
        TapKey,
        HoldKey,
        ReleaseKey,
        Stick,
        QuickClick,
        TapPadButton,
    }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Whether the primary button (or finger) is held now.</summary>
    public bool Held { get; private set; }

    /// <summary>The left stick the script reports, each axis -1..1, y up.</summary>
    public Vector2 GamepadStick { get; private set; }

    /// <summary>When set, a held pointer also reports itself as touch 0, with touch phases.</summary>
    public bool EmulateTouch { get; set; }

    /// <summary>True when every scripted step has been played.</summary>
    public bool IsIdle => !_hasCurrent && _steps.Count == 0;

    /// <summary>Puts the pointer down at <paramref name="at"/> (pixels, y up) for one frame's step.</summary>
    public ScriptedInput Press(Vector2 at) => Enqueue(new Step(StepKind.Press, at, 1));

    /// <summary>Lifts the pointer where it is.</summary>
    public ScriptedInput Release() => Enqueue(new Step(StepKind.Release, default, 1));

    /// <summary>Moves the pointer in a straight line to <paramref name="to"/>, arriving on the last of <paramref name="frames"/> frames.</summary>
    public ScriptedInput MoveTo(Vector2 to, int frames = 1) => Enqueue(new Step(StepKind.Move, to, Math.Max(1, frames)));

    /// <summary>Press, drag and release.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int frames) => Press(from).MoveTo(to, frames).Release();

    /// <summary>Press and release on the next two frames.</summary>
    public ScriptedInput Click(Vector2 at) => Press(at).Release();

    /// <summary>
    /// A press and release that both happen between two frames, as a touchpad's tap-to-click sends them: no frame
    /// sees the button held.
    /// </summary>
    public ScriptedInput QuickClick(Vector2 at) => Enqueue(new Step(StepKind.QuickClick, at, 1));

    /// <summary>Holds a gamepad button for one frame.</summary>
    public ScriptedInput TapPadButton(GamepadButton button) => Enqueue(new Step(StepKind.TapPadButton, default, 1, pad: button));

    /// <summary>Holds everything as it is for <paramref name="frames"/> frames (at least one).</summary>
    public ScriptedInput Wait(int frames) => Enqueue(new Step(StepKind.Wait, default, Math.Max(1, frames)));

    /// <summary>Holds a key for one frame.</summary>
    public ScriptedInput TapKey(Key key) => Enqueue(new Step(StepKind.TapKey, default, 1, key));

    /// <summary>Holds the key from the next step until <see cref="ReleaseKey"/>.</summary>
    public ScriptedInput HoldKey(Key key) => Enqueue(new Step(StepKind.HoldKey, default, 1, key));

    /// <summary>Lets go of a key held by <see cref="HoldKey"/>.</summary>
    public ScriptedInput ReleaseKey(Key key) => Enqueue(new Step(StepKind.ReleaseKey, default, 1, key));

    /// <summary>Sets the gamepad stick (each axis -1..1, y up) from the next frame on.</summary>
    public ScriptedInput Stick(Vector2 direction) => Enqueue(new Step(StepKind.Stick, direction, 1));

    /// <summary>Sets the pointer at once, outside the script, for players that decide frame by frame.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        Position = position;
        Held = held;
    }

    /// <summary>Holds or frees a key at once, outside the script.</summary>
    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            _heldKeys.Add(key);
        }
        else
        {
            _heldKeys.Remove(key);
        }
    }

    /// <summary>Sets the stick at once, outside the script; each axis -1..1.</summary>
    public void SetStick(Vector2 direction) => GamepadStick = direction;

    /// <summary>Drops every step not yet played and lets go of everything.</summary>
    public void Reset()
    {
        _steps.Clear();
        _hasCurrent = false;
        _heldKeys.Clear();
        _padButtons = 0;
        Held = false;
        GamepadStick = Vector2.Zero;
    }

    /// <summary>Plays the current step into <paramref name="snapshot"/> and moves the script on by one frame.</summary>
    public void Sample(InputSnapshot snapshot)
    {
        foreach (var key in _tappedKeys)
        {
            _heldKeys.Remove(key);
        }

        _tappedKeys.Clear();
        _padButtons &= ~_tappedPadButtons;
        _tappedPadButtons = 0;
        _quickClick = false;
        Advance();

        snapshot.ClearKeys();
        foreach (var key in _heldKeys)
        {
            snapshot.SetKey(key, true);
        }

        snapshot.PointerPosition = Position;
        snapshot.PointerButtons = Held ? 1 : 0;
        snapshot.PointerClicks = _quickClick ? 1 : 0;
        snapshot.GamepadButtons = _padButtons;
        snapshot.GamepadStick = GamepadStick;
        if (EmulateTouch)
        {
            EmitTouch(snapshot);
        }

        _wasHeld = Held;
    }

    private void Advance()
    {
        if (!_hasCurrent)
        {
            if (_steps.Count == 0)
            {
                return;
            }

            _current = _steps.Dequeue();
            _currentFrame = 0;
            _hasCurrent = true;
            _current.From = Position;
        }

        _currentFrame++;
        switch (_current.Kind)
        {
            case StepKind.Press:
                Position = _current.Target;
                Held = true;
                break;
            case StepKind.Release:
                Held = false;
                break;
            case StepKind.Move:
                Position = Vector2.Lerp(_current.From, _current.Target, _currentFrame / (float)_current.Frames);
                break;
            case StepKind.TapKey:
                _heldKeys.Add(_current.Key);
                _tappedKeys.Add(_current.Key);
                break;
            case StepKind.HoldKey:
                _heldKeys.Add(_current.Key);
                break;
            case StepKind.ReleaseKey:
                _heldKeys.Remove(_current.Key);
                break;
            case StepKind.Stick:
                GamepadStick = _current.Target;
                break;
            case StepKind.QuickClick:
                Position = _current.Target;
                Held = false;
                _quickClick = true;
                break;
            case StepKind.TapPadButton:
                _padButtons |= 1 << (int)_current.Pad;
                _tappedPadButtons |= 1 << (int)_current.Pad;
                break;
            case StepKind.Wait:
                break;
        }

        if (_currentFrame >= _current.Frames)
        {
            _hasCurrent = false;
        }
    }

    private void EmitTouch(InputSnapshot snapshot)
    {
        if (Held)
        {
            var phase = !_wasHeld ? TouchPhase.Began : Position != _lastTouchPosition ? TouchPhase.Moved : TouchPhase.Stationary;
            var delta = _wasHeld ? Position - _lastTouchPosition : Vector2.Zero;
            snapshot.AddTouch(new Touch(0, Position, delta, phase));
            _lastTouchPosition = Position;
        }
        else if (_wasHeld)
        {
            snapshot.AddTouch(new Touch(0, Position, Position - _lastTouchPosition, TouchPhase.Ended));
        }
    }

    private ScriptedInput Enqueue(Step step)
    {
        _steps.Enqueue(step);
        return this;
    }

    private struct Step
    {
        public Step(StepKind kind, Vector2 target, int frames, Key key = Key.None, GamepadButton pad = default)
        {
            Kind = kind;
            Target = target;
            Frames = frames;
            Key = key;
            Pad = pad;
            From = default;
        }

        public StepKind Kind;
        public Vector2 Target;
        public Vector2 From;
        public int Frames;
        public Key Key;
        public GamepadButton Pad;
    }
}
