/*
 * Checks the scalar helpers for angles, stepping, blending and damping, together with the edge
 * cases of Color and Rect. The rows concentrate on wrap-around, clamping and landing exactly on a
 * target.
 */
using System.Numerics;

namespace Engine.Tests.Mathematics;

public class MathHelperTests
{
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    public void Delta_angle_is_the_shortest_signed_turn(float current, float target, float expected)
    {
        // From 350 to 10 the plain difference is -340, which wraps to +20. Exactly half a turn
        // comes out as +180, as 540 - 360 shows.
        Assert.Equal(expected, MathHelper.DeltaAngle(current, target), 4);
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(0f, -10f, 4f, -4f)]
    public void Move_towards_never_overshoots(float current, float target, float step, float expected)
    {
        // Compared without tolerance: from 9 with a step of 3 the result must be 10 itself.
        Assert.Equal(expected, MathHelper.MoveTowards(current, target, step));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(7f, 1f)]
    public void Lerp_clamps_its_factor(float t, float expected)
    {
        Assert.Equal(expected, MathHelper.Clamp01(t));
        // Lerp must clamp by itself: a factor of 7 gives 6, the end value, and -0.5 gives 2.
        Assert.Equal(2f + (expected * 4f), MathHelper.Lerp(2f, 6f, t));
    }

    [Fact]
    public void Smooth_damp_approaches_the_target_without_passing_it()
    {
        var value = 0f;
        var velocity = 0f;
        // 200 steps of 0.02 make 4 seconds, over 13 times the smoothing time. The velocity has to
        // be carried from call to call.
        for (var i = 0; i < 200; i++)
        {
            value = MathHelper.SmoothDamp(value, 10f, ref velocity, 0.3f, 0.02f);
            Assert.True(value <= 10f);
        }

        Assert.Equal(10f, value, 2);
    }

    [Fact]
    public void Colours_round_trip_through_bytes_and_clamp()
    {
        var colour = Color.FromBytes(255, 128, 0, 64);

        Assert.Equal((byte)128, colour.G8);
        Assert.Equal((byte)64, colour.A8);
        Assert.Equal((byte)255, new Color(2f, -1f, 0f).R8);
        Assert.Equal((byte)0, new Color(2f, -1f, 0f).G8);
    }

    [Fact]
    public void A_rect_with_a_negative_size_still_contains_its_points()
    {
        // A width of -4 from x = 10 covers 6 to 10, so 7 is inside and 11 is not.
        var rect = new Rect(10, 10, -4, 6);

        Assert.True(rect.Contains(new Vector2(7, 12)));
        Assert.False(rect.Contains(new Vector2(11, 12)));
        Assert.Equal(new Vector2(6, 10), rect.Min);
    }
}
