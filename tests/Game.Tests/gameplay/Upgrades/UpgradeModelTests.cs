/*
 * Checks upgrade levels, prices and level listeners through an UpgradeManager and the UpgradeData
 * it hands out. Levels are saved in Preferences under "Upgrade" + kind + "Level", so a test that
 * needs a starting level writes that key before it asks for the data. Tests about listeners keep
 * one manager, register on it, and then raise the level through LevelUp on its data. xUnit builds
 * the class anew for each case, so each one runs in its own GameTestWorld.
 */
using Engine;
using Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.gameplay.Upgrades;

public sealed class UpgradeModelTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(UpgradeType.Length, 1500)]
    [InlineData(UpgradeType.Fuel, 1000)]
    [InlineData(UpgradeType.Strength, 1200)]
    [InlineData(UpgradeType.Size, 1500)]
    public void A_fresh_install_starts_every_upgrade_at_level_1_with_its_first_price(UpgradeType type, int price)
    {
        var data = Manager().GetUpgradeData(type);

        Assert.Equal(1, data.Level);
        Assert.Equal(price, data.Price);
    }

    [Theory]
    [InlineData(UpgradeType.Fuel, 19, 35850)]
    [InlineData(UpgradeType.Strength, 24, 116270)]
    [InlineData(UpgradeType.Size, 20, 65600)]
    [InlineData(UpgradeType.Length, 5, 16000)]
    // A saved level outside 1..max is played (and priced) at the nearest valid level.
    [InlineData(UpgradeType.Length, 6, 16000)]
    [InlineData(UpgradeType.Fuel, 0, 1000)]
    [InlineData(UpgradeType.Strength, 26, 141850)]
    public void Prices_follow_the_saved_level(UpgradeType type, int level, int price)
    {
        // Written before Manager() runs, so the data finds this level when it first looks. Length
        // at 6 costs the 16000 of level 5, and Fuel at 0 costs the 1000 of level 1.
        Preferences.SetInt("Upgrade" + type + "Level", level);

        Assert.Equal(price, Manager().GetUpgradeData(type).Price);
    }

    [Fact]
    public void A_listener_hears_the_current_level_at_once_and_the_new_level_before_it_is_saved()
    {
        var manager = Manager();
        var heard = new List<(int Level, int Saved)>();
        // The default of -1 tells "nothing saved" apart from a stored level, so each pair holds
        // what the listener was told and what was on record at that moment.
        Action<int> listener = level => heard.Add((level, Preferences.GetInt("UpgradeSizeLevel", -1)));

        manager.RegisterOnLevelUpgrade(UpgradeType.Size, listener);
        manager.GetUpgradeData(UpgradeType.Size).LevelUp();

        Assert.Equal(new[] { (1, -1), (2, -1) }, heard);
        Assert.Equal(2, Preferences.GetInt("UpgradeSizeLevel", -1));
    }

    [Fact]
    public void A_listener_registered_twice_runs_twice_per_change_and_unregistering_once_leaves_one()
    {
        var manager = Manager();
        var calls = 0;
        Action<int> listener = _ => calls++;
        manager.RegisterOnLevelUpgrade(UpgradeType.Fuel, listener);
        manager.RegisterOnLevelUpgrade(UpgradeType.Fuel, listener);
        // Registering has already run the listener, so the count restarts here: two calls for the
        // first level-up, then one more after a single removal makes 3.
        calls = 0;

        manager.GetUpgradeData(UpgradeType.Fuel).LevelUp();
        Assert.Equal(2, calls);

        manager.UnRegisterOnLevelUpgrade(UpgradeType.Fuel, listener);
        manager.GetUpgradeData(UpgradeType.Fuel).LevelUp();
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Listeners_added_or_removed_while_a_change_is_told_count_from_the_next_change()
    {
        var manager = Manager();
        var heard = new List<string>();
        Action<int>? second = null;
        Action<int> late = level => heard.Add($"late {level}");
        Action<int> first = level =>
        {
            // Registering calls the listener with level 1; returning here keeps the add and remove
            // below for the real change to level 2.
            if (level == 1)
            {
                return;
            }

            heard.Add($"first {level}");
            manager.UnRegisterOnLevelUpgrade(UpgradeType.Size, second);
            manager.RegisterOnLevelUpgrade(UpgradeType.Size, late);
        };
        // The closure above reads this variable when it runs, so by the time of LevelUp it removes
        // this listener and not null.
        second = level => heard.Add($"second {level}");
        manager.RegisterOnLevelUpgrade(UpgradeType.Size, first);
        manager.RegisterOnLevelUpgrade(UpgradeType.Size, second);
        heard.Clear();

        manager.GetUpgradeData(UpgradeType.Size).LevelUp();

        // The second still hears the change during which it was removed; the late one, added then, hears the
        // level once, on joining.
        Assert.Equal(new[] { "first 2", "late 2", "second 2" }, heard);
    }

    [Fact]
    public void IsMax_looks_at_the_cached_level_only()
    {
        Preferences.SetInt("UpgradeLengthLevel", 5);
        var data = Manager().GetUpgradeData(UpgradeType.Length);

        Assert.False(data.IsMax);
        // Reading Level is what brings the saved 5, the top level for Length, into the cache that
        // IsMax compares.
        _ = data.Level;
        Assert.True(data.IsMax);
    }

    [Fact]
    public void A_kind_outside_the_table_has_no_limit_no_price_and_no_description()
    {
        var data = new UpgradeData((UpgradeType)7);

        Assert.Equal(int.MaxValue, data.MaxLevel);
        Assert.Equal(0, data.Price);
        Assert.Null(data.Description);
    }

    private static UpgradeManager Manager() => new SceneObject("Start").AddComponent<UpgradeManager>();
}
