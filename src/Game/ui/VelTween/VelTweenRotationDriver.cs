using System.Numerics;

/// <summary>
/// Tweens its object's Euler angles (degrees, as the transform reports them, 0..360) linearly, with no wrap-around:
/// 350 to 10 turns 340 degrees backward.
/// </summary>
public sealed class VelTweenRotationDriver : VelTweenDriverBase
{
    private Vector3 _target;
    private Vector3 _speed;
    private bool _isLocal;

    private Vector3 Current
    {
        get => _isLocal ? Transform.LocalEulerAngles : Transform.EulerAngles;
        set
        {
            if (_isLocal)
            {
                Transform.LocalEulerAngles = value;
            }
            else
            {
                Transform.EulerAngles = value;
            }
        }
    }

    // The driver keeps its own running angles: reading them back from the rotation would fold them into 0..360
    // every frame and break the straight line.
    private Vector3 _now;

    internal VelTweenRotationDriver StartEuler(Vector3 target, float duration) => Start(target, duration, isLocal: false);

    // Kept: the one-axis variants come as a set for both spaces; only the tests call one of them.
    internal VelTweenRotationDriver StartEulerX(float target, float duration) => StartEuler(WithX(Transform.EulerAngles, target), duration);

    internal VelTweenRotationDriver StartEulerY(float target, float duration) => StartEuler(WithY(Transform.EulerAngles, target), duration);

    internal VelTweenRotationDriver StartEulerZ(float target, float duration) => StartEuler(WithZ(Transform.EulerAngles, target), duration);

    internal VelTweenRotationDriver StartLocalEuler(Vector3 target, float duration) => Start(target, duration, isLocal: true);

    internal VelTweenRotationDriver StartLocalEulerX(float target, float duration) => StartLocalEuler(WithX(Transform.LocalEulerAngles, target), duration);

    internal VelTweenRotationDriver StartLocalEulerY(float target, float duration) => StartLocalEuler(WithY(Transform.LocalEulerAngles, target), duration);

    internal VelTweenRotationDriver StartLocalEulerZ(float target, float duration) => StartLocalEuler(WithZ(Transform.LocalEulerAngles, target), duration);

    protected override void Advance(float deltaTime)
    {
        // The running angles may leave 0..360: from 350 to 370 they pass 360 and go on to 370
        // without a jump.
        _now += _speed * deltaTime;
        Current = _now;
    }

    protected override void Snap() => Current = _target;

    private static Vector3 WithX(Vector3 v, float x) => new(x, v.Y, v.Z);

    private static Vector3 WithY(Vector3 v, float y) => new(v.X, y, v.Z);

    private static Vector3 WithZ(Vector3 v, float z) => new(v.X, v.Y, z);

    private VelTweenRotationDriver Start(Vector3 target, float duration, bool isLocal)
    {
        CheckDuration(duration);
        // Comes before the read of Current, which picks world or local angles by this flag.
        _isLocal = isLocal;
        _target = target;
        _now = Current;
        // From 350 to 10 over 2 seconds this is -170 degrees per second, the long way round. A
        // target of 370 would give +10 and the short way.
        _speed = (target - _now) / duration;
        Begin(duration);
        return this;
    }
}
