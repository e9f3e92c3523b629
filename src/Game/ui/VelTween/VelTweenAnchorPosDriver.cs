/*
 * Turns a target and a duration into a constant velocity, which the base class's frame step
 * applies through Advance until time runs out and Snap removes any overshoot.
 */
using System.Numerics;
using Engine.UI;

/// <summary>Tweens the anchored position of its own UI rectangle linearly.</summary>
public sealed class VelTweenAnchorPosDriver : VelTweenDriverBase
{
    private RectTransform? _rectTransform;
    private Vector2 _target;
    private Vector2 _speed;

    private RectTransform Rect => _rectTransform ??= Transform as RectTransform
        ?? throw new InvalidOperationException($"{Name} is not a UI rectangle; its anchored position cannot be tweened.");

    internal VelTweenAnchorPosDriver StartAnchorPos(Vector2 target, float duration)
    {
        CheckDuration(duration);
        _target = target;
        // Units per second: (0, 0) to (100, 50) in 0.5 s gives (200, 100).
        _speed = (target - Rect.AnchoredPosition) / duration;
        Begin(duration);
        return this;
    }

    /// <summary>
    /// Y gets zero speed, yet Snap still writes back the Y read here.
    /// </summary>
    internal VelTweenAnchorPosDriver StartAnchorPosX(float targetX, float duration) =>
        StartAnchorPos(new Vector2(targetX, Rect.AnchoredPosition.Y), duration);

    // Kept: the Y variant beside StartAnchorPosX; nothing calls it yet.
    internal VelTweenAnchorPosDriver StartAnchorPosY(float targetY, float duration) =>
        StartAnchorPos(new Vector2(Rect.AnchoredPosition.X, targetY), duration);

    /// <summary>
    /// Builds on the rectangle's present position, so outside writes during the tween shift its
    /// path until Snap.
    /// </summary>
    protected override void Advance(float deltaTime) => Rect.AnchoredPosition += _speed * deltaTime;

    protected override void Snap() => Rect.AnchoredPosition = _target;
}
