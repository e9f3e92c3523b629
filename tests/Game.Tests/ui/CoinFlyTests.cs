/*
 * Checks how CoinTweenPanel splits an amount over coins, when each coin lands and pays, how coins
 * are pooled, and the curve they follow. A test starts a burst or a single coin on the fixture's
 * layer, steps game time past the landing and reads the payments that the fixture's handler
 * recorded. Landings are noticed only on whole frames, so time checks allow one frame of lateness.
 */
using System.Numerics;
using Engine.Timing;
using Game.Tests.Support;

namespace Game.Tests.ui;

public sealed class CoinFlyTests : IDisposable
{
    private readonly CoinFlyFixture _fly = new();

    public void Dispose() => _fly.Dispose();

    /// <summary>
    /// The horizontal middle of the screen, 750 / 2 = 375, as a world point.
    /// </summary>
    private Vector3 Start => new(375f, 300f, 0f);

    [Fact]
    public void A_burst_of_1000_pays_50_twenty_times_and_completes_once_after_the_last_payment()
    {
        var completions = new List<int>();
        // The callback stores how many payments had arrived when it ran. A single entry of 20
        // therefore proves both that it ran once and that it ran after the last payment.
        _fly.Layer.ShowCoins(Start, _fly.Target, 1000, 0, () => completions.Add(_fly.Payments.Count), 1f);

        _fly.World.StepSeconds(1.5f);

        Assert.Equal(Enumerable.Repeat(50, 20), _fly.Payments.Select(p => p.Amount));
        Assert.Equal(new[] { 20 }, completions);
    }

    /// <summary>
    /// NaN has a row of its own because every ordered comparison with it is false, so a plain test
    /// for "0 or less" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(0f, true)]
    [InlineData(-0.5f, true)]
    public void A_flight_time_of_0_or_less_is_refused_with_one_error_and_no_coin_flies(float duration, bool single)
    {
        if (single)
        {
            Assert.Null(_fly.Layer.ShowSingleCoin(Start, _fly.Target, 50, 0, 1f, null, duration));
        }
        else
        {
            _fly.Layer.ShowCoins(Start, _fly.Target, 50, 0, null, duration);
        }

        _fly.World.StepSeconds(2f);

        Assert.Single(_fly.World.Errors, e => e.StartsWith("Coins need a flight time above 0 seconds", StringComparison.Ordinal));
        // Together with the line above, this shows that the refusal is the only error logged.
        Assert.Single(_fly.World.Errors);
        Assert.Empty(_fly.Payments);
        Assert.DoesNotContain(_fly.Layer.Coins, c => c.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Twenty coins divide the amount with integer division, which rounds towards zero, and the
    /// coin landing last also takes the remainder. 50 gives 2 each and 10 over, so 2 + 10 = 12. 7
    /// gives 0 each and 7 over. -45 gives -2 each and -5 over, so -7, and 19 × -2 - 7 = -45.
    /// </summary>
    [Theory]
    [InlineData(50, 2, 12)]
    [InlineData(7, 0, 7)]
    [InlineData(-45, -2, -7)]
    public void The_first_coin_pays_the_share_plus_the_remainder_and_lands_last(int amount, int share, int last)
    {
        _fly.Layer.ShowCoins(Start, _fly.Target, amount, 0, null, 1f);

        _fly.World.StepSeconds(1.5f);

        var expected = Enumerable.Repeat(share, 19).Append(last);
        Assert.Equal(expected, _fly.Payments.Select(p => p.Amount));
        Assert.Equal(amount, _fly.Payments.Sum(p => p.Amount));
    }

    [Fact]
    public void With_one_second_the_first_coin_lands_after_about_0_345_s_and_the_last_after_1_s()
    {
        var started = Time.GameTime;
        _fly.Layer.ShowCoins(Start, _fly.Target, 1000, 0, null, 1f);

        _fly.World.StepSeconds(1.5f);

        var frame = _fly.World.Host.FrameStep;
        // The earliest landing is due after 1 / 2.9 ≈ 0.345 s. The frame length covers the wait
        // for the next frame and 1e-4 covers float error.
        Assert.InRange(_fly.Payments[0].Time - started, 1f / 2.9f, (1f / 2.9f) + frame + 1e-4f);
        Assert.InRange(_fly.Payments[^1].Time - started, 1f - 1e-4f, 1f + frame + 1e-4f);
    }

    [Fact]
    public void Coins_are_pooled_a_busy_pool_grows_and_a_rested_one_creates_nothing()
    {
        _fly.Layer.ShowCoins(Start, _fly.Target, 50, 0, null, 1f);
        var afterFirst = _fly.Layer.Coins.Count;
        // After 0.1 s all 20 coins are still in the air, as the earliest lands at about 0.345 s.
        // The second burst must therefore make 20 more, and the third, after 2 s of rest, finds 40
        // idle ones.
        _fly.World.StepSeconds(0.1f);
        _fly.Layer.ShowCoins(Start, _fly.Target, 50, 0, null, 1f);
        var afterSecond = _fly.Layer.Coins.Count;

        _fly.World.StepSeconds(2f);
        _fly.Layer.ShowCoins(Start, _fly.Target, 50, 0, null, 1f);

        Assert.Equal(20, afterFirst);
        Assert.Equal(40, afterSecond);
        Assert.Equal(40, _fly.Layer.Coins.Count);
    }

    [Fact]
    public void A_single_coin_at_rate_2_lands_after_half_a_second_and_pays_everything_at_once()
    {
        var done = 0;
        var started = Time.GameTime;
        // The rate divides the flight time: 1 s at rate 2 lands after 0.5 s.
        _fly.Layer.ShowSingleCoin(Start, _fly.Target, 120, 0, 2f, () => done++, 1f);

        _fly.World.StepSeconds(1f);

        var payment = Assert.Single(_fly.Payments);
        Assert.Equal(120, payment.Amount);
        Assert.InRange(payment.Time - started, 0.5f - 1e-4f, 0.5f + _fly.World.Host.FrameStep + 1e-4f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_landed_coin_pops_goes_idle_and_starts_its_next_flight_opaque_at_scale_1_from_the_new_start()
    {
        var coin = _fly.Layer.ShowSingleCoin(Start, _fly.Target, 1, 0, 1f, null, 0.5f)!;
        // At 0.6 s the 0.5 s flight is over and the coin is in its pop; half a second later it is
        // idle. Scale and idle state are stored at once, because the next call reuses and resets
        // this same coin.
        _fly.World.StepSeconds(0.6f);
        var popScale = coin.Transform.LocalScale.X;
        _fly.World.StepSeconds(0.5f);
        var idle = !coin.SceneObject.ActiveSelf;

        var again = _fly.Layer.ShowSingleCoin(new Vector3(100f, 100f, 0f), _fly.Target, 1, 0, 1f, null, 0.5f)!;

        Assert.True(popScale > 1f);
        Assert.True(idle);
        Assert.Same(coin, again);
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
        Assert.Equal(1f, coin.image!.Color.A);
        Assert.Equal(new Vector3(100f, 100f, 0f), coin.Transform.Position);
    }

    [Fact]
    public void A_coin_ends_on_a_target_that_moved_during_the_flight()
    {
        var coin = _fly.Layer.ShowSingleCoin(Start, _fly.Target, 1, 0, 1f, null, 1f)!;
        _fly.World.StepSeconds(0.5f);
        _fly.Target.AnchoredPosition = new Vector2(300f, 600f);

        // Stops at 0.99 s, just before landing. The target has moved 600 units sideways, so a coin
        // still aimed at the old place would be far outside the 30 allowed.
        _fly.World.StepSeconds(0.49f);

        Assert.True(Vector3.Distance(coin.Transform.Position, _fly.Target.Position) < 30f);
    }

    [Fact]
    public void An_anchored_start_is_turned_into_a_world_point_on_the_canvas()
    {
        var coin = _fly.Layer.ShowSingleCoin(new Vector2(-100f, 50f), _fly.Target, 1, 0, 1f, null, 1f)!;

        // Anchored positions count from the canvas centre (375, 667), so (-100, 50) becomes (275,
        // 717).
        Assert.Equal(new Vector3(275f, 717f, 0f), coin.Transform.Position, new Vector3Tolerance(0.01f));
    }

    /// <summary>
    /// A quadratic Bezier curve. At t = 0.5 the weights are 0.25, 0.5 and 0.25, so x = 0.5 × 5 +
    /// 0.25 × 10 = 5 and y = 0.5 × 5 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 5f, 2.5f)]
    [InlineData(1f, 10f, 0f)]
    public void The_curve_runs_from_the_start_bending_towards_the_control_point_to_the_end(float t, float x, float y)
    {
        var point = CoinTween.GetBezierPos(t, Vector3.Zero, new Vector3(5f, 5f, 0f), new Vector3(10f, 0f, 0f));

        Assert.Equal(new Vector3(x, y, 0f), point, new Vector3Tolerance(1e-5f));
    }
}
