/*
 * Sets the starting balance relative to the Strength card's price and presses that card by pointer
 * or by key. Short of the price, the card must shake, change its text and colour, leave the coins
 * alone and later return to normal; with exactly the price, it must buy.
 */
using Engine;
using Engine.Input;
using Engine.UI;

namespace EndToEnd.Tests.Game;

/// <summary>A card the balance does not cover answers a press by shaking and telling the coins missing, for a moment.</summary>
public sealed class UpgradeRefusalTests
{
    private const string Card = "UpgradePanel/btn2";

    private static Transform Ui(string path) => SceneObject.Find("[UI]")!.Transform.Find(path)!;

    private static string GainText() => Ui(Card + "/GainText").SceneObject.GetComponent<Text>()!.Content;

    public static TheoryData<string, int> Presses => new()
    {
        { "pointer", 1 },
        { "pointer", 320 },
        { "key", 320 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_short_of_coins_shakes_the_card_says_how_many_more_and_then_says_what_it_gives_again(string how, int shortBy)
    {
        // The price comes from the upgrade data, so the balance follows it: at a price of 1200 and
        // 320 short, the session starts with 880 coins and the card must say "need 320 more".
        var price = new UpgradeData(UpgradeType.Strength).PriceFrom(1);
        using var game = new GameSession(prefsJson: GameSession.Prefs(level: 1, coins: price - shortBy));
        game.Step(GameSession.StartFrames);
        var card = Ui(Card);
        // Text and colour are noted before the press, as the state the card must return to.
        var gives = GainText();
        var gain = Ui(Card + "/GainText").SceneObject.GetComponent<Text>()!;
        var colour = gain.Color;

        if (how == "key")
        {
            game.Host.Input.TapKey(Key.Digit3);
            game.Step(12);
        }
        else
        {
            game.Host.Input.Press(GameSession.CentreOf(Card)).Wait(2).Release();
            game.Step(20);
        }

        Assert.Equal($"need {shortBy} more", GainText());
        Assert.NotEqual(colour, gain.Color);
        // Growth or a tilt to either side is enough, as the shake is sampled on a single frame.
        Assert.True(card.LocalScale.X > 1.01f || MathF.Abs(card.EulerAngles.Z) > 0.5f, "the card did not shake");
        Assert.Equal(price - shortBy, GameSession.Coins);
        Assert.True(GameSession.IsShowing<QuorvelFramework.UpgradePanel>(), "the press closed the cards");

        // 2.5 s at 60 frames a second, by which time the refusal must have worn off.
        game.Step(150);

        Assert.Equal(gives, GainText());
        Assert.Equal(colour, gain.Color);
    }

    [Fact]
    public void A_card_the_balance_covers_buys_and_never_says_need()
    {
        var price = new UpgradeData(UpgradeType.Strength).PriceFrom(1);
        // A balance equal to the price is the lowest that buys, and leaves exactly 0.
        using var game = new GameSession(prefsJson: GameSession.Prefs(level: 1, coins: price));
        game.Step(GameSession.StartFrames);

        game.Host.Input.Press(GameSession.CentreOf(Card)).Wait(2).Release();
        game.Step(20);

        Assert.Equal(0, GameSession.Coins);
        Assert.DoesNotContain("need", GainText(), StringComparison.Ordinal);
    }
}
