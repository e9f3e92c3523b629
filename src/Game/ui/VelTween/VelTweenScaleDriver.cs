/*
 * Scales an object in a straight line from its present local scale to a target, stepped and ended
 * by the base class.
 */
using System.Numerics;

/// <summary>Tweens its object's local scale linearly.</summary>
public sealed class VelTweenScaleDriver : VelTweenDriverBase
{
    private Vector3 _target;
    private Vector3 _speed;

    internal VelTweenScaleDriver StartScale(Vector3 target, float duration)
    {
        CheckDuration(duration);
        _target = target;
        // From 1 to 1.5 over 0.25 seconds gives 2 per second on that axis.
        _speed = (target - Transform.LocalScale) / duration;
        Begin(duration);
        return this;
    }

    protected override void Advance(float deltaTime) => Transform.LocalScale += _speed * deltaTime;

    protected override void Snap() => Transform.LocalScale = _target;
}
