using Engine;
using QuorvelFramework;

namespace EndToEnd.Tests.Game;

/// <summary>The players that play for measurements pick, of the cards they can afford, the one whose price reads lowest.</summary>
public sealed class UpgradeShoppingTests
{
    private static readonly string[] Cards = ["btn0", "btn1", "btn2", "btn3"];

    [Fact]
    public void The_cheapest_affordable_card_is_read_from_prices_with_grouped_digits_and_none_when_nothing_is_affordable()
    {
        using var game = new GameSession(prefsJson: GameSession.Prefs(level: 1, coins: 5000));
        game.Step(GameSession.StartFrames);
        var panel = SceneObject.Find("[UI]")!.Transform.Find("UpgradePanel")!.SceneObject;
        string? Pick() => UpgradeShopping.CheapestAffordable(panel, Cards)?.SceneObject.Name;

        // $1,000 (Fuel) before $1,200 (Strength) and the two at $1,500; then Fuel's next $1,220 comes after $1,200.
        Assert.Equal("btn1", Pick());
        game.Click(GameSession.CentreOf("UpgradePanel/btn1"));
        Assert.Equal("btn2", Pick());

        GameManager.QInstance!.coinNumber.Value = 999;
        Assert.Null(Pick());
    }
}
