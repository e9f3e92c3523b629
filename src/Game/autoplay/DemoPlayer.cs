using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The built-in demo player: an input source that plays the game the way a person does, with pointer presses and
/// drags only. It looks at the scene to decide (which panel is up, where the torch head is, which ice is left) and
/// never calls game code. It takes the reward and the retry, buys every upgrade it can afford, cheapest first, each
/// time the upgrade panel is up,
/// closes that panel by pressing the game area and then keeps the finger down, aiming the torch at ice about one
/// flame length away that it can still reach, and giving up on spots where it makes no headway.
/// </summary>
public sealed class DemoPlayer : IInputSource
{
    /// <summary>The upgrade cards; of those it can afford, the cheapest is bought first, a price tie going to the first here.</summary>
    private static readonly string[] _upgradeButtons = ["btn1", "btn2", "btn3", "btn0"];

    /// <summary>What the demo looks for in the scene each frame, found in one walk; the indexes below name them.</summary>
    private static readonly string[] _lookedFor = ["VictoryPanel", "FailPanel", "UpgradePanel", "Torch", "Snow", "IceKindCard"];
    private const int Victory = 0;
    private const int Fail = 1;
    private const int Upgrade = 2;
    private const int Torch = 3;
    private const int Ice = 4;
    private const int Card = 5;

    /// <summary>Ice nearer the head than this lies inside the flame's reach and cannot be melted from where it stands.</summary>
    private const float BlindRadius = 0.4f;
    private const int PanelSettleFrames = 75;
    private const int RetargetFrames = 4;
    private const int GiveUpFrames = 90;
    private const int MaxSkipped = 256;
    private const float StuckDistance = 0.05f;
    private const int StuckFrames = 120;
    private const int EscapeFrames = 45;

    private readonly IInputSource? _inner;
    private readonly Vector3[] _corners = new Vector3[4];
    private readonly Vector2[] _skipped = new Vector2[MaxSkipped];
    // A result panel's buttons, with room: its first press grows nothing.
    private readonly List<Button> _buttons = new(16);
    private readonly SceneObject?[] _found = new SceneObject?[_lookedFor.Length];

    private int _skippedCount;
    private SceneObject? _ice;
    private SceneObject? _torch;
    private Transform? _model;
    private int _reachVersion = -1;

    /// <summary>The level's geometry as the scene shows it: where ice has melted, the head's plane, the flame's reach and the head's reach.</summary>
    private float _hideDepth = -0.08f;
    private float _headDepth = 1.05f;
    private float _flameReach = 0.55f;
    private float _headReach = 3.3f;
    private int _frame;
    private int _panelSeenAt = -1;
    private string _panelSeen = "";
    private int _releaseAt = -1;
    private int _nextActionAt;
    private bool _boughtThisShowing;
    private bool _steering;
    private Vector2 _pressPoint;
    private Vector2 _pointer;
    private bool _held;
    private Vector2 _direction = new Vector2(0f, 1f);
    private Vector2 _aim = new Vector2(0f, 1f);
    private Vector2 _target;
    private bool _hasTarget;
    private float _bestDistance;
    private int _bestAt;
    private int _retargetAt;
    private Vector2 _anchor;
    private int _anchorAt;
    private int _escapeUntil;
    private Vector2 _escapeDirection;
    private readonly int _seed;
    private uint _random;

    /// <param name="inner">The device input that keys and everything but the pointer still come from; may be null.</param>
    public DemoPlayer(IInputSource? inner)
    {
        _inner = inner;
    }

    /// <summary>
    /// A seed for the demo's small variations (how soon it looks for new ice, how long it tries a spot, where it
    /// first presses), so that runs with different seeds play differently; 0, the default, plays without them.
    /// </summary>
    public int Seed
    {
        get => _seed;
        init
        {
            _seed = value;
            _random = value == 0 ? 0u : (uint)value * 2654435761u | 1u;
        }
    }

    /// <summary>Whether the demo buys upgrades each time the upgrade panel is up (tests of the reward turn it off).</summary>
    public bool BuysUpgrades { get; init; } = true;

    /// <summary>Upgrade presses made so far, for a reader of the demo's log.</summary>
    public int UpgradesBought { get; private set; }

    /// <summary>Reward and retry presses made so far.</summary>
    public int PanelsTaken { get; private set; }

    public void Sample(InputSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        _inner?.Sample(snapshot);
        _frame++;
        Decide();
        snapshot.ClearTouches();
        snapshot.PointerPosition = _pointer;
        snapshot.PointerButtons = _held ? 1 : 0;
    }

    private void Decide()
    {
        if (_releaseAt >= 0)
        {
            if (_frame >= _releaseAt)
            {
                _held = false;
                _releaseAt = -1;
            }

            return;
        }

        SceneObject.Find(_lookedFor, _found);
        if (TakePanel(Card) || TakePanel(Victory) || TakePanel(Fail))
        {
            return;
        }

        var upgrade = _found[Upgrade];
        if (upgrade != null)
        {
            if (!_boughtThisShowing && Settled(_lookedFor[Upgrade]) && _frame >= _nextActionAt)
            {
                if (BuysUpgrades && UpgradeShopping.CheapestAffordable(upgrade, _upgradeButtons) is { } card)
                {
                    Press(card);
                    UpgradesBought++;
                    return;
                }

                _boughtThisShowing = true;
            }

            if (_boughtThisShowing && _frame >= _nextActionAt)
            {
                StartSteering();
            }

            return;
        }

        _boughtThisShowing = false;
        if (_found[Torch] is { } torch && _found[Ice] is { } ice)
        {
            if (!_steering)
            {
                StartSteering();
            }

            if (!ReferenceEquals(torch, _torch))
            {
                _torch = torch;
                _model = torch.Transform.Find("Pivot/Model");
            }

            ReadGeometry(torch, ice);

            var model = _model;
            var aim = model != null ? new Vector2(model.Forward.X, model.Forward.Y) : _direction;
            _aim = aim.LengthSquared() > 1e-6f ? Vector2.Normalize(aim) : _direction;
            Steer(torch.Transform.Position, ice);
        }
        else if (_steering)
        {
            StopSteering();
        }
    }

    /// <summary>Presses the panel's button once it has settled; true while the panel is up.</summary>
    private bool TakePanel(int which)
    {
        var panel = _found[which];
        var name = _lookedFor[which];
        if (panel == null)
        {
            if (_panelSeen == name)
            {
                _panelSeen = "";
            }

            return false;
        }

        if (_steering)
        {
            StopSteering();
        }

        if (Settled(name) && _frame >= _nextActionAt && PressFirstInteractable(panel))
        {
            PanelsTaken++;
        }

        return true;
    }

    private bool Settled(string name)
    {
        if (_panelSeen != name)
        {
            _panelSeen = name;
            _panelSeenAt = _frame;
        }

        return _frame - _panelSeenAt >= PanelSettleFrames;
    }

    /// <summary>Presses the panel's first active, interactable button.</summary>
    private bool PressFirstInteractable(SceneObject panel)
    {
        // The lookup appends, so a list kept between calls grows by every button on every call unless cleared.
        _buttons.Clear();
        panel.GetComponentsInChildren(_buttons, false);
        foreach (var button in _buttons)
        {
            if (button.Interactable && button.IsActiveAndEnabled)
            {
                Press(button);
                return true;
            }
        }

        return false;
    }

    private void Press(Button button)
    {
        if (button.Transform is not RectTransform rect)
        {
            return;
        }

        rect.GetWorldCorners(_corners);
        _pointer = new Vector2((_corners[0].X + _corners[2].X) / 2f, (_corners[0].Y + _corners[2].Y) / 2f);
        _held = true;
        _releaseAt = _frame + 3;
        _nextActionAt = _frame + 30;
    }

    /// <summary>Puts the finger down in the middle of the game area: this closes the upgrade panel and lights the torch.</summary>
    private void StartSteering()
    {
        _pressPoint = new Vector2(Screen.Width * (0.5f + (0.02f * Vary(5))), Screen.Height * (0.4f + (0.02f * Vary(5))));
        _pointer = _pressPoint;
        _held = true;
        _steering = true;
        _hasTarget = false;
    }

    private void StopSteering()
    {
        _held = false;
        _steering = false;
        _hasTarget = false;
    }

    private void Steer(Vector3 head, SceneObject ice)
    {
        if (!ReferenceEquals(ice, _ice))
        {
            _ice = ice;
            _skippedCount = 0;
            _hasTarget = false;
        }

        var headXY = new Vector2(head.X, head.Y);
        if (Vector2.DistanceSquared(headXY, _anchor) > StuckDistance * StuckDistance)
        {
            _anchor = headXY;
            _anchorAt = _frame;
        }
        else if (_frame - _anchorAt > StuckFrames && _frame >= _escapeUntil)
        {
            // Stuck in half-melted ice the flame cannot reach: swing round and back off along the way it came.
            _escapeUntil = _frame + EscapeFrames;
            _escapeDirection = -_aim;
            _anchorAt = _frame;
        }

        if (_frame < _escapeUntil)
        {
            _direction = _escapeDirection;
            _pointer = _pressPoint + (_direction * Screen.Width * 0.04f);
            return;
        }

        if (_frame >= _retargetAt)
        {
            _retargetAt = _frame + RetargetFrames + Math.Abs(Vary(3));
            ChooseTarget(headXY, ice);
        }

        if (_hasTarget)
        {
            var flame = headXY + (_aim * _flameReach);
            var distance = Vector2.Distance(flame, _target);
            if (distance < _bestDistance - 0.02f)
            {
                _bestDistance = distance;
                _bestAt = _frame;
            }
            else if (_frame - _bestAt > GiveUpFrames + (10 * Vary(3)))
            {
                Skip(_target);
                _hasTarget = false;
            }

            var toward = _target - headXY;
            if (toward.LengthSquared() > 1e-6f)
            {
                _direction = Vector2.Normalize(toward);
            }
        }

        // A short drag inside the joystick's ring gives its full direction without moving the ring.
        _pointer = _pressPoint + (_direction * Screen.Width * 0.04f);
    }

    private void ReadGeometry(SceneObject torch, SceneObject ice)
    {
        if (ice.GetComponent<MeshDeformer>() is { } deformer)
        {
            _hideDepth = deformer.verticesHideZ;
        }

        if (torch.GetComponent<HeadMoveController>() is { } head)
        {
            _flameReach = head.FlameReach;
        }

        var depth = MathF.Abs(torch.Transform.Position.Z);
        if (depth != _headDepth || HeadMoveController.ReachVersion != _reachVersion)
        {
            _headDepth = depth;
            _reachVersion = HeadMoveController.ReachVersion;
            var range = HeadMoveController.moveRange;
            _headReach = MathF.Sqrt(MathF.Max((range * range) - (_headDepth * _headDepth), 0f));
        }
    }

    /// <summary>The unmelted ice point nearest the flame that the head can reach and that was not given up on.</summary>
    private void ChooseTarget(Vector2 head, SceneObject ice)
    {
        var filter = ice.GetComponent<MeshFilter>();
        var mesh = filter?.SharedMesh;
        if (mesh == null)
        {
            _hasTarget = false;
            return;
        }

        // Ice that can melt is what a player aims at; rock, which a player sees for what it is, is never in play.
        var inPlay = ice.GetComponent<MeshDeformer>()?.verticeIndexs;

        var reach = _headReach + _flameReach - 0.15f;
        var reachSquared = reach * reach;
        var melted = _hideDepth - 0.01f;
        var toWorld = ice.Transform.LocalToWorld;
        var best = float.MaxValue;
        var found = Vector2.Zero;
        var vertices = mesh.Vertices;
        var sum = Vector2.Zero;
        var count = 0;
        for (var i = 0; i < vertices.Length; i += 7)
        {
            var w = Vector3.Transform(vertices[i], toWorld);
            var p = new Vector2(w.X, w.Y);
            if (w.Z < melted && p.LengthSquared() <= reachSquared && (inPlay == null || inPlay.Contains(i)))
            {
                sum += p;
                count++;
            }
        }

        var toMass = count > 0 ? (sum / count) - head : Vector2.Zero;
        toMass = toMass.LengthSquared() > 0.01f ? Vector2.Normalize(toMass) : Vector2.Zero;

        // The turning terms of a score never fall below this (less a margin far wider than rounding), so a point
        // whose distance term alone already reaches the best score cannot beat it: most points stop there.
        var turnFloor = (0.6f * (1f - _aim.Length())) + (0.2f * (1f - toMass.Length())) - 1e-3f;
        for (var i = 0; i < vertices.Length; i++)
        {
            var w = Vector3.Transform(vertices[i], toWorld);
            if (w.Z > melted || (inPlay != null && !inPlay.Contains(i)))
            {
                continue;
            }

            // Sums of two squares written out round exactly as the vector lengths do, for less work per point.
            if ((w.X * w.X) + (w.Y * w.Y) > reachSquared)
            {
                continue;
            }

            // Ice about one flame length away melts without the head having to move; prefer to keep turning the
            // way the torch already points, so that it sweeps instead of jittering.
            var p = new Vector2(w.X, w.Y);
            var offset = p - head;
            var length = MathF.Sqrt((offset.X * offset.X) + (offset.Y * offset.Y));
            if (length < BlindRadius)
            {
                // Too close: the flame burns further out than this, so the head has to back off first.
                continue;
            }

            var score = MathF.Abs(length - _flameReach);
            if (length > 1e-4f)
            {
                if (score + turnFloor >= best)
                {
                    continue;
                }

                var way = offset / length;
                score += (0.6f * (1f - Vector2.Dot(way, _aim))) + (0.2f * (1f - Vector2.Dot(way, toMass)));
            }

            // Only a point that would win is checked against the spots given up on.
            if (score < best && !IsSkipped(p))
            {
                best = score;
                found = p;
            }
        }

        if (best == float.MaxValue)
        {
            _hasTarget = false;
            return;
        }

        if (!_hasTarget || Vector2.DistanceSquared(found, _target) > 0.0001f)
        {
            _target = found;
            _hasTarget = true;
            _bestDistance = float.MaxValue;
            _bestAt = _frame;
        }
    }

    /// <summary>A whole number in -(<paramref name="span"/> / 2)..(<paramref name="span"/> / 2) from the seed; always 0 without one.</summary>
    private int Vary(int span)
    {
        if (_random == 0u)
        {
            return 0;
        }

        // xorshift32: cheap, allocation-free, and the same sequence for the same seed.
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (int)(_random % (uint)span) - (span / 2);
    }

    private bool IsSkipped(Vector2 p)
    {
        for (var i = 0; i < _skippedCount; i++)
        {
            if (Vector2.DistanceSquared(_skipped[i], p) < 0.3f * 0.3f)
            {
                return true;
            }
        }

        return false;
    }

    private void Skip(Vector2 p)
    {
        if (_skippedCount < MaxSkipped)
        {
            _skipped[_skippedCount++] = p;
        }
    }
}
