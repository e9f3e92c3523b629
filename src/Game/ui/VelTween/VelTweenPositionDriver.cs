/*
 * Moves an object in a straight line, in world or parent space. Both start methods go through
 * Start, which records the space, target and speed; the base class then steps Advance each frame
 * and finishes with Snap.
 */
using System.Numerics;

/// <summary>Tweens its object's position linearly, in world space or in the parent's space.</summary>
public sealed class VelTweenPositionDriver : VelTweenDriverBase
{
    private Vector3 _target;
    private Vector3 _speed;
    private bool _isLocal;

    private Vector3 Current
    {
        get => _isLocal ? Transform.LocalPosition : Transform.Position;
        set
        {
            if (_isLocal)
            {
                Transform.LocalPosition = value;
            }
            else
            {
                Transform.Position = value;
            }
        }
    }

    internal VelTweenPositionDriver StartMove(Vector3 target, float duration) => Start(target, duration, isLocal: false);

    internal VelTweenPositionDriver StartLocalMove(Vector3 target, float duration) => Start(target, duration, isLocal: true);

    protected override void Advance(float deltaTime) => Current += _speed * deltaTime;

    protected override void Snap() => Current = _target;

    private VelTweenPositionDriver Start(Vector3 target, float duration, bool isLocal)
    {
        CheckDuration(duration);
        // Must be set before Current is read below, since it decides which position Current
        // returns; otherwise the speed would be measured in the previous tween's space.
        _isLocal = isLocal;
        _target = target;
        // From x = 2 to x = 10 over 4 seconds gives 2 units per second.
        _speed = (target - Current) / duration;
        Begin(duration);
        return this;
    }
}
