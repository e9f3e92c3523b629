/*
 * Shapes a tween's progress with pure calculation and no stored state. Evaluate settles the two
 * ends first, then picks one formula by ease. The helpers hold the shared shapes, and an "out"
 * curve is its "in" curve turned around, 1 - in(1 - t). Back and elastic curves leave the 0..1
 * range on the way, so callers must not assume a bounded result.
 */
namespace Engine.Tweening;

/// <summary>The ease curves: each maps progress 0..1 to an eased fraction that is 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    /// <summary>The overshoot the back eases use unless a tween sets its own (about 10 % past the end).</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// Radians per unit of scaled progress, not a length of time: the elastic in and out curves
    /// scale t by 10, so a full swing takes 3 units, or 0.3 of the progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>The eased fraction at <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        // The ends are answered before any formula because some curves miss them: ExpoIn would
        // give 2^-10, about 0.001, at 0.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.Linear => t,
            Ease.QuadIn => t * t,
            Ease.QuadOut => 1f - ((1f - t) * (1f - t)),
            Ease.QuadInOut => InOut(t, 2),
            Ease.CubicIn => t * t * t,
            Ease.CubicOut => 1f - Power(1f - t, 3),
            Ease.CubicInOut => InOut(t, 3),
            Ease.QuartIn => Power(t, 4),
            Ease.QuartOut => 1f - Power(1f - t, 4),
            Ease.QuartInOut => InOut(t, 4),
            Ease.QuintIn => Power(t, 5),
            Ease.QuintOut => 1f - Power(1f - t, 5),
            Ease.QuintInOut => InOut(t, 5),
            Ease.SineIn => 1f - MathF.Cos(t * HalfPi),
            Ease.SineOut => MathF.Sin(t * HalfPi),
            Ease.SineInOut => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.ExpoIn => MathF.Pow(2f, (10f * t) - 10f),
            Ease.ExpoOut => 1f - MathF.Pow(2f, -10f * t),
            Ease.ExpoInOut => t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            Ease.CircIn => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.CircOut => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            Ease.CircInOut => t < 0.5f
                ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f
                : (MathF.Sqrt(1f - (((-2f * t) + 2f) * ((-2f * t) + 2f))) + 1f) / 2f,
            Ease.BackIn => BackIn(t, overshoot),
            Ease.BackOut => 1f - BackIn(1f - t, overshoot),
            Ease.BackInOut => t < 0.5f
                ? BackIn(2f * t, overshoot * 1.525f) / 2f
                : 1f - (BackIn(2f - (2f * t), overshoot * 1.525f) / 2f),
            Ease.ElasticIn => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticPeriod),
            Ease.ElasticOut => (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f,
            Ease.ElasticInOut => t < 0.5f
                ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod)) / 2f
                : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod) / 2f) + 1f,
            Ease.BounceIn => 1f - BounceOut(1f - t),
            Ease.BounceOut => BounceOut(t),
            Ease.BounceInOut => t < 0.5f ? (1f - BounceOut(1f - (2f * t))) / 2f : (1f + BounceOut((2f * t) - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    /// <summary>
    /// Multiplies n - 1 times; callers here pass 1 to 5. For QuadInOut at 0.25, InOut computes 2 *
    /// 0.0625 = 0.125, and at 0.75 it mirrors that to 0.875.
    /// </summary>
    private static float Power(float x, int n)
    {
        var result = x;
        for (var i = 1; i < n; i++)
        {
            result *= x;
        }

        return result;
    }

    // Both halves are the "in" curve of the power, the second mirrored, meeting at (0.5, 0.5).
    private static float InOut(float t, int power) => t < 0.5f
        ? Power(2f, power - 1) * Power(t, power)
        : 1f - (Power((-2f * t) + 2f, power) / 2f);

    /// <summary>
    /// Negative while t is below overshoot / (overshoot + 1). With the default overshoot that is up
    /// to about 0.63, with the lowest point near -0.1 at 0.42. An overshoot of 0 leaves plain t
    /// cubed.
    /// </summary>
    private static float BackIn(float t, float overshoot) => (overshoot + 1f) * t * t * t - overshoot * t * t;

    private static float BounceOut(float t)
    {
        // Four parabolic hops, each lower than the last, the first reaching 1 at 1/2.75.
        const float strength = 7.5625f;
        // The strength is this span squared, which makes every hop meet its neighbour at 1: the
        // second is 0.5 / 2.75 wide on each side, adding 0.25 to its floor of 0.75.
        const float span = 2.75f;
        if (t < 1f / span)
        {
            return strength * t * t;
        }

        if (t < 2f / span)
        {
            // Moves t to the middle of the hop, so the square is zero at its lowest point.
            t -= 1.5f / span;
            return (strength * t * t) + 0.75f;
        }

        if (t < 2.5f / span)
        {
            t -= 2.25f / span;
            return (strength * t * t) + 0.9375f;
        }

        t -= 2.625f / span;
        return (strength * t * t) + 0.984375f;
    }
}
