/*
 * Ties the static AccessOptions to the preferences behind them: defaults, odd saved numbers,
 * saving, change notices, the UI scale steps and the easing swap. xUnit builds a new instance of
 * the class for each test case, so the field initializer makes a fresh world before the test body
 * runs and Dispose ends it afterwards. Tests either write a raw preference and read the option
 * back, or set the option and look at the stored number.
 */
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Tweening;
using Game.Tests.Support;

namespace Game.Tests.services.Access;

public sealed class AccessOptionsTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_first_run_has_hold_to_burn_full_motion_and_the_ui_at_100_percent()
    {
        Assert.False(AccessOptions.TapToBurn);
        Assert.False(AccessOptions.ReducedMotion);
        Assert.Equal(100, AccessOptions.UiScalePercent);
        Assert.Empty(_world.LogSink.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(AccessOptions.TapToBurnKey, 7, "The saved \"TapToBurn\" is 7, not 0 or 1; it is off.")]
    [InlineData(AccessOptions.ReducedMotionKey, -1, "The saved \"ReducedMotion\" is -1, not 0 or 1; it is off.")]
    [InlineData(AccessOptions.UiScaleKey, 95, "The saved \"UiScale\" is 95, not one of 80, 90, 100, 115, 130, 150; the UI is shown at 100%.")]
    [InlineData(AccessOptions.UiScaleKey, 1000, "The saved \"UiScale\" is 1000, not one of 80, 90, 100, 115, 130, 150; the UI is shown at 100%.")]
    public void A_saved_value_the_game_never_writes_reads_as_the_default_with_a_warning(string key, int saved, string warning)
    {
        Preferences.SetInt(key, saved);

        Assert.False(AccessOptions.TapToBurn);
        Assert.False(AccessOptions.ReducedMotion);
        Assert.Equal(100, AccessOptions.UiScalePercent);
        // The whole list is compared, so a second warning from reading the same option again, or
        // one from the two options left unset, would fail the case.
        Assert.Equal([warning], _world.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Choices_are_saved_at_once_outlast_a_restart_and_tell_their_listeners()
    {
        var heard = 0;
        AccessOptions.Changed += () => heard++;
        // Read as a starting point, so the test does not depend on where the count begins.
        var version = AccessOptions.Version;

        AccessOptions.TapToBurn = true;
        AccessOptions.ReducedMotion = true;
        AccessOptions.UiScalePercent = 130;
        // Setting the value it already has must not raise Changed or move Version: four
        // assignments, three notices.
        AccessOptions.UiScalePercent = 130;

        Assert.Equal(3, heard);
        Assert.Equal(version + 3, AccessOptions.Version);
        Assert.Equal(1, Preferences.GetInt(AccessOptions.TapToBurnKey));
        _world.Restart();
        Assert.True(AccessOptions.TapToBurn);
        Assert.True(AccessOptions.ReducedMotion);
        Assert.Equal(130, AccessOptions.UiScalePercent);
    }

    [Theory]
    [InlineData(80, 90)]
    [InlineData(100, 115)]
    [InlineData(130, 150)]
    [InlineData(150, 80)]
    public void The_ui_scale_steps_up_and_wraps_round_to_the_smallest(int from, int next) =>
        Assert.Equal(next, AccessOptions.NextUiScale(from));

    /// <summary>
    /// 120 lies between the steps 115 and 130. The setter throws for it, unlike a bad saved number,
    /// which is read as 100 with a warning.
    /// </summary>
    [Fact]
    public void A_ui_scale_between_the_steps_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AccessOptions.UiScalePercent = 120);

    /// <summary>
    /// BackOut, ElasticOut and BounceOut become QuadOut when motion is reduced, while CubicOut and
    /// Linear pass through unchanged. The first row shows that BackOut is left alone when the
    /// option is off.
    /// </summary>
    [Theory]
    [InlineData(Ease.BackOut, false, Ease.BackOut)]
    [InlineData(Ease.BackOut, true, Ease.QuadOut)]
    [InlineData(Ease.ElasticOut, true, Ease.QuadOut)]
    [InlineData(Ease.BounceOut, true, Ease.QuadOut)]
    [InlineData(Ease.CubicOut, true, Ease.CubicOut)]
    [InlineData(Ease.Linear, true, Ease.Linear)]
    public void Reduced_motion_swaps_only_the_eases_that_overshoot_for_a_plain_ease_out(Ease asked, bool reduced, Ease played)
    {
        AccessOptions.ReducedMotion = reduced;

        Assert.Equal(played, AccessOptions.PopEase(asked));
    }
}
