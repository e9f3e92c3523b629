using QuorvelFramework;

namespace Game.Tests.gameplay.Upgrades;

public sealed class UpgradeGainTests : IDisposable
{
    // The cards' words come from the shipped English table.
    private readonly HeadlessWorld _world = new([typeof(ISingleton).Assembly], repositoryAssets: true);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(UpgradeType.Length, 1, "+0.9 reach")]
    [InlineData(UpgradeType.Length, 4, "+0.9 reach")]
    [InlineData(UpgradeType.Fuel, 1, "+4 s fuel")]
    [InlineData(UpgradeType.Fuel, 19, "+4 s fuel")]
    [InlineData(UpgradeType.Strength, 1, "+20% heat")]
    [InlineData(UpgradeType.Strength, 24, "+4% heat")]
    [InlineData(UpgradeType.Size, 1, "+9% width")]
    [InlineData(UpgradeType.Size, 19, "+3% width")]
    [InlineData((UpgradeType)7, 1, null)]
    public void A_card_promises_what_the_next_level_adds(UpgradeType type, int level, string? expected)
    {
        Assert.Equal(expected, UpgradeGain.NextLevelText(type, level));
    }

    [Fact]
    public void The_formulas_give_the_tank_reach_and_flame_of_the_first_and_last_levels()
    {
        Assert.Equal(0.24f, UpgradeGain.TankSize(1), 5);
        Assert.Equal(1f, UpgradeGain.TankSize(20), 5);
        Assert.Equal(3.5f, UpgradeGain.Reach(1), 5);
        Assert.Equal(7.1f, UpgradeGain.Reach(5), 5);
        Assert.Equal(0.25f, UpgradeGain.MeltSpeed(1), 5);
        Assert.Equal(1.45f, UpgradeGain.MeltSpeed(25), 5);
        Assert.Equal(0.22f, UpgradeGain.MeltRadius(1), 5);
        Assert.Equal(0.6f, UpgradeGain.MeltRadius(20), 5);
    }
}
