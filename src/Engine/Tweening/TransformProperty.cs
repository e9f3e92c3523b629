/*
 * Adapts one vector of a Transform to the Vector4 form that tweens use. TransformTweens passes a
 * shared instance to TweenEngine.Animate, which stores it on the tween beside the target. An
 * instance holds only its channel and the target arrives with each call, so one instance can serve
 * many tweens.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>The transform values the engine's own tweens drive.</summary>
internal sealed class TransformProperty : ITweenProperty
{
    public static readonly TransformProperty Position = new(Channel.Position);
    public static readonly TransformProperty LocalPosition = new(Channel.LocalPosition);
    public static readonly TransformProperty LocalScale = new(Channel.LocalScale);
    public static readonly TransformProperty EulerAngles = new(Channel.EulerAngles);
    public static readonly TransformProperty LocalEulerAngles = new(Channel.LocalEulerAngles);

    private readonly Channel _channel;

    private TransformProperty(Channel channel) => _channel = channel;

    private enum Channel
    {
        Position,
        LocalPosition,
        LocalScale,
        EulerAngles,
        LocalEulerAngles,
    }

    public Vector4 Read(object target)
    {
        var transform = (Transform)target;
        var value = _channel switch
        {
            Channel.Position => transform.Position,
            Channel.LocalPosition => transform.LocalPosition,
            Channel.LocalScale => transform.LocalScale,
            Channel.EulerAngles => transform.EulerAngles,
            _ => transform.LocalEulerAngles,
        };
        // W is padding: a position of (1, 2, 3) reads as (1, 2, 3, 0).
        return new Vector4(value, 0f);
    }

    public void Write(object target, Vector4 value)
    {
        var transform = (Transform)target;
        // W is dropped and the other three are all assigned, so an axis to be left alone must
        // arrive holding its current value.
        var v = new Vector3(value.X, value.Y, value.Z);
        switch (_channel)
        {
            case Channel.Position:
                transform.Position = v;
                break;
            case Channel.LocalPosition:
                transform.LocalPosition = v;
                break;
            case Channel.LocalScale:
                transform.LocalScale = v;
                break;
            case Channel.EulerAngles:
                transform.EulerAngles = v;
                break;
            // LocalEulerAngles is the fallback here and in Read, so a new channel without its own
            // case in both would act on local Euler angles.
            default:
                transform.LocalEulerAngles = v;
                break;
        }
    }
}
