using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class IdlePolicyTests
{
    private const double Hidden = 1.0 / IdlePolicy.HiddenRate;
    private const double Drawn = 1.0 / 60;

    /// <summary>The player stirs at time 0, then the frame at <paramref name="later"/> seconds is planned.</summary>
    [Theory]
    [InlineData(true, false, 5.0, false, true, Drawn)] // playing: always drawn
    [InlineData(true, true, 0.0, false, true, Drawn)] // paused, stirred this frame
    [InlineData(true, true, 0.4, false, true, Drawn)] // paused, still settling
    [InlineData(true, true, 0.6, false, false, Drawn)] // paused and still: nothing drawn, input still read each frame
    [InlineData(true, true, 0.6, true, true, Drawn)] // a screenshot is drawn anyway
    [InlineData(false, false, 5.0, false, false, Hidden)] // out of sight: not drawn, a few frames a second
    [InlineData(false, false, 5.0, true, true, Hidden)]
    public void A_frame_is_drawn_while_anything_can_change_on_a_window_in_sight(
        bool visible, bool still, double later, bool mustDraw, bool draws, double seconds)
    {
        var policy = new IdlePolicy();
        var window = new WindowState(visible, Focused: true);
        policy.Plan(window, 60, still, stirred: true, mustDraw: false, now: 0);

        var plan = policy.Plan(window, 60, still, stirred: false, mustDraw, later);

        Assert.Equal(new FramePlan(draws, seconds), plan);
    }

    [Theory]
    [InlineData(true, false)] // focus lost
    [InlineData(false, true)] // back in sight
    public void A_change_of_the_window_draws_again_for_a_moment(bool visibleAfter, bool focusedAfter)
    {
        var policy = new IdlePolicy();
        var before = new WindowState(Visible: true, Focused: true);
        policy.Plan(before, 60, still: true, stirred: false, mustDraw: false, now: 0);
        Assert.False(policy.Plan(before, 60, still: true, stirred: false, mustDraw: false, now: 1).Draw);

        var after = new WindowState(visibleAfter, focusedAfter);
        policy.Plan(after, 60, still: true, stirred: false, mustDraw: false, now: 2);
        var back = new WindowState(Visible: true, Focused: focusedAfter);

        Assert.True(policy.Plan(back, 60, still: true, stirred: false, mustDraw: false, now: 2.1).Draw);
        Assert.False(policy.Plan(back, 60, still: true, stirred: false, mustDraw: false, now: 3).Draw);
    }

    [Fact]
    public void A_stir_the_host_saw_itself_counts_at_the_next_plan()
    {
        var policy = new IdlePolicy();
        var window = new WindowState(Visible: true, Focused: true);
        policy.Plan(window, 60, still: true, stirred: false, mustDraw: false, now: 0);

        policy.Stir();

        Assert.True(policy.Plan(window, 60, still: true, stirred: false, mustDraw: false, now: 10).Draw);
        Assert.False(policy.Plan(window, 60, still: true, stirred: false, mustDraw: false, now: 11).Draw);
    }
}
