/*
 * Plays the shelf panel in a whole ShippedGame with scripted mouse, keys and pad. Tests set the
 * state through the managers, open the map or the shelf, queue input and then step the host, since
 * input takes effect only as frames run. Results are read from the panel's widgets, from
 * CollectionManager and from the coin balance. The static helpers look up the current panel and
 * managers on each use, so they must be called while the game is alive and, for Panel, once the
 * shelf has been opened.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using QuorvelFramework;

namespace Game.Tests.screens;

/// <summary>The shelf panel in the shipped game: opened over the map, showing the shelf, and choosing and buying looks.</summary>
public sealed class CollectionPanelTests : IDisposable
{
    private readonly ShippedGame _game = new();

    public void Dispose() => _game.Dispose();

    private HeadlessHost Host => _game.Host;

    private ScriptedInput Input => _game.Input;

    private static CollectionManager Shelf => CollectionManager.QInstance!;

    private static CollectionPanel Panel => ShippedGame.Panel<CollectionPanel>();

    private static int Coins
    {
        get => GameManager.QInstance!.coinNumber.Value;
        set => GameManager.QInstance!.coinNumber.Value = value;
    }

    private static Vector2 Centre(QBasePanel panel, string path) => UiPoints.Centre(ShippedGame.Widget(panel, path));

    [Theory]
    [InlineData("mouse", "mouse")]
    [InlineData("keys", "keys")]
    [InlineData("pad", "pad")]
    [InlineData("mouse", "pad")]
    public void The_map_opens_the_shelf_by_mouse_key_or_pad_over_itself_and_closing_it_goes_back_to_the_map(string open, string close)
    {
        LevelMapPanel.Open();
        Host.Step(3);
        // Taken with the map already open; the clock must still read this after the shelf has been
        // opened, left up for 30 frames and closed.
        var stoppedAt = Time.GameTime;
        Press(open, () => Centre(ShippedGame.Panel<LevelMapPanel>(), "Window/ShelfBtn"), Key.T, GamepadButton.X);
        Host.Step(3);
        var opened = CollectionPanel.IsOpen;
        Host.Step(30);
        // T both opens and closes the shelf, while the pad opens it with X and closes it with B.
        Press(close, () => Centre(Panel, "Window/BackBtn"), Key.T, GamepadButton.B);
        Host.Step(3);

        Assert.True(opened);
        Assert.False(CollectionPanel.IsOpen);
        Assert.True(LevelMapPanel.IsOpen);
        Assert.Equal(stoppedAt, Time.GameTime);

        // The map still holds the game back until it is closed as well; only then is the time
        // scale 1 again.
        Input.TapKey(Key.M);
        Host.Step(3);
        Assert.False(LevelMapPanel.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Keys_pressed_on_the_shelf_are_not_taken_by_the_map_under_it()
    {
        // With levels 1 and 2 won, the map has other levels to offer, so a Left that leaked
        // through could move its selection off 3 and an Enter could start another level.
        _game.PlayingLevel(3, (1, LevelStars.Win), (2, LevelStars.Win));
        LevelMapPanel.Open();
        Host.Step(2);
        CollectionPanel.Open();
        Host.Step(2);

        Input.TapKey(Key.Left);
        Host.Step(2);
        Input.TapKey(Key.Enter);
        Host.Step(3);

        Assert.True(LevelMapPanel.IsOpen);
        Assert.Equal(3, ShippedGame.Panel<LevelMapPanel>().SelectedLevel);
        Assert.Equal(3, LevelManager.QInstance!.ShownNumber);
    }

    [Fact]
    public void Freed_pieces_show_their_picture_and_missing_ones_a_silhouette_under_a_label_per_pass()
    {
        // A pass has eight pieces, so treasure 2 is piece 2 of the first pass and treasure 10 (8 +
        // 2) is piece 2 of the second. PictureAt takes the pass from 0 and the piece from 1.
        Shelf.AddFreedTreasure(2);
        Shelf.AddFreedTreasure(10);
        CollectionPanel.Open();
        Host.Step();

        var gold = Panel.PictureAt(0, 2)!;
        var silver = Panel.PictureAt(1, 2)!;
        var missing = Panel.PictureAt(2, 2)!;
        var (x, y) = (gold.Width / 2, gold.Height / 2);

        Assert.Equal("PASS 3", ShippedGame.Widget(Panel, "Window/Shelf/Row3/Label").SceneObject.GetComponent<Text>()!.Content);
        // The top byte of the pixel is its alpha: 255 is solid, and the silhouette must stay below
        // 128.
        Assert.Equal(255u, gold.GetPixelRgba(x, y) >> 24);
        Assert.Equal(255u, silver.GetPixelRgba(x, y) >> 24);
        Assert.NotEqual(gold.GetPixelRgba(x, y), silver.GetPixelRgba(x, y));
        Assert.True(missing.GetPixelRgba(x, y) >> 24 < 128, "a missing piece is only a faint shape");
        // Silhouettes are shared between passes for the same piece but differ from piece to piece.
        Assert.Same(missing, Panel.PictureAt(3, 2));
        Assert.NotSame(missing, Panel.PictureAt(2, 1));
        Assert.Equal(0u, missing.GetPixelRgba(0, 0) >> 24);
    }

    [Fact]
    public void Pressing_a_card_buys_and_puts_on_its_look_and_pressing_it_again_takes_nothing_more()
    {
        var green = Shelf.Set.IndexOf("flame-green");
        // The 40 coins left over show that exactly one price was taken, even after the second
        // press.
        Coins = Shelf.Set.Cosmetics[green].Price + 40;
        CollectionPanel.Open();
        Host.Step();

        Input.Click(Centre(Panel, "Window/Cards/Card" + (green + 1)));
        Host.Step(3);
        Input.Click(Centre(Panel, "Window/Cards/Card" + (green + 1)));
        Host.Step(3);

        Assert.Equal(40, Coins);
        Assert.Equal(green, Shelf.Chosen);
        Assert.Equal("IN USE", CardText(green, "Price"));
    }

    [Fact]
    public void A_card_the_balance_does_not_cover_is_dimmed_and_when_pressed_shakes_says_what_is_missing_and_takes_nothing()
    {
        var gold = Shelf.Set.IndexOf("flame-gold");
        // One coin short, so the card must say "need 1 more" and the balance must stay as it is.
        Coins = Shelf.Set.Cosmetics[gold].Price - 1;
        CollectionPanel.Open();
        Host.Step();
        var price = ShippedGame.Widget(Panel, $"Window/Cards/Card{gold + 1}/Price").SceneObject.GetComponent<Text>()!;
        Assert.Equal(PriceLook.Unaffordable, price.Tint);

        // Down leaves the shelf rows for the cards and Right moves on to the gold one; the check
        // on Selected guards this path before Enter is pressed.
        Input.TapKey(Key.Down);
        Input.TapKey(Key.Right);
        Host.Step(2);
        Assert.Equal(gold, Panel.Selected);
        Input.TapKey(Key.Enter);
        Host.Step(2);
        var card = ShippedGame.Widget(Panel, $"Window/Cards/Card{gold + 1}");
        // Gives the shake time to swell the card before its scale is read.
        Host.Step(15);

        Assert.True(card.LocalScale.X > 1.02f, $"the card is at {card.LocalScale}: it did not swell");
        Assert.Equal("need 1 more", CardText(gold, "How"));
        Assert.Equal(Shelf.Set.Cosmetics[gold].Price - 1, Coins);
        Assert.False(Shelf.Owns(gold));
        Assert.Equal(0, Shelf.Chosen);
    }

    [Fact]
    public void Cards_say_what_each_look_costs_and_which_pass_unlocks_it()
    {
        // Levels 1 to 8 fill the first pass, which makes card 1 owned without buying it, while
        // card 2 still has its price and waits for pass 2.
        for (var level = 1; level <= 8; level++)
        {
            Shelf.AddFreedTreasure(level);
        }

        CollectionPanel.Open();
        Host.Step();

        Assert.Equal("IN USE", CardText(0, "Price"));
        Assert.Equal("OWNED", CardText(1, "Price"));
        Assert.Equal("", CardText(1, "How"));
        Assert.Equal("$6,000", CardText(2, "Price"));
        Assert.Equal("or fill pass 2", CardText(2, "How"));
        Assert.Equal("CHROME TORCH", CardText(5, "Name"));
    }

    /// <summary>
    /// Cards are counted from 0 in code but named from Card1 in the panel, hence the + 1.
    /// </summary>
    private static string CardText(int card, string part) =>
        ShippedGame.Widget(Panel, $"Window/Cards/Card{card + 1}/{part}").SceneObject.GetComponent<Text>()!.Content;

    /// <summary>
    /// The point comes as a function so that the widget is looked up only for the mouse; keys and
    /// pad need no position. Any other word than "mouse" or "keys" means the pad.
    /// </summary>
    private void Press(string how, Func<Vector2> point, Key key, GamepadButton button)
    {
        switch (how)
        {
            case "mouse":
                Input.Click(point());
                break;
            case "keys":
                Input.TapKey(key);
                break;
            default:
                Input.TapPadButton(button);
                break;
        }
    }
}
