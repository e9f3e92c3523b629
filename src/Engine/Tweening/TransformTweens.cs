using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and rotation; each ends silently if its object is destroyed.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position over <paramref name="seconds"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float seconds) =>
        Property(transform, TransformProperty.Position, position, seconds, TweenAxes.All);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float seconds) =>
        Property(transform, TransformProperty.LocalPosition, localPosition, seconds, TweenAxes.All);

    /// <summary>Moves along one or more world axes only; the others stay free for other code.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float seconds, TweenAxes axes) =>
        Property(transform, TransformProperty.Position, position, seconds, axes);

    /// <summary>Moves along one or more of the parent's axes only; the others stay free for other code.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float seconds, TweenAxes axes) =>
        Property(transform, TransformProperty.LocalPosition, localPosition, seconds, axes);

    /// <summary>Scales to <paramref name="localScale"/> on each axis.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 localScale, float seconds) =>
        Property(transform, TransformProperty.LocalScale, localScale, seconds, TweenAxes.All);

    /// <summary>Scales uniformly to <paramref name="scale"/> on all three axes.</summary>
    public static Tween ScaleTo(this Transform transform, float scale, float seconds) =>
        Property(transform, TransformProperty.LocalScale, new Vector3(scale), seconds, TweenAxes.All);

    /// <summary>Turns to world Euler angles (degrees), by the shortest way or by full turns of each angle.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float seconds, RotateMode mode = RotateMode.Shortest) =>
        Rotation(transform, eulerDegrees, seconds, mode, local: false);

    /// <summary>Turns to Euler angles (degrees) in the parent's space.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float seconds, RotateMode mode = RotateMode.Shortest) =>
        Rotation(transform, eulerDegrees, seconds, mode, local: true);

    /// <summary>Moves to a world position in <paramref name="jumps"/> hops that rise <paramref name="height"/> world units.</summary>
    public static Tween JumpTo(this Transform transform, Vector3 position, float height, int jumps, float seconds) =>
        Jump(transform, position, height, jumps, seconds, local: false);

    /// <summary>Moves to a position in the parent's space in <paramref name="jumps"/> hops that rise <paramref name="height"/> local units.</summary>
    public static Tween LocalJumpTo(this Transform transform, Vector3 localPosition, float height, int jumps, float seconds) =>
        Jump(transform, localPosition, height, jumps, seconds, local: true);

    /// <summary>
    /// Moves from where it is through <paramref name="points"/> (world positions) at an even speed. A curved path
    /// samples each segment <paramref name="resolution"/> times to measure it.
    /// </summary>
    public static Tween FollowPath(this Transform transform, ReadOnlySpan<Vector3> points, float seconds, PathMode mode = PathMode.Linear, int resolution = 10) =>
        Path(transform, points, seconds, mode, resolution, local: false);

    /// <summary>Moves through <paramref name="points"/> (positions in the parent's space) at an even speed.</summary>
    public static Tween LocalFollowPath(this Transform transform, ReadOnlySpan<Vector3> points, float seconds, PathMode mode = PathMode.Linear, int resolution = 10) =>
        Path(transform, points, seconds, mode, resolution, local: true);

    private static Tween Property(Transform transform, ITweenProperty property, Vector3 end, float seconds, TweenAxes axes)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return World.Current.Tweens.Animate(transform, property, new Vector4(end, 0f), seconds, axes);
    }

    private static Tween Rotation(Transform transform, Vector3 eulerDegrees, float seconds, RotateMode mode, bool local)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (mode == RotateMode.FullTurns)
        {
            return Property(transform, local ? TransformProperty.LocalEulerAngles : TransformProperty.EulerAngles, eulerDegrees, seconds, TweenAxes.All);
        }

        var tween = World.Current.Tweens.Rent(SimpleTween.Kind.Rotation, transform, seconds);
        tween.To = new Vector4(eulerDegrees, 0f);
        tween.Local = local;
        return new Tween(tween);
    }

    private static Tween Jump(Transform transform, Vector3 end, float height, int jumps, float seconds, bool local)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (jumps < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump needs at least one hop.");
        }

        var tween = World.Current.Tweens.Rent(SimpleTween.Kind.Jump, transform, seconds);
        tween.To = new Vector4(end, 0f);
        tween.JumpHeight = height;
        tween.JumpCount = jumps;
        tween.Local = local;
        return new Tween(tween);
    }

    private static Tween Path(Transform transform, ReadOnlySpan<Vector3> points, float seconds, PathMode mode, int resolution, bool local)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (points.Length == 0)
        {
            throw new ArgumentException("A path needs at least one point.", nameof(points));
        }

        if (resolution < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A path needs at least one sample per segment.");
        }

        var tween = World.Current.Tweens.Rent(SimpleTween.Kind.Path, transform, seconds);
        var path = tween.Path ??= new TweenPath();
        path.Mode = mode;
        path.Resolution = resolution;
        path.SetWaypoints(points);
        tween.Local = local;
        tween.To = new Vector4(points[^1], 0f);
        return new Tween(tween);
    }
}
