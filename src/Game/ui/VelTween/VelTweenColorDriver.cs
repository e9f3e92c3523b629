using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Tweens the colour of the image on its own object linearly, channel by channel. It keeps its own running colour
/// and writes it to the image each frame, so other writes to the image's colour do not bend its line.
/// </summary>
public sealed class VelTweenColorDriver : VelTweenDriverBase
{
    private Color _target;
    private Vector4 _speed;
    private Image? _image;
    private Vector4 _nowColor;
    private Vector4 _targetColor;

    private Image TargetImage => _image ??= GetComponent<Image>()
        ?? throw new InvalidOperationException($"{Name} has no image for its colour tween.");

    internal VelTweenColorDriver StartColor(Color target, float duration)
    {
        CheckDuration(duration);
        _target = target;
        _nowColor = ToVector(TargetImage.Color);
        _targetColor = ToVector(target);
        _speed = (_targetColor - _nowColor) / duration;
        Begin(duration);
        return this;
    }

    internal VelTweenColorDriver StartFade(float targetFade, float duration)
    {
        var now = TargetImage.Color;
        return StartColor(new Color(now.R, now.G, now.B, targetFade), duration);
    }

    protected override void Advance(float deltaTime)
    {
        _nowColor += _speed * deltaTime;
        TargetImage.Color = ToColor(_nowColor);
    }

    protected override void Snap() => TargetImage.Color = _target;

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
