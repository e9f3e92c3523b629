/*
 * Runs a TinyGame through its coin balance, fuel tank and start camera, and reads the results back
 * from the game's own values, from Preferences and from whether the FailPanel is showing. Each
 * test builds its own game and steps the world before it touches anything, then writes a value or
 * calls one method and checks at once, with no further frame. So saving, refilling and failing are
 * all expected to happen inside the write itself.
 */
using System.Numerics;
using Engine.Storage;
using Game.Tests.gameplay.Support;
using QuorvelFramework;

namespace Game.Tests.gameplay.Coins;

public sealed class CoinsAndFuelTests
{
    [Fact]
    public void A_fresh_install_has_no_coins_and_a_tank_of_0_24()
    {
        using var game = new TinyGame();
        game.World.Step(2);

        Assert.Equal(0, game.Game.coinNumber.Value);
        Assert.Equal(0.24f, game.Game.oilNumberMax, 5);
        Assert.Equal(0.24f, game.Game.oilNumber.Value, 5);
    }

    [Fact]
    public void Buying_fuel_mid_level_resizes_and_refills_the_tank()
    {
        using var game = new TinyGame();
        game.World.Step(2);
        // Nearly empty on purpose: the larger tank is 0.015 bigger, so merely adding the
        // difference would give 0.065, and only a full refill gives 0.255.
        game.Game.oilNumber.Value = 0.05f;

        UpgradeManager.QInstance!.GetUpgradeData(UpgradeType.Fuel).LevelUp();

        Assert.Equal(0.255f, game.Game.oilNumber.Value, 5);
    }

    /// <summary>
    /// 0.0065 less 0.002 leaves 0.0045 and play goes on. 0.004 leaves 0.002, which is snapped to 0
    /// and fails. An overdraft from 0.001 stays at -0.001 rather than being clamped, and fails too.
    /// </summary>
    [Theory]
    [InlineData(0.0065f, 0.0045f, false)]
    [InlineData(0.004f, 0f, true)]
    [InlineData(0.002f, 0f, true)]
    [InlineData(0.001f, -0.001f, true)]
    public void Burning_down_to_a_sliver_the_bar_cannot_show_empties_the_tank_and_fails_at_once(float before, float after, bool fails)
    {
        using var game = new TinyGame();
        game.World.Step(2);
        game.Game.oilNumber.Value = before;

        game.Game.BurnOil(0.002f);

        Assert.Equal(after, game.Game.oilNumber.Value, 6);
        Assert.Equal(fails, game.PanelShowing<FailPanel>());
    }

    [Fact]
    public void Every_coin_change_is_saved_and_the_saved_balance_is_read_at_start()
    {
        // Start is held back so that the saved balance is in the store before the game reads it.
        using (var first = new TinyGame(start: false))
        {
            Preferences.SetInt("MoneyNumber", 120);
            first.Start();
            first.World.Step(2);
            Assert.Equal(120, first.Game.coinNumber.Value);

            first.Game.coinNumber.Value += 30;
            Assert.Equal(150, Preferences.GetInt("MoneyNumber", 0));
        }
    }

    /// <summary>
    /// 2,147,483,600 plus 1000 passes int.MaxValue (2,147,483,647) and would wrap to a negative
    /// balance, which would then be saved as well.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_600, 1000, int.MaxValue)]
    [InlineData(int.MaxValue, 50, int.MaxValue)]
    [InlineData(100, 50, 150)]
    public void Income_near_the_integer_limit_stops_at_the_limit_instead_of_wrapping(int balance, int income, int expected)
    {
        using var game = new TinyGame();
        game.World.Step(2);
        game.Game.coinNumber.Value = balance;

        game.Game.AddCoins(income);

        Assert.Equal(expected, game.Game.coinNumber.Value);
        Assert.Equal(expected, Preferences.GetInt("MoneyNumber", 0));
    }

    [Fact]
    public void Setting_the_fuel_to_the_same_value_shows_no_fail_panel()
    {
        using var game = new TinyGame();
        game.World.Step(2);
        // This first write does bring up the fail panel; the second one must not.
        game.Game.oilNumber.Value = 0f;
        UIManager.QInstance!.GetPanel<FailPanel>(out var panel);
        // Switched off directly: the panel's own hide would restart the level and refill the tank.
        panel!.SceneObject.SetActive(false);

        game.Game.oilNumber.Value = 0f;

        Assert.False(game.PanelShowing<FailPanel>());
    }

    /// <summary>
    /// The height is 2.16 times the width in the first row and about 1.78 times in the second, so
    /// the switch lies between the two.
    /// </summary>
    [Theory]
    [InlineData(1000, 2160, true)]
    [InlineData(1080, 1920, false)]
    public void Very_tall_screens_move_the_camera_back(int width, int height, bool moved)
    {
        using var game = new TinyGame(width, height);
        game.World.Step();

        var expected = moved ? new Vector3(1f, 1.6f, -12.5f) : new Vector3(0f, 0.5f, -10f);
        Assert.Equal(expected, game.Camera.Transform.Position);
    }
}
