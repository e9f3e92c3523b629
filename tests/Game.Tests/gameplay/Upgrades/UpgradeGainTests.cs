/*
 * Checks the upgrade formulas and the promises on the upgrade cards. UpgradeGain gives the value
 * of a level, and NextLevelText words the step from that level to the next, so the two have to
 * agree. The other tests hold the formulas to fixed numbers at both ends and to a least gain per
 * step.
 */
using QuorvelFramework;

namespace Game.Tests.gameplay.Upgrades;

public sealed class UpgradeGainTests : IDisposable
{
    // The cards' words come from the shipped English table.
    private readonly HeadlessWorld _world = new([typeof(ISingleton).Assembly], repositoryAssets: true);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The 28% is not 4.4 / 3.5, which is 26%; it matches the reach in the torch's plane 1.05 off
    /// the centre, 4.273 / 3.339 = 1.28. A fuel level adds 0.015, or 1.5 s at 0.01 a second. A type
    /// outside the enum gets null.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Length, 1, "reaches 28% further")]
    [InlineData(UpgradeType.Length, 4, "reaches 15% further")]
    [InlineData(UpgradeType.Fuel, 1, "+1.5 s fuel")]
    [InlineData(UpgradeType.Fuel, 19, "+1.5 s fuel")]
    [InlineData(UpgradeType.Strength, 1, "melts 5% faster")]
    [InlineData(UpgradeType.Strength, 24, "melts 5% faster")]
    [InlineData(UpgradeType.Size, 1, "flame 5% wider")]
    [InlineData(UpgradeType.Size, 19, "flame 5% wider")]
    [InlineData((UpgradeType)7, 1, null)]
    public void A_card_promises_what_the_next_level_adds_in_a_player_s_words(UpgradeType type, int level, string? expected)
    {
        Assert.Equal(expected, UpgradeGain.NextLevelText(type, level));
    }

    [Theory]
    [InlineData(UpgradeType.Strength)]
    [InlineData(UpgradeType.Size)]
    public void Every_Strength_and_Size_level_up_to_the_top_adds_at_least_5_percent(UpgradeType type)
    {
        var maxLevel = new UpgradeData(type).MaxLevel;
        Func<int, float> value = type == UpgradeType.Strength ? UpgradeGain.MeltSpeed : UpgradeGain.MeltRadius;
        // Stops one short of the top, because each round also asks for the level above.
        for (var level = 1; level < maxLevel; level++)
        {
            // The 0.9999 takes up float rounding, without which a step of exactly 5% could fail.
            Assert.True(value(level + 1) >= value(level) * 1.05f * 0.9999f, $"{type} {level} to {level + 1}: {value(level)} to {value(level + 1)}");
        }
    }

    [Fact]
    public void The_formulas_give_the_tank_reach_and_flame_of_the_first_and_last_levels()
    {
        Assert.Equal(0.24f, UpgradeGain.TankSize(1), 5);
        Assert.Equal(0.525f, UpgradeGain.TankSize(20), 5);
        Assert.Equal(3.5f, UpgradeGain.Reach(1), 5);
        Assert.Equal(7.1f, UpgradeGain.Reach(5), 5);
        Assert.Equal(0.25f, UpgradeGain.MeltSpeed(1), 5);
        // 24 steps of 5% from 0.25 give 0.25 x 1.05^24 = 0.806; the radius grows likewise over 19
        // steps, while tank and reach grow by equal amounts of 0.015 and 0.9.
        Assert.Equal(0.806f, UpgradeGain.MeltSpeed(25), 3);
        Assert.Equal(0.22f, UpgradeGain.MeltRadius(1), 5);
        Assert.Equal(0.556f, UpgradeGain.MeltRadius(20), 3);
    }
}
