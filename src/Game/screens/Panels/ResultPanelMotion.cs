using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// The entry and exit motions the two result panels share, on the tweening library's default ease. A widget the
/// template lacks (already reported by its accessor) is skipped, so the rest of the panel still plays.
/// </summary>
internal static class ResultPanelMotion
{
    private const float BackdropAlpha = 0.6f;

    /// <summary>Clears the backdrop to transparent black, then darkens it over 0.3 s.</summary>
    public static void FadeInBackdrop(Image? backdrop)
    {
        if (backdrop != null)
        {
            backdrop.Color = new Color(0f, 0f, 0f, 0f);
            backdrop.FadeTo(BackdropAlpha, 0.3f);
        }
    }

    public static void FadeOutBackdrop(Image? backdrop) => backdrop?.FadeTo(0f, 0.2f);

    public static void Shrink(Component? a, Component? b, Component? c)
    {
        Zero(a);
        Zero(b);
        Zero(c);
    }

    /// <summary>Scales a widget to full size over 0.2 s.</summary>
    public static void Grow(Component? widget) => widget?.Transform.ScaleTo(Vector3.One, 0.2f);

    /// <summary>
    /// Grows a widget that carries a shake (which starts on activation) with the shake held, and lets the shake
    /// loop only once the widget is at full size, so the two never drive the same scale at once.
    /// </summary>
    public static void GrowThenShake(Component? widget)
    {
        var shake = widget?.SceneObject.GetComponent<ShakeButton>();
        if (widget == null || shake == null)
        {
            Grow(widget);
            return;
        }

        shake._StopShakeTween();
        widget.Transform.LocalScale = Vector3.Zero;
        widget.Transform.ScaleTo(Vector3.One, 0.2f).WhenDone(shake.StartLooping);
    }

    /// <summary>Ends a widget's shake, upright at full size, so that an exit tween has its scale to itself.</summary>
    public static void StopShake(Component? widget) => widget?.SceneObject.GetComponent<ShakeButton>()?._StopShakeTween();

    /// <summary>Scales a widget to nothing over 0.2 s, then runs <paramref name="done"/>, if any.</summary>
    public static void ShrinkAway(Component? widget, Action? done = null)
    {
        if (widget == null)
        {
            done?.Invoke();
            return;
        }

        var tween = widget.Transform.ScaleTo(Vector3.Zero, 0.2f);
        if (done != null)
        {
            tween.WhenDone(done);
        }
    }

    private static void Zero(Component? widget)
    {
        if (widget != null)
        {
            widget.Transform.LocalScale = Vector3.Zero;
        }
    }
}
