/*
 * Checks Easing.Evaluate as a pure function of ease, progress and overshoot, with no world or
 * clock. One theory holds each ease to its end points, another compares chosen eases with values
 * worked out by hand, and the facts cover eases that leave the range 0 to 1.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Reads the values from the enum itself, so a newly added ease is tested without editing a
    /// list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.True(float.IsFinite(Easing.Evaluate(ease, 0.37f)));
    }

    /// <summary>
    /// The expected values follow from the usual formulas. QuadInOut is 2t² in its first half, so
    /// 0.25 gives 0.125, and mirrored in its second, so 0.75 gives 1 - 2 × 0.25² = 0.875. ExpoIn
    /// gives 2^-5 = 0.03125. BounceOut is taken at 1/2.75, where its first arc touches 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.QuadIn, 0.5f, 0.25f)]
    [InlineData(Ease.QuadOut, 0.5f, 0.75f)]
    [InlineData(Ease.QuadInOut, 0.25f, 0.125f)]
    [InlineData(Ease.QuadInOut, 0.75f, 0.875f)]
    [InlineData(Ease.CubicOut, 0.5f, 0.875f)]
    [InlineData(Ease.QuartIn, 0.5f, 0.0625f)]
    [InlineData(Ease.QuintOut, 0.5f, 0.96875f)]
    [InlineData(Ease.SineInOut, 0.5f, 0.5f)]
    [InlineData(Ease.ExpoIn, 0.5f, 0.03125f)]
    [InlineData(Ease.CircOut, 0.5f, 0.8660254f)]
    [InlineData(Ease.BounceOut, 0.3636364f, 1f)]
    public void Eases_give_their_known_midpoints(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Back_out_overshoots_by_more_with_a_larger_overshoot()
    {
        var peakDefault = Peak(Easing.DefaultOvershoot);
        var peakLarge = Peak(4f);
        Assert.InRange(peakDefault, 1.09f, 1.11f);
        Assert.True(peakLarge > peakDefault + 0.1f);

        static float Peak(float overshoot)
        {
            var peak = 0f;
            for (var i = 0; i <= 100; i++)
            {
                // Samples 101 points, both ends included, so the result is at least the 1 that the
                // ease ends on.
                peak = MathF.Max(peak, Easing.Evaluate(Ease.BackOut, i / 100f, overshoot));
            }

            return peak;
        }
    }

    [Fact]
    public void Back_in_dips_below_zero_and_elastic_out_rings_past_one()
    {
        Assert.True(Easing.Evaluate(Ease.BackIn, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.ElasticOut, 0.1f) > 1f);
    }
}
