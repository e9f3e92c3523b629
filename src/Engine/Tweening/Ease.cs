namespace Engine.Tweening;

/// <summary>How a tween's progress is shaped over its duration. <see cref="QuadOut"/> is the default.</summary>
public enum Ease
{
    Linear,
    QuadIn,
    QuadOut,
    QuadInOut,
    CubicIn,
    CubicOut,
    CubicInOut,
    QuartIn,
    QuartOut,
    QuartInOut,
    QuintIn,
    QuintOut,
    QuintInOut,
    SineIn,
    SineOut,
    SineInOut,
    ExpoIn,
    ExpoOut,
    ExpoInOut,
    CircIn,
    CircOut,
    CircInOut,

    /// <summary>Pulls back before leaving; the overshoot sets how far.</summary>
    BackIn,

    /// <summary>Runs past the end and settles back; the overshoot sets how far.</summary>
    BackOut,
    BackInOut,
    ElasticIn,
    ElasticOut,
    ElasticInOut,
    BounceIn,
    BounceOut,
    BounceInOut,
}
