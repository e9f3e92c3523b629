/*
 * Pins how a win turns into stars and how stars turn into coins. ForWin takes the freed treasure,
 * the share of the tank left and the pass, and Coins prices a set of stars; both are called
 * without building a world.
 */
using QuorvelFramework;

namespace Game.Tests.gameplay.Stars;

public sealed class StarRulesTests
{
    /// <summary>
    /// Floats just below 0.8 lie about 6e-8 apart, so this nudge survives the addition and still
    /// tests the very edge of each threshold.
    /// </summary>
    private const float JustUnder = -1e-6f;

    [Theory]
    [InlineData(0, 0.30f, 0f, true)]
    [InlineData(0, 0.30f, JustUnder, false)]
    [InlineData(1, 0.35f, 0f, true)]
    [InlineData(1, 0.35f, JustUnder, false)]
    [InlineData(4, 0.50f, 0f, true)]
    [InlineData(4, 0.50f, JustUnder, false)]
    [InlineData(10, 0.80f, 0f, true)]
    [InlineData(10, 0.80f, JustUnder, false)]
    [InlineData(50, 0.80f, 0f, true)]
    public void The_fuel_star_asks_for_30_percent_of_the_tank_and_5_more_each_pass_up_to_80(int pass, float share, float nudge, bool star)
    {
        // The share asked for is 0.30 + 0.05 x pass, capped at 0.80: pass 4 asks for 0.50, passes
        // 10 and 50 both for 0.80.
        var stars = StarRules.ForWin(treasureFreed: false, share + nudge, pass);

        Assert.Equal(star, (stars & LevelStars.Fuel) != 0);
        Assert.True((stars & LevelStars.Win) != 0);
    }

    [Theory]
    [InlineData(true, LevelStars.Win | LevelStars.Treasure)]
    [InlineData(false, LevelStars.Win)]
    public void The_treasure_star_goes_with_a_freed_treasure_only(bool freed, LevelStars expected) =>
        Assert.Equal(expected, StarRules.ForWin(freed, 0f, 0));

    /// <summary>
    /// Treasure with Fuel pays 500 + 500 and no win money, as when the win was earned on an earlier
    /// try.
    /// </summary>
    [Theory]
    [InlineData(LevelStars.None, 0)]
    [InlineData(LevelStars.Win, 1000)]
    [InlineData(LevelStars.Treasure, 500)]
    [InlineData(LevelStars.Win | LevelStars.Fuel, 1500)]
    [InlineData(LevelStars.Treasure | LevelStars.Fuel, 1000)]
    [InlineData(LevelStars.All, 2000)]
    public void New_stars_pay_1000_for_the_win_and_500_for_each_other(LevelStars fresh, int coins) =>
        Assert.Equal(coins, StarRules.Coins(fresh));
}
