/*
 * Turns a seeded random generator into pointer and arrow-key input, one step per Sample call.
 * Sample lets the inner source write first, then calls Decide, which finishes a running click,
 * else handles a panel through OnPanel, else steers through Play; last it writes the outcome over
 * the snapshot. The methods share fields: _pointer, _held and _keysDown carry the outcome, and
 * _frame is the clock for _clickUntil, _changeAt and _panelSince. OnPanel clears _playing, so
 * steering starts afresh after a panel unless the closing press already began a stroke.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Playtest;

/// <summary>
/// A first-timer who never read the controls: steers in one of the <see cref="NaiveStyle"/> ways, takes the
/// reward or the retry when a panel comes up, and buys every upgrade it can afford, cheapest first. It acts only through
/// the input path, as the demo player does; it looks at the scene for panels and buttons, nothing more.
/// </summary>
public sealed class NaivePlayer : IInputSource
{
    private static readonly string[] _upgradeButtons = ["btn0", "btn1", "btn2", "btn3"];
    private static readonly Key[] _arrows = [Key.Up, Key.Down, Key.Left, Key.Right];

    /// <summary>Frames a person takes to read a panel before pressing.</summary>
    private const int ReadFrames = 90;

    private readonly IInputSource? _inner;
    private readonly Random _random;
    private readonly List<Button> _buttons = new();
    private readonly Vector3[] _corners = new Vector3[4];

    private int _frame;
    private string _panel = "";
    private int _panelSince;
    private bool _bought;
    private int _clickUntil = -1;
    private Vector2 _pointer;
    private bool _held;
    private bool _playing;
    private int _changeAt;
    private Vector2 _origin;
    private Vector2 _goal;
    private float _phase;
    private float _scrubAngle;
    private Vector2 _drift;
    private Key _keyA;
    private Key _keyB;
    private bool _keysDown;

    public NaivePlayer(NaiveStyle style, int seed, IInputSource? inner)
    {
        Style = style;
        _inner = inner;
        // All choices draw from this one generator, so adding, dropping or reordering a draw
        // changes the later play of a given seed.
        _random = new Random(seed);
    }

    public NaiveStyle Style { get; }

    /// <summary>Whether it buys upgrades each time the upgrade panel is up.</summary>
    public bool BuysUpgrades { get; init; } = true;

    public void Sample(InputSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        _inner?.Sample(snapshot);
        _frame++;
        // Cleared before each decision and set again only by HoldKeys, so the arrows go up as soon
        // as a panel or a click takes over.
        _keysDown = false;
        Decide();
        snapshot.ClearTouches();
        snapshot.PointerPosition = _pointer;
        snapshot.PointerButtons = _held ? 1 : 0;
        // Each arrow is written on every call, down or up, so a key dropped from the pair is
        // released; other keys are left alone.
        foreach (var key in _arrows)
        {
            snapshot.SetKey(key, _keysDown && (key == _keyA || key == _keyB));
        }
    }

    private void Decide()
    {
        // A click begun at frame 100 has _clickUntil 103: the button is down in frames 100 to 102
        // and up in 103, and nothing else is decided before 104.
        if (_clickUntil >= 0)
        {
            if (_frame >= _clickUntil)
            {
                _held = false;
                _clickUntil = -1;
            }

            return;
        }

        foreach (var name in (ReadOnlySpan<string>)["IceKindCard", "VictoryPanel", "FailPanel", "LevelMapPanel", "UpgradePanel"])
        {
            if (SceneObject.Find(name) is { } panel)
            {
                OnPanel(name, panel);
                return;
            }
        }

        // Reset only in a frame without any of these panels, so even the same panel gets a full
        // reading time when it returns, and upgrades are shopped for again.
        _panel = "";
        _bought = false;
        if (SceneObject.Find("Torch") != null)
        {
            Play();
        }
    }

    private void OnPanel(string name, SceneObject panel)
    {
        _playing = false;
        _held = false;
        if (_panel != name)
        {
            _panel = name;
            _panelSince = _frame;
        }

        if (_frame - _panelSince < ReadFrames)
        {
            return;
        }

        if (name != "UpgradePanel")
        {
            PressFirst(panel);
            // Restarts the wait, so a panel that stays up is pressed again 90 frames later and not
            // as soon as the click ends.
            _panelSince = _frame;
            return;
        }

        // One card is bought per reading pause, with the search repeated each time; once it finds
        // none, _bought skips it and the panel gets closed.
        if (!_bought)
        {
            if (BuysUpgrades && UpgradeShopping.CheapestAffordable(panel, _upgradeButtons) is { } card)
            {
                Press(card);
                _panelSince = _frame;
                return;
            }

            _bought = true;
        }

        // A press on the game area closes the upgrade panel and, for a pointer player, is the first burn.
        _origin = RandomGamePoint();
        _pointer = _origin;
        // The key player lets go after three frames and leaves _playing false. The others keep the
        // button down with _playing true, so Play carries on from this _origin instead of picking
        // a new one.
        if (Style == NaiveStyle.HeldKeys)
        {
            _held = true;
            _clickUntil = _frame + 3;
        }
        else
        {
            _held = true;
            _playing = true;
            _changeAt = _frame;
        }
    }

    private void Play()
    {
        if (!_playing)
        {
            _playing = true;
            // A deadline of now makes the style choose its first stroke in this same frame.
            _changeAt = _frame;
            _origin = RandomGamePoint();
            _pointer = _origin;
        }

        switch (Style)
        {
            case NaiveStyle.Scrub:
                Scrub();
                break;
            case NaiveStyle.Circle:
                Circle();
                break;
            case NaiveStyle.RandomDrag:
                RandomDrag();
                break;
            default:
                HoldKeys();
                break;
        }
    }

    private float Unit => Screen.Width / 10f;

    private void Scrub()
    {
        if (_frame >= _changeAt)
        {
            _changeAt = _frame + _random.Next(120, 360);
            _scrubAngle = (float)(_random.NextDouble() * Math.PI);
            _drift = RandomDrift();
            _held = true;
        }

        _origin = KeepInGameArea(_origin + _drift);

        // One full back-and-forth takes 50 frames. On a window 1000 wide, Unit is 100 and the
        // pointer swings 120 to either side of the drifting _origin.
        _phase += 2f * MathF.PI / 50f;
        var along = new Vector2(MathF.Cos(_scrubAngle), MathF.Sin(_scrubAngle));
        _pointer = _origin + (along * MathF.Sin(_phase) * Unit * 1.2f);
    }

    private void Circle()
    {
        if (_frame >= _changeAt)
        {
            _changeAt = _frame + _random.Next(180, 480);
            _drift = RandomDrift();
            _held = true;
        }

        _origin = KeepInGameArea(_origin + _drift);

        _phase += 2f * MathF.PI / 100f;
        _pointer = _origin + (new Vector2(MathF.Cos(_phase), MathF.Sin(_phase)) * Unit);
    }

    private void RandomDrag()
    {
        if (_frame >= _changeAt)
        {
            // The held check keeps a lift from following a lift: when the 10 to 39 frames are
            // over, _held is false and the code below must press again.
            if (_held && _random.NextDouble() < 0.3)
            {
                // Lifts the finger for a moment and presses somewhere else.
                _held = false;
                _changeAt = _frame + _random.Next(10, 40);
                _origin = RandomGamePoint();
                _pointer = _origin;
                return;
            }

            _held = true;
            _changeAt = _frame + _random.Next(30, 150);
            var angle = (float)(_random.NextDouble() * 2.0 * Math.PI);
            _goal = _origin + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Unit * (0.3f + (float)_random.NextDouble()));
        }

        if (_held)
        {
            // Covers 15% of the remaining gap each frame, so about a fifth is left after ten
            // frames and the pointer slows into the goal.
            _pointer += (_goal - _pointer) * 0.15f;
        }
    }

    private void HoldKeys()
    {
        if (_frame >= _changeAt)
        {
            var pause = _random.NextDouble() < 0.25;
            _changeAt = _frame + (pause ? _random.Next(15, 45) : _random.Next(60, 240));
            _keyA = pause ? Key.None : _arrows[_random.Next(_arrows.Length)];
            _keyB = !pause && _random.NextDouble() < 0.3 ? _arrows[_random.Next(_arrows.Length)] : Key.None;
        }

        // A pause sets _keyA to None, which leaves all arrows up. _keyB may equal _keyA, which
        // then acts as one key.
        _keysDown = _keyA != Key.None;
    }

    /// <summary>Nobody scrubs or circles on one spot: the hand wanders a little, about half a unit a second.</summary>
    private Vector2 RandomDrift()
    {
        var angle = (float)(_random.NextDouble() * 2.0 * Math.PI);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (Unit * 0.5f / 60f);
    }

    /// <summary>
    /// Limits the centre of the stroke, not the pointer, which may swing past these bounds. The box
    /// contains the whole range of RandomGamePoint, so a new start is not shifted.
    /// </summary>
    private static Vector2 KeepInGameArea(Vector2 p) =>
        Vector2.Clamp(p, new Vector2(Screen.Width * 0.15f, Screen.Height * 0.2f), new Vector2(Screen.Width * 0.85f, Screen.Height * 0.65f));

    /// <summary>Somewhere in the middle of the window, clear of the HUD and the buttons at its edges.</summary>
    private Vector2 RandomGamePoint() => new(
        Screen.Width * (0.3f + (0.4f * (float)_random.NextDouble())),
        Screen.Height * (0.3f + (0.3f * (float)_random.NextDouble())));

    private void PressFirst(SceneObject panel)
    {
        panel.GetComponentsInChildren(_buttons, false);
        foreach (var button in _buttons)
        {
            if (button.Interactable && button.IsActiveAndEnabled)
            {
                Press(button);
                return;
            }
        }
    }

    private void Press(Button button)
    {
        if (button.Transform is not RectTransform rect)
        {
            return;
        }

        // Corners 0 and 2 are diagonal opposites, so their average is the button's centre; it is
        // used directly as the pointer position.
        rect.GetWorldCorners(_corners);
        _pointer = new Vector2((_corners[0].X + _corners[2].X) / 2f, (_corners[0].Y + _corners[2].Y) / 2f);
        _held = true;
        _clickUntil = _frame + 3;
    }
}
