using System.Numerics;
using Engine.Timing;

namespace Engine.Navigation;

/// <summary>
/// A navigation agent on a flat, open ground plane: each frame it walks its object straight toward the destination
/// in X and Z at <see cref="Speed"/>, keeping its height, until it is within <see cref="StoppingDistance"/>. It turns
/// to face the way it walks. Every destination asked for is recorded.
/// </summary>
public sealed class NavigationAgent : Behaviour, INavigationAgent
{
    [Authored]
    private float _speed = 3.5f;

    [Authored]
    private float _stoppingDistance;

    [Authored]
    private bool _updateRotation = true;

    private readonly List<Vector3> _asked = new();
    private Vector3 _destination;
    private bool _hasDestination;

    /// <summary>Where the agent walks to; its own position when it has no destination.</summary>
    public Vector3 Destination => _hasDestination ? _destination : Position;

    /// <summary>Whether a destination is set and not reset.</summary>
    public bool HasDestination => _hasDestination;

    /// <summary>Walking speed in world units per second; never negative.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A speed cannot be negative.");
    }

    /// <summary>How near the destination (world units, in X and Z) the agent stops.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A stopping distance cannot be negative.");
    }

    /// <summary>Distance left to the destination in X and Z, world units; 0 without a destination.</summary>
    public float RemainingDistance => _hasDestination ? Flat(_destination - Position).Length() : 0f;

    /// <summary>The agent's position in world space (its object's).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>Whether the agent turns its object to face the way it walks.</summary>
    public bool UpdateRotation
    {
        get => _updateRotation;
        set => _updateRotation = value;
    }

    /// <summary>Every destination asked for, oldest first.</summary>
    public IReadOnlyList<Vector3> DestinationsAsked => _asked;

    /// <summary>Walks toward <paramref name="destination"/> from the next frame; false, and nothing changes, for a point that is not finite.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!float.IsFinite(destination.X) || !float.IsFinite(destination.Y) || !float.IsFinite(destination.Z))
        {
            return false;
        }

        _asked.Add(destination);
        _destination = destination;
        _hasDestination = true;
        return true;
    }

    /// <summary>Stops walking; the destination becomes the agent's own position.</summary>
    public void ResetPath() => _hasDestination = false;

    /// <summary>Walks one step of <paramref name="seconds"/>; the per-frame step calls this with the frame time.</summary>
    public void Advance(float seconds)
    {
        if (!_hasDestination || seconds <= 0f)
        {
            return;
        }

        var toGoal = Flat(_destination - Position);
        var remaining = toGoal.Length();
        if (remaining <= _stoppingDistance || remaining < 1e-6f)
        {
            return;
        }

        var direction = toGoal / remaining;
        var step = MathF.Min(_speed * seconds, remaining - _stoppingDistance);
        Transform.Position += direction * step;
        if (_updateRotation)
        {
            Transform.Rotation = Transform.LookRotation(direction, Axes.Up);
        }
    }

    /// <summary>Walks one frame's step.</summary>
    protected internal override void OnFrame() => Advance(Time.DeltaTime);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
