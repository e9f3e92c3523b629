using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Timing;
using Engine.UI;

namespace EndToEnd.Tests.Robustness;

/// <summary>
/// A careless player over the demo player: now and then, for a burst of frames, it takes the pointer and presses,
/// drags and lets go anywhere, presses whatever button is on screen, taps the developer keys, or turns and
/// resizes the window. Between bursts the demo player plays. Seeded, so a run can be replayed.
/// </summary>
internal sealed class Monkey : IInputSource
{
    /// <summary>Screens of the shapes the game sorts devices into, a landscape window and a tiny one.</summary>
    private static readonly (int Width, int Height)[] _shapes =
    {
        (540, 960), (1080, 1920), (768, 1024), (1125, 2436), (720, 1600), (960, 540), (320, 320), (2048, 2732),
    };

    // Mostly the shortcuts that move the level on, so that going back a level (L) cannot pile up.
    private static readonly Key[] _keys = { Key.N, Key.N, Key.R, Key.C, Key.L, Key.S, Key.Left, Key.Up, Key.P, Key.Space };

    private readonly IInputSource _demo;
    private readonly World _world;
    private readonly RandomStream _random;
    private readonly List<Button> _buttons = new();
    private int _burstLeft;
    private int _kind;
    private Vector2 _pointer;
    private bool _held;
    private Key _key;

    public Monkey(IInputSource demo, World world, int seed)
    {
        _demo = demo;
        _world = world;
        _random = new RandomStream(seed);
    }

    /// <summary>Bursts started so far.</summary>
    public int Bursts { get; private set; }

    /// <summary>Developer keys tapped so far.</summary>
    public int KeysTapped { get; private set; }

    /// <summary>Window shapes taken so far.</summary>
    public int ShapesTaken { get; private set; }

    /// <summary>Frames sampled so far.</summary>
    public int Frames { get; private set; }

    public void Sample(InputSnapshot snapshot)
    {
        Frames++;
        _demo.Sample(snapshot);
        if (_burstLeft == 0)
        {
            // About one burst every twenty seconds of play.
            if (_random.Range(0, 1200) != 0)
            {
                return;
            }

            StartBurst();
            if (_burstLeft == 0)
            {
                return;
            }
        }

        _burstLeft--;
        snapshot.ClearTouches();
        switch (_kind)
        {
            case 0:
                Scribble(snapshot);
                break;
            case 1:
                PressAButton(snapshot);
                break;
            case 2:
                snapshot.SetKey(_key, _burstLeft > 0);
                break;
        }
    }

    private void StartBurst()
    {
        Bursts++;
        _kind = _random.Range(0, 4);
        _held = false;
        switch (_kind)
        {
            case 0:
                _burstLeft = _random.Range(20, 300);
                _pointer = RandomPoint();
                break;
            case 1:
                _burstLeft = 4;
                break;
            case 2:
                _burstLeft = 2;
                _key = _keys[_random.Range(0, _keys.Length)];
                KeysTapped++;
                break;
            default:
                var (width, height) = _shapes[_random.Range(0, _shapes.Length)];
                _world.ScreenWidth = width;
                _world.ScreenHeight = height;
                ShapesTaken++;
                _burstLeft = 0;
                break;
        }
    }

    /// <summary>Presses, drags in random steps and lets go at random.</summary>
    private void Scribble(InputSnapshot snapshot)
    {
        var roll = _random.Range(0, 20);
        if (roll == 0)
        {
            _held = !_held;
        }
        else if (roll == 1)
        {
            _pointer = RandomPoint();
        }
        else if (_held)
        {
            _pointer += new Vector2(_random.Range(-25f, 25f), _random.Range(-25f, 25f));
        }

        snapshot.PointerPosition = _pointer;
        snapshot.PointerButtons = _held && _burstLeft > 0 ? 1 : 0;
    }

    /// <summary>Presses the middle of a random clickable button for a few frames.</summary>
    private void PressAButton(InputSnapshot snapshot)
    {
        if (_burstLeft == 3)
        {
            _buttons.Clear();
            SceneObject.FindObjectsOfType(_buttons);
            _buttons.RemoveAll(b => !b.IsClickable || b.Transform is not RectTransform);
            if (_buttons.Count == 0)
            {
                _burstLeft = 0;
                snapshot.PointerButtons = 0;
                return;
            }

            var corners = new Vector3[4];
            ((RectTransform)_buttons[_random.Range(0, _buttons.Count)].Transform).GetWorldCorners(corners);
            _pointer = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        }

        snapshot.PointerPosition = _pointer;
        snapshot.PointerButtons = _burstLeft > 0 ? 1 : 0;
    }

    private Vector2 RandomPoint() => new(_random.Range(0f, _world.ScreenWidth), _random.Range(0f, _world.ScreenHeight));
}
