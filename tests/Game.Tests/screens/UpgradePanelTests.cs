/*
 * Checks the upgrade panel's four cards: their prices and levels, when they can be pressed, and
 * how the panel opens and closes. Each test case gets its own ScreensFixture, sets the balance or
 * a saved level first where it needs one, and then opens the panel through Show. Card finds a card
 * by its upgrade type, and TextOf, Pressable and Hatched read its state. First-level prices are
 * 1500 for Length and Size, 1000 for Fuel and 1200 for Strength, and many of the balances are
 * chosen around them.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.UI;
using QuorvelFramework;

namespace Game.Tests.screens;

public sealed class UpgradePanelTests : IDisposable
{
    private readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    private UpgradePanel Show()
    {
        var panel = UIManager.QInstance!.ShowPanel<UpgradePanel>(false, false)!;
        // Half a second covers the cards' pop-in, so they are at full size when a test taps them.
        _screens.StepSeconds(0.5f);
        return panel;
    }

    /// <summary>
    /// Searches inactive cards too, as one test switches a card off in the template. Single throws
    /// unless exactly one card has the type.
    /// </summary>
    private static Transform Card(UpgradePanel panel, UpgradeType type)
    {
        var found = new List<UpgradeButton>();
        panel.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        return found.Single(b => b.type == type).Transform;
    }

    private static string TextOf(Transform card, string child) => card.Find(child)!.SceneObject.GetComponent<StyledText>()!.Content;

    private static bool Pressable(Transform card) => card.SceneObject.GetComponent<Button>()!.Interactable;

    /// <summary>
    /// The hatching is judged by the alpha it is drawn with, not by whether its object is active.
    /// </summary>
    private static bool Hatched(Transform card) => card.Find("Locked")!.SceneObject.GetComponent<Image>()!.DrawColor.A > 0f;

    [Fact]
    public void A_price_the_balance_does_not_cover_is_hatched_as_well_as_dimmed_and_the_hatching_goes_once_it_does()
    {
        // 1250 lies between the prices: it covers Fuel and Strength but not Length and Size.
        GameManager.QInstance!.coinNumber.Value = 1250;
        var panel = Show();
        // This query is lazy and reads the cards only when the assert below runs through it. It
        // must be used before the balance changes, or it would see the new state.
        var hatched = new[] { UpgradeType.Length, UpgradeType.Fuel, UpgradeType.Strength, UpgradeType.Size }
            .Select(t => Hatched(Card(panel, t)));
        Assert.Equal(new[] { true, false, false, true }, hatched);

        GameManager.QInstance.coinNumber.Value = 1500;
        // No frame is stepped after the change, so the cards have to answer to the balance itself
        // and not to a later update.
        Assert.False(Hatched(Card(panel, UpgradeType.Length)));
        Assert.False(Hatched(Card(panel, UpgradeType.Size)));
    }

    [Fact]
    public void A_fresh_install_shows_level_1_and_the_first_prices()
    {
        var panel = Show();

        Assert.Equal(
            new[] { "Length Level 1 $1,500", "Fuel Level 1 $1,000", "Strength Level 1 $1,200", "Size Level 1 $1,500" },
            new[] { UpgradeType.Length, UpgradeType.Fuel, UpgradeType.Strength, UpgradeType.Size }
                .Select(t => Card(panel, t))
                .Select(c => $"{TextOf(c, "DesText")} {TextOf(c, "LevelText")} {TextOf(c, "PriceText")}"));
    }

    [Fact]
    public void Buying_Length_with_1500_coins_leaves_0_shows_level_2_and_4000_and_locks_every_costlier_card()
    {
        GameManager.QInstance!.coinNumber.Value = 1500;
        var panel = Show();
        var length = Card(panel, UpgradeType.Length);
        // Saved before the tap, because the purchase empties the balance and locks the card again.
        var pressableBefore = Pressable(length);

        _screens.Tap(UiPoints.Centre(length));

        Assert.True(pressableBefore);
        Assert.Equal(0, GameManager.QInstance.coinNumber.Value);
        Assert.Equal(0, Preferences.GetInt("MoneyNumber", 0));
        Assert.Equal(2, Preferences.GetInt("UpgradeLengthLevel", 0));
        Assert.Equal("Level 2", TextOf(length, "LevelText"));
        Assert.Equal("$4,000", TextOf(length, "PriceText"));
        Assert.All(new[] { UpgradeType.Length, UpgradeType.Fuel, UpgradeType.Strength, UpgradeType.Size }, t => Assert.False(Pressable(Card(panel, t))));
    }

    /// <summary>
    /// One coin short of the Length price, to pin the limit exactly. The same balance still covers
    /// Fuel at 1000.
    /// </summary>
    [Fact]
    public void With_1499_coins_the_Length_card_is_locked_and_a_press_buys_nothing()
    {
        GameManager.QInstance!.coinNumber.Value = 1499;
        var panel = Show();
        var length = Card(panel, UpgradeType.Length);

        _screens.Tap(UiPoints.Centre(length));

        Assert.False(Pressable(length));
        Assert.Equal(1499, GameManager.QInstance.coinNumber.Value);
        Assert.Equal("Level 1", TextOf(length, "LevelText"));
        Assert.True(Pressable(Card(panel, UpgradeType.Fuel)));
    }

    [Fact]
    public void At_the_top_level_the_card_shows_MAX_and_stays_locked_whatever_the_balance()
    {
        // The saved number is the level shown, so the card starts at level 4. The tap then buys
        // level 5, the last one, and the 99999 coins set afterwards must not unlock it.
        Preferences.SetInt("UpgradeLengthLevel", 4);
        GameManager.QInstance!.coinNumber.Value = 16000;
        var panel = Show();
        var length = Card(panel, UpgradeType.Length);

        _screens.Tap(UiPoints.Centre(length));
        GameManager.QInstance.coinNumber.Value = 99999;

        Assert.Equal("Level 5", TextOf(length, "LevelText"));
        Assert.Equal("MAX", TextOf(length, "PriceText"));
        Assert.False(Pressable(length));
    }

    [Fact]
    public void Every_price_shows_one_coin_sign_and_MAX_shows_none()
    {
        // Puts the Size card at MAX before the panel is made, while the other three keep their
        // first prices.
        Preferences.SetInt("UpgradeSizeLevel", 20);
        var panel = Show();

        foreach (var type in new[] { UpgradeType.Length, UpgradeType.Fuel, UpgradeType.Strength, UpgradeType.Size })
        {
            var card = Card(panel, type);
            var icons = new List<Image>();
            card.SceneObject.GetComponentsInChildren(icons);
            // A coin sign can be a $ in the text or a visible icon whose sprite name contains
            // "coin", so both are added up. An image without a sprite counts as none.
            var signs = TextOf(card, "PriceText").Count(c => c == '$')
                + icons.Count(i => i.IsActiveAndEnabled && i.Sprite?.Name.Contains("coin", StringComparison.Ordinal) == true);
            Assert.True((type == UpgradeType.Size ? 0 : 1) == signs, $"the {type} card shows {signs} coin signs");
        }
    }

    [Fact]
    public void A_press_on_a_card_keeps_the_panel_and_a_press_on_empty_screen_closes_it_in_its_first_frame()
    {
        var panel = Show();
        // Press holds the pointer down until Release, so the panel has three frames in which it
        // could wrongly close. The balance is 0 here, so even a card that cannot be bought must
        // keep it open.
        _screens.Host.Input.Press(UiPoints.Centre(Card(panel, UpgradeType.Fuel)));
        _screens.Step(3);
        var afterCardPress = panel.isShowing;
        _screens.Host.Input.Release();
        _screens.Step();

        _screens.Host.Input.Press(new Vector2(375f, 900f));
        // Only one frame is stepped, so the panel must close on the press itself, without waiting
        // for the release.
        _screens.Step();

        Assert.True(afterCardPress);
        Assert.False(panel.isShowing);
    }

    [Fact]
    public void Showing_again_pops_the_cards_in_from_nothing_but_a_repeated_ask_while_showing_changes_nothing()
    {
        var panel = Show();
        var card = Card(panel, UpgradeType.Strength);
        // A sibling placed after the panel makes a reorder visible: had the repeated ShowPanel
        // moved the panel to the end, its index would change.
        new SceneObject("later").Transform.SetParent(_screens.Canvas, keepWorld: false);
        var place = panel.Transform.SiblingIndex;

        UIManager.QInstance!.ShowPanel<UpgradePanel>(false, false);
        var repeatedScale = card.LocalScale;
        var repeatedPlace = panel.Transform.SiblingIndex;
        panel.HidePanel();
        UIManager.QInstance.ShowPanel<UpgradePanel>(false, false);
        // Read with no frame stepped since the panel was shown again, so the cards must be at zero
        // from the start, with no flash at full size.
        var shownScale = card.LocalScale;
        _screens.StepSeconds(0.2f);
        var midway = card.LocalScale.X;
        _screens.StepSeconds(0.3f);

        Assert.Equal(Vector3.One, repeatedScale);
        Assert.Equal(place, repeatedPlace);
        Assert.Equal(Vector3.Zero, shownScale);
        Assert.True(midway > 0.9f, $"out-back is past 90% halfway, got {midway}");
        Assert.Equal(1f, card.LocalScale.X, 4);
    }

    [Fact]
    public void Only_the_cards_switched_on_when_the_panel_is_made_pop_in()
    {
        // Changes the fixture's copy of the template, not the game's own file. It has to happen
        // before the first ShowPanel, which builds the panel from it.
        var file = Path.Combine(_screens.AssetsFolder, "Panel", "UpgradePanel.template.json");
        var template = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
        var btn1 = template["children"]!.AsArray().First(c => (string?)c!["name"] == "btn1")!;
        btn1["active"] = false;
        File.WriteAllText(file, template.ToJsonString());

        var panel = UIManager.QInstance!.ShowPanel<UpgradePanel>(false, false)!;
        var fuel = Card(panel, UpgradeType.Fuel);
        // The Fuel card was off when the panel was made, so switching it on now does not add it to
        // those that pop in. After hiding and showing again it stays at full size while the other
        // three start from zero.
        fuel.SceneObject.SetActive(true);
        UIManager.QInstance.ShowPanel<UpgradePanel>(false, false);
        panel.HidePanel();
        UIManager.QInstance.ShowPanel<UpgradePanel>(false, false);

        Assert.Equal(Vector3.One, fuel.LocalScale);
        Assert.All(new[] { UpgradeType.Length, UpgradeType.Strength, UpgradeType.Size }, t => Assert.Equal(Vector3.Zero, Card(panel, t).LocalScale));
    }

    [Fact]
    public void Every_panel_template_loads_and_shows_without_a_logged_problem()
    {
        var ui = UIManager.QInstance!;
        GameManager.QInstance!.FillUpOil();
        ui.ShowPanel<UpgradePanel>(false, false);
        ui.ShowPanel<GamePanel>(true, false);
        // Gives the result panels a level to report on before they are shown.
        LevelManager.QInstance!.ShowLevel(-1);
        ui.ShowPanel<VictoryPanel>(false, true);
        ui.ShowPanel<FailPanel>(false, true);
        // Steps on so that problems logged during the entrances are caught as well as those from
        // loading.
        _screens.StepSeconds(0.5f);

        Assert.Empty(_screens.LogSink.Messages(LogLevel.Error));
        Assert.Empty(_screens.LogSink.Messages(LogLevel.Warning));
    }
}
