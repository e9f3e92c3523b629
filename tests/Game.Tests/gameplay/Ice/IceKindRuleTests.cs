/*
 * Lays single ice kinds over a handful of loose vertices, holds a flame near them and checks how
 * each vertex moves, melts and pays. A test builds a deformer, sets winNum, calls UseIceKinds
 * before the first frame, and only then lets the flame work through RunCalls, which counts flame
 * calls and not frames. Results are read from the deformer's vertices, its remaining indices and
 * its melted count, and from the coins and fuel of the GameManager. The Table and Pass helpers
 * also serve the table tests.
 */
using System.Numerics;
using Game.Tests.Support;
using QuorvelFramework;
using static Game.Tests.gameplay.Melting.MeltingFixture;

namespace Game.Tests.gameplay.Ice;

/// <summary>Each kind's rule on a few loose vertices under a flame, with the kinds of a small table.</summary>
public sealed class IceKindRuleTests : IDisposable
{
    /// <summary>
    /// Out of reach of the flames used here, so a block always has some ice left that is not part
    /// of the test.
    /// </summary>
    private static readonly Vector3 Far = new(20f, 20f, -0.5f);

    private readonly GameTestWorld _world = new();

    public IceKindRuleTests()
    {
        MeltingScene(_world);
        MainCamera();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The two rates are written with the invariant culture, because a decimal comma from the
    /// machine's locale would break the JSON.
    /// </summary>
    internal static IceKindTable Table(float denseRate = 0.5f, int coins = 150, float fuel = 0.25f) => IceKindTable.Parse($$"""
        {"kinds": [
          {"name": "plain", "pass": 0, "color": [0.5, 0.8, 1, 0.8], "mark": [0.5, 0.8, 1, 0.8], "pattern": "none", "meltRate": 1},
          {"name": "rock", "pass": 1, "color": [0.5, 0.5, 0.5, 1], "mark": [0.2, 0.2, 0.2, 1], "pattern": "speckle", "meltRate": 0},
          {"name": "dense", "pass": 2, "color": [0.2, 0.4, 0.9, 1], "mark": [0.6, 0.8, 1, 1], "pattern": "stripes", "meltRate": {{denseRate.ToString(System.Globalization.CultureInfo.InvariantCulture)}}},
          {"name": "coin", "pass": 3, "color": [1, 0.8, 0.2, 1], "mark": [0.5, 0.3, 0, 1], "pattern": "ring", "meltRate": 1, "coins": {{coins}}},
          {"name": "coal", "pass": 4, "color": [0.2, 0.1, 0.1, 1], "mark": [1, 0.5, 0.1, 1], "pattern": "embers", "meltRate": 1, "fuel": {{fuel.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}
        ]}
        """);

    internal static IcePass Pass(params IceRegion[] regions) => new(1, 0, regions);

    /// <summary>
    /// The patch of radius 0.03 covers the first vertex but not the one at 0.06, and the flame
    /// stands midway between them.
    /// </summary>
    [Fact]
    public void A_rock_vertex_never_moves_never_melts_and_never_counts_toward_the_win()
    {
        var rock = new Vector3(0f, 0f, -0.1f);
        var deformer = Deformer(rock, new Vector3(0.06f, 0f, -0.1f), Far);
        // Only one vertex within reach can melt, so if rock counted as well the total would be 2
        // and the level would be won.
        deformer.winNum = 2;
        deformer.UseIceKinds(Pass(new IceRegion("rock", 0f, 0f, 0.03f)), Table());
        var flame = Flame(deformer, new Vector3(0.03f, 0f, -1.05f));

        RunCalls(flame, 300);

        Assert.Equal(rock, deformer.vertices[0]);
        Assert.DoesNotContain(0, deformer.verticeIndexs);
        Assert.Equal(1, deformer.sucNum);
        Assert.False(deformer.win);
        // The rock is much closer to the origin, but ice that cannot melt must not be offered as a
        // target, and the plain vertex is gone.
        Assert.True(deformer.TryGetNearestIce(Vector3.Zero, out var nearest));
        Assert.Equal(Far, nearest);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void Dense_ice_moves_exactly_its_rate_times_as_far_as_plain_ice_under_the_same_flame(float rate)
    {
        // The vertices lie mirrored about the flame and so get the same push; the patch covers
        // just the right one, which leaves the rate as the only difference.
        var deformer = Deformer(new Vector3(-0.05f, 0f, -0.15f), new Vector3(0.05f, 0f, -0.15f), Far);
        deformer.winNum = 10;
        deformer.UseIceKinds(Pass(new IceRegion("dense", 0.05f, 0f, 0.02f)), Table(denseRate: rate));
        var flame = Flame(deformer, new Vector3(0f, 0f, -1.05f));

        RunCalls(flame, 1);
        // Adding 0.15 takes off the starting depth of -0.15 and leaves the distance moved in one
        // call.
        var plain = deformer.vertices[0].Z + 0.15f;
        var dense = deformer.vertices[1].Z + 0.15f;

        Assert.Equal(3f * 0.005f, plain, 6);
        Assert.Equal(rate * plain, dense, 6);
        Assert.Equal(IceKind.Dense, deformer.IceKinds!.KindOf(1));
    }

    [Fact]
    public void Half_speed_ice_needs_twice_the_push_of_plain_ice_to_melt()
    {
        // 0.11 short of the hiding depth: 0.015 a step melts it at the 8th step, 0.0075 a step at the 15th.
        var deformer = Deformer(new Vector3(-0.05f, 0f, -0.19f), new Vector3(0.05f, 0f, -0.19f), Far);
        deformer.winNum = 10;
        deformer.UseIceKinds(Pass(new IceRegion("dense", 0.05f, 0f, 0.02f)), Table());
        var flame = Flame(deformer, new Vector3(0f, 0f, -1.05f));
        _world.Step();

        var plainSteps = StepsUntilMelted(flame, deformer, 0);
        // The second count starts where the first ended, so the dense total is the sum: 8 + 7 =
        // 15.
        var denseSteps = plainSteps + StepsUntilMelted(flame, deformer, 1);

        Assert.Equal(8, plainSteps);
        Assert.Equal(15, denseSteps);
    }

    [Fact]
    public void A_frozen_coin_pays_once_when_the_last_of_its_front_melts_and_not_before()
    {
        // Two front vertices of the coin and one behind the hiding depth, which never melts and must not hold it.
        var deformer = Deformer(new Vector3(0f, 0f, -0.1f), new Vector3(0.3f, 0f, -0.1f), new Vector3(0.15f, 0f, 0.4f), Far);
        deformer.winNum = 10;
        deformer.UseIceKinds(Pass(new IceRegion("coin", 0.15f, 0f, 0.16f)), Table(coins: 150));
        var coins = GameManager.QInstance!.coinNumber;
        // Placed beyond the left vertex so that only this one melts; the later move to 0.35 does
        // the same for the right one.
        var flame = Flame(deformer, new Vector3(-0.05f, 0f, -1.05f));

        RunCalls(flame, 10);
        var afterFirst = coins.Value;
        flame.point = new Vector3(0.35f, 0f, -1.05f);
        RunCalls(flame, 10);
        var afterSecond = coins.Value;
        // Keeps the flame burning after the payout to show that it is not repeated.
        RunCalls(flame, 30);

        // Only the two front vertices count as melted, though the patch also covers the one
        // behind.
        Assert.Equal(2, deformer.sucNum);
        Assert.Equal(0, afterFirst);
        Assert.Equal(150, afterSecond);
        Assert.Equal(150, coins.Value);
        Assert.Equal(0, deformer.IceKinds!.FrontLeft(0));
    }

    [Fact]
    public void A_coin_freed_after_the_level_is_won_pays_nothing()
    {
        var deformer = Deformer(new Vector3(-0.3f, 0f, -0.1f), new Vector3(0.3f, 0f, -0.1f), Far);
        // The plain vertex on the left alone wins the level, so the coin on the right melts only
        // after the win.
        deformer.winNum = 1;
        deformer.UseIceKinds(Pass(new IceRegion("coin", 0.3f, 0f, 0.05f)), Table());
        var flame = Flame(deformer, new Vector3(-0.3f, 0f, -1.05f));
        RunCalls(flame, 10);

        flame.point = new Vector3(0.3f, 0f, -1.05f);
        RunCalls(flame, 10);

        Assert.True(deformer.win);
        Assert.Equal(0, GameManager.QInstance!.coinNumber.Value);
    }

    /// <summary>
    /// The share is 0.25 of a 0.24 tank, or 0.06. 0.1 becomes 0.16, 0.22 would become 0.28 but
    /// stops at the full 0.24, and 0.001 becomes 0.061.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.16f)]
    [InlineData(0.22f, 0.24f)]
    [InlineData(0.001f, 0.061f)]
    public void A_coal_refills_its_share_of_the_tank_once_when_the_first_of_it_melts(float fuelBefore, float fuelAfter)
    {
        var deformer = Deformer(new Vector3(0f, 0f, -0.1f), new Vector3(0.02f, 0f, -0.1f), new Vector3(0.3f, 0f, -0.1f), Far);
        deformer.winNum = 10;
        deformer.UseIceKinds(Pass(new IceRegion("coal", 0.15f, 0f, 0.2f)), Table(fuel: 0.25f));
        var game = GameManager.QInstance!;
        Assert.Equal(0.24f, game.oilNumberMax, 6);
        game.oilNumber.Value = fuelBefore;
        var flame = Flame(deformer, new Vector3(0.01f, 0f, -1.05f));

        RunCalls(flame, 10);
        var refilled = game.oilNumber.Value;
        // A known low level, so that a second refill from the third vertex, which belongs to the
        // same coal, would show as 0.11.
        game.oilNumber.Value = 0.05f;
        flame.point = new Vector3(0.3f, 0f, -1.05f);
        RunCalls(flame, 10);

        Assert.Equal(3, deformer.sucNum);
        Assert.Equal(fuelAfter, refilled, 5);
        Assert.Equal(0.05f, game.oilNumber.Value);
    }

    [Fact]
    public void A_block_without_patches_melts_as_plain_ice_and_is_painted_plain()
    {
        var deformer = Deformer(new Vector3(0f, 0f, -0.1f), Far);
        deformer.UseIceKinds(null, Table());
        _world.Step();

        // Without patches there is no kind map at all, yet the plain colour is still taken from
        // the table.
        Assert.Null(deformer.IceKinds);
        Assert.All(deformer.mesh!.Colors.ToArray(), c => Assert.Equal(new Engine.Color(0.5f, 0.8f, 1f, 0.8f), c));
    }

    [Fact]
    public void Kinds_are_laid_before_the_block_s_first_frame_only()
    {
        var deformer = Deformer(new Vector3(0f, 0f, -0.1f), Far);
        // One frame is enough to close the door: laying kinds after it throws instead of being
        // ignored.
        _world.Step();

        Assert.Throws<InvalidOperationException>(() => deformer.UseIceKinds(null, Table()));
    }

    /// <summary>
    /// Counts single flame calls until the vertex leaves the list of unmelted ones. It gives up at
    /// 100, which then fails the caller's comparison.
    /// </summary>
    private int StepsUntilMelted(Melting.FlameProbe flame, MeshDeformer deformer, int vertex)
    {
        var steps = 0;
        while (deformer.verticeIndexs.Contains(vertex) && steps < 100)
        {
            RunCalls(flame, 1);
            steps++;
        }

        return steps;
    }

    /// <summary>
    /// Grants the flame more calls and runs frames until they have been made. The goal is relative
    /// to the calls so far, so it can be used repeatedly in one test; 400 bounds the wait if the
    /// flame stops calling.
    /// </summary>
    private void RunCalls(Melting.FlameProbe flame, int calls)
    {
        var target = flame.calls + calls;
        flame.callsLeft += calls;
        Assert.True(_world.Host.RunUntil(() => flame.calls >= target, 400));
    }
}
