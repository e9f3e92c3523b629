/*
 * Checks the records kept for each level, its stars and its most fuel left: how a new win merges
 * into them, how they persist, and how unusable saved values are read. LevelBests is static, so
 * the tests lean on the FrameworkWorld that xUnit creates afresh with each test's class instance.
 * Values go in through Record or straight into Preferences, and come back through Stars and
 * FuelLeft.
 */
using Engine.Diagnostics;
using Engine.Storage;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.gameplay.Stars;

public sealed class LevelBestsTests : IDisposable
{
    private readonly FrameworkWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_level_keeps_the_union_of_its_stars_and_its_most_fuel_left_and_answers_only_the_new_stars()
    {
        Assert.Equal(LevelStars.Win | LevelStars.Fuel, LevelBests.Record(3, LevelStars.Win | LevelStars.Fuel, 0.5f));
        // Win is already held, so nothing is new, and 0.2 must not replace the better 0.5.
        Assert.Equal(LevelStars.None, LevelBests.Record(3, LevelStars.Win, 0.2f));
        Assert.Equal(LevelStars.Treasure, LevelBests.Record(3, LevelStars.Win | LevelStars.Treasure, 0.1f));

        Assert.Equal(LevelStars.All, LevelBests.Stars(3));
        Assert.Equal(0.5f, LevelBests.FuelLeft(3));
        Assert.Equal(LevelStars.None, LevelBests.Stars(4));
    }

    [Fact]
    public void Bests_survive_a_restart_under_their_level_s_keys()
    {
        LevelBests.Record(12, LevelStars.Win | LevelStars.Treasure, 0.375f);
        _world.Step();

        _world.Restart();

        Assert.Equal(LevelStars.Win | LevelStars.Treasure, LevelBests.Stars(12));
        Assert.Equal(0.375f, LevelBests.FuelLeft(12));
        // Win and Treasure together are saved as the number 3, so the flag values are part of the
        // save format and renumbering them would change what old saves mean.
        Assert.Equal(3, Preferences.GetInt("Level12Stars", 0));
        Assert.Equal(0.375f, Preferences.GetFloat("Level12FuelLeft", 0f));
    }

    [Theory]
    [InlineData(8, LevelStars.All)]
    [InlineData(-1, LevelStars.None)]
    [InlineData(int.MaxValue, LevelStars.All)]
    public void Saved_stars_out_of_range_are_clamped_with_a_warning(int saved, LevelStars read)
    {
        Preferences.SetInt("Level2Stars", saved);

        Assert.Equal(read, LevelBests.Stars(2));
        Assert.Contains(_world.LogSink.Messages(LogLevel.Warning), m => m.Contains("\"Level2Stars\"", StringComparison.Ordinal));
        // Only the answer is clamped; reading leaves the saved number as it was.
        Assert.Equal(saved, Preferences.GetInt("Level2Stars", 0));
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Saved_fuel_left_out_of_range_is_clamped_and_a_later_win_still_records(float saved, float read)
    {
        Preferences.SetFloat("Level2FuelLeft", saved);

        Assert.Equal(read, LevelBests.FuelLeft(2));
        LevelBests.Record(2, LevelStars.Win, 0.6f);
        // A saved 1.5 reads as 1 and stays the best, while NaN reads as 0 and gives way to 0.6.
        // Compared raw, NaN is neither below nor above 0.6.
        Assert.Equal(MathF.Max(read, 0.6f), LevelBests.FuelLeft(2));
    }
}
