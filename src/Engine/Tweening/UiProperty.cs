/*
 * Lets one Vector4-based tween interface drive UI values of different types. Each shared instance
 * is fixed to one channel, which both Read and Write switch on to cast the target and to pack or
 * unpack its value. The two must use the same component layout, because UiTweens picks its axes by
 * it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>The UI values tweens drive: a graphic's colour, a rectangle's anchored position and size, an image's fill.</summary>
internal sealed class UiProperty : ITweenProperty
{
    public static readonly UiProperty GraphicColor = new(Channel.GraphicColor);
    public static readonly UiProperty AnchoredPosition = new(Channel.AnchoredPosition);
    public static readonly UiProperty SizeDelta = new(Channel.SizeDelta);
    public static readonly UiProperty FillAmount = new(Channel.FillAmount);

    private readonly Channel _channel;

    private UiProperty(Channel channel) => _channel = channel;

    private enum Channel
    {
        GraphicColor,
        AnchoredPosition,
        SizeDelta,
        FillAmount,
    }

    /// <summary>
    /// Unused components are filled with zero: an anchored position of (30, 40) reads as (30, 40,
    /// 0, 0). A target of the wrong type fails at the cast.
    /// </summary>
    public Vector4 Read(object target) => _channel switch
    {
        Channel.GraphicColor => ((Graphic)target).Color.ToVector4(),
        Channel.AnchoredPosition => new Vector4(((RectTransform)target).AnchoredPosition, 0f, 0f),
        Channel.SizeDelta => new Vector4(((RectTransform)target).SizeDelta, 0f, 0f),
        _ => new Vector4(((Image)target).FillAmount, 0f, 0f, 0f),
    };

    /// <summary>
    /// Assigns the whole value, so for an X-only move the vector must already carry the Y to keep.
    /// </summary>
    public void Write(object target, Vector4 value)
    {
        switch (_channel)
        {
            case Channel.GraphicColor:
                ((Graphic)target).Color = Color.FromVector4(value);
                break;
            case Channel.AnchoredPosition:
                ((RectTransform)target).AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            case Channel.SizeDelta:
                ((RectTransform)target).SizeDelta = new Vector2(value.X, value.Y);
                break;
            // Handles FillAmount; a new channel without its own case would land here and be cast
            // to Image.
            default:
                ((Image)target).FillAmount = value.X;
                break;
        }
    }
}
