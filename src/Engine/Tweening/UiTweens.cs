using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tweens of UI elements: fades and colours of images and texts, anchored moves, sizes and fills.</summary>
public static class UiTweens
{
    /// <summary>Fades the graphic's alpha to <paramref name="alpha"/> (0..1); its red, green and blue stay free.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float seconds) =>
        Animate(graphic, UiProperty.GraphicColor, new Vector4(0f, 0f, 0f, alpha), seconds, TweenAxes.W);

    /// <summary>Turns the graphic's colour, alpha included, to <paramref name="color"/>.</summary>
    public static Tween ColorTo(this Graphic graphic, Color color, float seconds) =>
        Animate(graphic, UiProperty.GraphicColor, color.ToVector4(), seconds, TweenAxes.All);

    /// <summary>Moves the rectangle's anchored position (canvas units) to <paramref name="position"/>.</summary>
    public static Tween AnchoredMoveTo(this RectTransform rect, Vector2 position, float seconds) =>
        Animate(rect, UiProperty.AnchoredPosition, new Vector4(position, 0f, 0f), seconds, TweenAxes.X | TweenAxes.Y);

    /// <summary>Moves the anchored x only; the y stays free for other code.</summary>
    public static Tween AnchoredMoveXTo(this RectTransform rect, float x, float seconds) =>
        Animate(rect, UiProperty.AnchoredPosition, new Vector4(x, 0f, 0f, 0f), seconds, TweenAxes.X);

    /// <summary>Moves the anchored y only; with <see cref="Tween.AsOffset"/> it moves by that much from where it starts.</summary>
    public static Tween AnchoredMoveYTo(this RectTransform rect, float y, float seconds) =>
        Animate(rect, UiProperty.AnchoredPosition, new Vector4(0f, y, 0f, 0f), seconds, TweenAxes.Y);

    /// <summary>Changes the rectangle's size delta (canvas units).</summary>
    public static Tween SizeTo(this RectTransform rect, Vector2 sizeDelta, float seconds) =>
        Animate(rect, UiProperty.SizeDelta, new Vector4(sizeDelta, 0f, 0f), seconds, TweenAxes.X | TweenAxes.Y);

    /// <summary>Runs a filled image's fill amount to <paramref name="amount"/> (0..1).</summary>
    public static Tween FillTo(this Image image, float amount, float seconds) =>
        Animate(image, UiProperty.FillAmount, new Vector4(amount, 0f, 0f, 0f), seconds, TweenAxes.X);

    private static Tween Animate(object target, ITweenProperty property, Vector4 end, float seconds, TweenAxes axes)
    {
        ArgumentNullException.ThrowIfNull(target);
        return World.Current.Tweens.Animate(target, property, end, seconds, axes);
    }
}
