namespace Engine.Tweening;

/// <summary>How a tween's progress is shaped over its duration. <see cref="QuadOut"/> is the default.</summary>
public enum Ease
{
    /// <summary>Even speed throughout.</summary>
    Linear,
    /// <summary>Starts slow, speeds up: t squared.</summary>
    QuadIn,
    /// <summary>Starts fast, slows into the end: the mirror of <see cref="QuadIn"/>.</summary>
    QuadOut,
    /// <summary>Slow at both ends, quadratic halves.</summary>
    QuadInOut,
    /// <summary>Starts slow, speeds up: t cubed.</summary>
    CubicIn,
    /// <summary>Starts fast, slows into the end, more sharply than <see cref="QuadOut"/>.</summary>
    CubicOut,
    /// <summary>Slow at both ends, cubic halves.</summary>
    CubicInOut,
    /// <summary>Starts slow, speeds up: t to the fourth.</summary>
    QuartIn,
    /// <summary>Starts fast, slows into the end, quartic.</summary>
    QuartOut,
    /// <summary>Slow at both ends, quartic halves.</summary>
    QuartInOut,
    /// <summary>Starts very slow, speeds up: t to the fifth.</summary>
    QuintIn,
    /// <summary>Starts very fast, slows into the end, quintic.</summary>
    QuintOut,
    /// <summary>Slow at both ends, quintic halves.</summary>
    QuintInOut,
    /// <summary>Starts slow along a quarter sine wave; the gentlest ease in.</summary>
    SineIn,
    /// <summary>Slows into the end along a quarter sine wave; the gentlest ease out.</summary>
    SineOut,
    /// <summary>Slow at both ends along half a cosine wave.</summary>
    SineInOut,
    /// <summary>Barely moves at first, then rushes: 2 to the power 10(t - 1).</summary>
    ExpoIn,
    /// <summary>Rushes off, then creeps into the end.</summary>
    ExpoOut,
    /// <summary>Creeps at both ends, rushes through the middle.</summary>
    ExpoInOut,
    /// <summary>Starts slow along a quarter circle, steepest at the end.</summary>
    CircIn,
    /// <summary>Starts steep along a quarter circle, flat at the end.</summary>
    CircOut,
    /// <summary>Quarter circles at both ends, steep in the middle.</summary>
    CircInOut,

    /// <summary>Pulls back before leaving; the overshoot sets how far.</summary>
    BackIn,

    /// <summary>Runs past the end and settles back; the overshoot sets how far.</summary>
    BackOut,
    /// <summary>Pulls back before leaving and runs past the end before settling.</summary>
    BackInOut,
    /// <summary>Winds up with growing wobbles, then snaps to the end.</summary>
    ElasticIn,
    /// <summary>Snaps past the end and wobbles down onto it, like a spring.</summary>
    ElasticOut,
    /// <summary>Wobbles at the start and at the end.</summary>
    ElasticInOut,
    /// <summary>Hops with growing bounces before leaving; the reverse of <see cref="BounceOut"/>.</summary>
    BounceIn,
    /// <summary>Falls onto the end and bounces a few times, each lower.</summary>
    BounceOut,
    /// <summary>Bounces out of the start and onto the end.</summary>
    BounceInOut,
}
