using System.Numerics;

namespace Engine.Tweening;

/// <summary>The current world's tween engine: factories for tweens that are not tied to a transform, and settings.</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up anew on every call, so after World.Current changes, the next call reaches the new
    /// world's engine; caching it would keep sending work to the old one.
    /// </summary>
    private static TweenEngine Engine => World.Current.Tweens;

    /// <inheritdoc cref="TweenEngine.SetCapacity"/>
    public static void SetCapacity(int tweens, int sequences) => Engine.SetCapacity(tweens, sequences);

    /// <inheritdoc cref="TweenEngine.After"/>
    public static Tween After(float seconds, Action callback) => Engine.After(seconds, callback);

    /// <inheritdoc cref="TweenEngine.Number"/>
    public static Tween Number(float from, float to, float seconds, Action<float> onStep) => Engine.Number(from, to, seconds, onStep);

    /// <inheritdoc cref="TweenEngine.Animate(Func{float}, Action{float}, float, float)"/>
    public static Tween Animate(Func<float> getter, Action<float> setter, float end, float seconds) => Engine.Animate(getter, setter, end, seconds);

    /// <inheritdoc cref="TweenEngine.Animate(Func{float}, Action{float}, float, float)"/>
    public static Tween Animate(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float seconds) => Engine.Animate(getter, setter, end, seconds);

    /// <inheritdoc cref="TweenEngine.Animate(Func{float}, Action{float}, float, float)"/>
    public static Tween Animate(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float seconds) => Engine.Animate(getter, setter, end, seconds);

    /// <inheritdoc cref="TweenEngine.Animate(Func{float}, Action{float}, float, float)"/>
    public static Tween Animate(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float seconds) => Engine.Animate(getter, setter, end, seconds);

    /// <inheritdoc cref="TweenEngine.Animate(object, ITweenProperty, Vector4, float, TweenAxes)"/>
    public static Tween Animate(object target, ITweenProperty property, Vector4 end, float seconds, TweenAxes axes = TweenAxes.All) =>
        Engine.Animate(target, property, end, seconds, axes);

    /// <inheritdoc cref="TweenEngine.NewSequence"/>
    public static Sequence NewSequence() => Engine.NewSequence();

    /// <inheritdoc cref="TweenEngine.Kill(object, bool)"/>
    public static int Kill(object target, bool complete = false) => Engine.Kill(target, complete);

    /// <inheritdoc cref="TweenEngine.KillAll"/>
    public static void KillAll(bool complete = false) => Engine.KillAll(complete);
}
