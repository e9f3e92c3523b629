/*
 * Drives the level map with scripted mouse, key and pad input and checks what it shows, which
 * levels it lets the player choose, and what is in play afterwards. Tests set the progress through
 * PlayingLevel, open the map, step the host so that input and panels take effect, then read
 * widgets by path and the LevelManager singleton. Two numbers must be kept apart: levelNumber is
 * how far the player has come, ShownNumber the level on screen, and a replay changes only the
 * second.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using QuorvelFramework;

namespace Game.Tests.screens;

/// <summary>The shipped game scene's level map: opened from the HUD and the victory panel, and played from.</summary>
public sealed class LevelMapTests : IDisposable
{
    private readonly ShippedGame _game = new();

    public void Dispose() => _game.Dispose();

    private HeadlessHost Host => _game.Host;

    private ScriptedInput Input => _game.Input;

    private static T Panel<T>()
        where T : QBasePanel => ShippedGame.Panel<T>();

    private static Transform Widget(QBasePanel panel, string path) => ShippedGame.Widget(panel, path);

    private static Vector2 Centre(QBasePanel panel, string path) => UiPoints.Centre(Widget(panel, path));

    private void PlayingLevel(int level, params (int Level, LevelStars Stars)[] bests) => _game.PlayingLevel(level, bests);

    [Theory]
    [InlineData("mouse", "mouse")]
    [InlineData("M", "M")]
    [InlineData("pad", "pad")]
    [InlineData("mouse", "pad")]
    public void The_HUD_opens_the_map_by_mouse_key_or_pad_and_the_game_clock_waits_while_it_is_up(string open, string close)
    {
        Press(open, () => Centre(Panel<GamePanel>(), "MapBtn"), Key.M, GamepadButton.Back);
        Host.Step(3);
        var opened = LevelMapPanel.IsOpen;
        var stoppedAt = Time.GameTime;
        Host.Step(30);
        var stillAt = Time.GameTime;
        // The pad closes the map with B although Back opened it, while the M key does both.
        Press(close, () => Centre(Panel<LevelMapPanel>(), "Window/BackBtn"), Key.M, GamepadButton.B);
        Host.Step(30);

        Assert.True(opened);
        Assert.Equal(stoppedAt, stillAt);
        Assert.False(LevelMapPanel.IsOpen);
        Assert.True(Time.GameTime > stillAt);
        // The clock moving again is not enough: it must also run at its full rate.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_map_shows_the_current_pass_with_each_level_s_best_stars_and_locks_the_levels_ahead()
    {
        PlayingLevel(11, (9, LevelStars.All), (10, LevelStars.Win | LevelStars.Fuel));

        LevelMapPanel.Open();
        Host.Step();
        var map = Panel<LevelMapPanel>();

        Assert.Equal("PASS 2", Widget(map, "Window/Title").SceneObject.GetComponent<Text>()!.Content);
        // The second pass begins at level 9, so Cell1 to Cell3 stand for 9, 10 and 11, and the
        // cells from index 3 on are locked.
        Assert.Equal(9, map.FirstLevel);
        Assert.Equal(11, map.SelectedLevel);
        for (var i = 0; i < map.CellCount; i++)
        {
            var cell = Widget(map, $"Window/Cells/Cell{i + 1}");
            Assert.Equal((9 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), cell.Find("Number")!.SceneObject.GetComponent<Text>()!.Content);
            Assert.Equal(i <= 2, cell.SceneObject.GetComponent<Button>()!.Interactable);
        }

        // Cell2 is level 10, saved with Win and Fuel: its first and third stars must look alike
        // and the second different. Comparing them with each other keeps the test free of exact
        // colours.
        var stars = new[] { "Star1", "Star2", "Star3" }.Select(s => Widget(map, "Window/Cells/Cell2/Stars/" + s).SceneObject.GetComponent<Image>()!.Color).ToArray();
        Assert.Equal(stars[0], stars[2]);
        Assert.NotEqual(stars[0], stars[1]);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void A_won_level_is_replayed_from_the_map_and_play_stays_at_its_level(string how)
    {
        PlayingLevel(11, (10, LevelStars.Win));
        LevelMapPanel.Open();
        Host.Step(2);
        var map = Panel<LevelMapPanel>();

        switch (how)
        {
            case "mouse":
                Input.Click(Centre(map, "Window/Cells/Cell2"));
                break;
            case "keys":
                // The selection starts at level 11, so one step left reaches 10. The wait lets
                // that move be handled before the confirming press.
                Input.TapKey(Key.Left).Wait(2).TapKey(Key.Enter);
                break;
            default:
                Input.TapPadButton(GamepadButton.LeftShoulder).Wait(2).TapPadButton(GamepadButton.A);
                break;
        }

        Host.Step(8);

        Assert.False(LevelMapPanel.IsOpen);
        Assert.Equal(10, LevelManager.QInstance!.ShownNumber);
        // The object is named by the place within the pass: 9 is the first level, so 10 is the
        // second.
        Assert.Equal("Level2", LevelManager.QInstance.currentLevel!.SceneObject.Name);
        // Progress stays at 11 although level 10 is on screen.
        Assert.Equal(11, LevelManager.QInstance.levelNumber);
        Assert.Equal("LEVEL 10", Widget(Panel<GamePanel>(), "LevelNumber").SceneObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_locked_level_cannot_be_chosen_by_keys()
    {
        PlayingLevel(11);
        LevelMapPanel.Open();
        Host.Step(2);

        // Both moves lead towards levels past 11, which are locked, so the Enter that follows must
        // not start one of them.
        Input.TapKey(Key.Right).Wait(2).TapKey(Key.Down).Wait(2).TapKey(Key.Enter);
        Host.Step(8);

        Assert.Equal(11, LevelManager.QInstance!.ShownNumber);
    }

    [Fact]
    public void The_victory_panel_s_map_button_takes_the_reward_and_opens_the_map_over_the_next_level()
    {
        PlayingLevel(1);
        // Read before the victory panel is shown, so that the final sum counts the reward exactly
        // once.
        var coins = GameManager.QInstance!.coinNumber.Value;
        var victory = UIManager.QInstance!.ShowPanel<VictoryPanel>(false, true)!;
        Host.StepSeconds(0.5f);
        // Copied before the click, because the click takes the game on to level 2.
        var reward = LevelManager.QInstance!.Win!.Value.Coins;

        Input.Click(Centre(victory, "Win/MapBtn"));
        Host.StepSeconds(2f);

        Assert.True(LevelMapPanel.IsOpen);
        Assert.Equal(2, LevelManager.QInstance.levelNumber);
        Assert.Equal(coins + reward, GameManager.QInstance.coinNumber.Value);
        Assert.Equal(2, Panel<LevelMapPanel>().SelectedLevel);
    }

    /// <summary>
    /// The point comes as a function so that the panel is looked up only for the mouse; keys and
    /// pad need no position. Any word other than "mouse" and "M" presses the pad button.
    /// </summary>
    private void Press(string how, Func<Vector2> point, Key key, GamepadButton button)
    {
        switch (how)
        {
            case "mouse":
                Input.Click(point());
                break;
            case "M":
                Input.TapKey(key);
                break;
            default:
                Input.TapPadButton(button);
                break;
        }
    }
}
