/*
 * Checks the in-game HUD: fuel bar, low fuel mark, coin balance, level caption and payout texts.
 * ShowHud starts a level and returns the GamePanel that comes up with it; the tests then change
 * values on GameManager or LevelManager and read the widgets. Fuel and coin changes are read
 * without another step, so the HUD must follow them at once.
 */
using Engine;
using Engine.UI;
using QuorvelFramework;

namespace Game.Tests.screens;

public sealed class GamePanelTests : IDisposable
{
    private readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    private GamePanel ShowHud()
    {
        // Showing the level is what brings up the HUD, so GetPanel finds it only after this call.
        LevelManager.QInstance!.ShowLevel(-1);
        _screens.Step();
        UIManager.QInstance!.GetPanel<GamePanel>(out var hud);
        return hud!;
    }

    private static T Widget<T>(GamePanel hud, string path)
        where T : Component => hud.Transform.Find(path)!.SceneObject.GetComponent<T>()!;

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.0999f, true)]
    [InlineData(0f, true)]
    [InlineData(0.24f, false)]
    public void The_low_fuel_mark_shows_below_a_tenth_of_a_tank(float fuel, bool warned)
    {
        var hud = ShowHud();
        // Moves the fuel to a value that no row uses, so the next write is a real change even for
        // 0.24, the amount a new HUD starts with.
        GameManager.QInstance!.oilNumber.Value = 0.5f;

        GameManager.QInstance.oilNumber.Value = fuel;

        // The limit itself does not warn: 0.1 leaves the mark hidden and 0.0999 shows it.
        Assert.Equal(warned, hud.Transform.Find("Oil/OilNumberBG/HindNoOil")!.SceneObject.ActiveSelf);
        Assert.Equal(fuel, Widget<Image>(hud, "Oil/OilNumber").FillAmount);
    }

    [Fact]
    public void Refilling_the_tank_hides_the_mark_again()
    {
        var hud = ShowHud();
        GameManager.QInstance!.oilNumber.Value = 0.05f;

        GameManager.QInstance.FillUpOil();

        Assert.False(hud.Transform.Find("Oil/OilNumberBG/HindNoOil")!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1250, "1,250")]
    [InlineData(0, "0")]
    [InlineData(-30, "-30")]
    [InlineData(1000000, "1,000,000")]
    public void The_balance_is_shown_in_digits_grouped_as_English_groups_them(int coins, string shown)
    {
        var hud = ShowHud();
        // None of the rows has 7, so each one changes the balance and must rewrite the text.
        GameManager.QInstance!.coinNumber.Value = 7;

        GameManager.QInstance.coinNumber.Value = coins;

        Assert.Equal(shown, Widget<StyledText>(hud, "Coin/CoinNumber").Content);
    }

    [Fact]
    public void The_HUD_starts_with_the_current_balance_and_a_full_level_1_tank()
    {
        // Set before the HUD exists, so it has to read the balance on opening and not wait for a
        // change.
        GameManager.QInstance!.coinNumber.Value = 420;

        var hud = ShowHud();

        Assert.Equal("420", Widget<StyledText>(hud, "Coin/CoinNumber").Content);
        Assert.Equal(0.24f, Widget<Image>(hud, "Oil/OilNumber").FillAmount, 5);
    }

    [Fact]
    public void Showing_the_HUD_again_rewrites_the_level_caption()
    {
        var hud = ShowHud();
        var first = Widget<Text>(hud, "LevelNumber").Content;

        LevelManager.QInstance!.levelNumber = 4;
        // The panel is already up; showing it again must refresh the same object, as hud is read
        // once more below.
        UIManager.QInstance!.ShowPanel<GamePanel>(true, false);

        Assert.Equal("LEVEL 1", first);
        Assert.Equal("LEVEL 4", Widget<Text>(hud, "LevelNumber").Content);
    }

    [Fact]
    public void The_coin_icon_is_the_flying_coins_target()
    {
        var hud = ShowHud();

        Assert.Same(hud.Transform.Find("Coin/CoinIcon"), hud.coinIcon);
    }

    [Fact]
    public void Payout_texts_reuse_the_template_s_labels_oldest_first_and_each_hides_once_faded()
    {
        var payouts = ShowHud().Payouts!;
        var labels = payouts.Labels;
        Assert.Equal(4, labels.Count);

        // One more text than there are labels: the fifth, with i = 4, starts at x = 40 and lands
        // on labels[0], which began at 0.
        for (var i = 0; i < labels.Count + 1; i++)
        {
            payouts.Show(new System.Numerics.Vector2(10f * i, 0f), "+50");
            _screens.Step();
        }

        // The fifth text took the first label, the oldest, and started it again from its own point.
        Assert.All(labels, label => Assert.True(label.SceneObject.ActiveInHierarchy));
        Assert.InRange(labels[0].RectTransform.AnchoredPosition.X, 39.9f, 40.1f);
        // Nearly opaque after one frame, so the fade began again with the new text.
        Assert.InRange(labels[0].Color.A, 0.9f, 1f);
        _screens.StepSeconds(payouts.seconds);
        Assert.All(labels, label => Assert.False(label.SceneObject.ActiveInHierarchy));
        // Still four children, so no extra label was made for the fifth text.
        Assert.Equal(4, payouts.SceneObject.Transform.ChildCount);
    }
}
