/*
 * Plays the shipped game headlessly to pin down when a card that introduces an ice kind opens, how
 * it closes, and how its seen flag in Preferences keeps it shut later. A test reaches a level
 * through Show, then reads the card's state or closes it with scripted input through Close. Which
 * level is shown decides the outcome: 9 brings the rock card, 17 the dense one, 1 and 8 none.
 * xUnit builds a new instance for each case, so each has its own ShippedGame.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using QuorvelFramework;

namespace Game.Tests.screens;

/// <summary>The shipped game's cards that introduce a kind of ice on the first level that has it.</summary>
public sealed class IceKindCardTests : IDisposable
{
    private readonly ShippedGame _game = new();

    public void Dispose() => _game.Dispose();

    private HeadlessHost Host => _game.Host;

    /// <summary>
    /// The number goes into levelNumber first, since the call that shows the level passes only -1
    /// and names no level itself.
    /// </summary>
    private void Show(int level)
    {
        LevelManager.QInstance!.levelNumber = level;
        LevelManager.QInstance.ShowLevel(-1);
        Host.Step(3);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("pad")]
    public void The_first_rock_level_shows_the_rock_card_over_a_stopped_clock_until_it_is_closed(string how)
    {
        Show(9);
        var card = ShippedGame.Panel<IceKindCard>();
        // Two readings 30 frames apart must be equal while the card is up; the reading after
        // closing must be greater.
        var stoppedAt = Time.GameTime;
        Host.Step(30);
        var stillAt = Time.GameTime;
        var title = ShippedGame.Widget(card, "Window/Title").SceneObject.GetComponent<Text>()!.Content;
        var picture = ShippedGame.Widget(card, "Window/Picture").SceneObject.GetComponent<RawImage>()!.Texture;

        Close(how);
        Host.Step(30);

        Assert.Equal(IceKind.Rock, card.Kind);
        Assert.Equal("ROCK", title);
        Assert.NotNull(picture);
        Assert.Equal(stoppedAt, stillAt);
        Assert.False(IceKindCard.IsOpen);
        Assert.True(Time.GameTime > stillAt);
        Assert.Equal(1, Preferences.GetInt(IceKindCard.SeenKey(IceKind.Rock), 0));
    }

    [Fact]
    public void A_card_once_closed_never_shows_again_not_on_a_replay_and_not_after_a_restart()
    {
        Show(9);
        ShippedGame.Panel<IceKindCard>().GoOn();
        Show(10);
        // IsOpen is static and follows the level on screen, so its answer is copied before the
        // next step changes it.
        var onNextLevel = IceKindCard.IsOpen;
        Host.Step(20);

        _game.Restart();
        Show(9);
        var afterRestart = IceKindCard.IsOpen;
        // The seen flag belongs to one kind: the dense card still opens, so the silence on level 9
        // does not come from cards being off altogether.
        Show(17);

        Assert.False(onNextLevel);
        Assert.False(afterRestart);
        Assert.True(IceKindCard.IsOpen);
        Assert.Equal(IceKind.Dense, ShippedGame.Panel<IceKindCard>().Kind);
    }

    [Fact]
    public void Plain_levels_show_no_card()
    {
        Show(1);
        Show(8);

        // Checks that the panel was not even made, which says more than its being closed.
        Assert.False(UIManager.QInstance!.GetPanel<IceKindCard>(out _));
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(-3, true)]
    public void A_saved_seen_flag_out_of_range_is_clamped_with_a_warning(int saved, bool shows)
    {
        // Must be saved before the level is shown. 7 counts as 1, seen, so the card stays shut; -3
        // counts as 0, unseen, so it opens.
        Preferences.SetInt(IceKindCard.SeenKey(IceKind.Rock), saved);
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            Show(9);
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        Assert.Equal(shows, IceKindCard.IsOpen);
        Assert.Contains(sink.Messages(LogLevel.Warning), m => m.Contains("IceKindSeenRock", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Space")]
    [InlineData("pad")]
    public void With_tap_to_burn_on_the_press_that_closes_the_card_does_not_light_the_torch(string how)
    {
        AccessOptions.TapToBurn = true;
        Show(9);
        Assert.True(IceKindCard.IsOpen);

        Close(how);
        // Gives a press that leaked through to the torch time to show up in TapBurning.
        Host.Step(5);

        Assert.False(IceKindCard.IsOpen);
        Assert.False(UI_Rocker.TapBurning);
    }

    private void Close(string how)
    {
        var card = ShippedGame.Panel<IceKindCard>();
        switch (how)
        {
            case "mouse":
                _game.Input.Click(UiPoints.Centre(ShippedGame.Widget(card, "Window/GoBtn")));
                break;
            case "Enter":
                _game.Input.TapKey(Key.Enter);
                break;
            case "Space":
                _game.Input.TapKey(Key.Space);
                break;
            default:
                _game.Input.TapPadButton(GamepadButton.A);
                break;
        }
    }
}
