/*
 * Plays the shipped scene from keyboard, pad and pointer: pausing, buying upgrades, key hints,
 * retrying after a failure and quitting. Each test queues input on Input, advances Host by frames
 * and then reads panels, managers or the game clock. The order matters, because queued input does
 * nothing until the host steps. BurnAllFuel brings a run to its fail panel for the tests of the
 * result button.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using QuorvelFramework;

namespace Game.Tests.screens;

/// <summary>The shipped game scene played from the keyboard and the pad: pause, the result buttons and the cards.</summary>
public sealed class DesktopControlsTests : IDisposable
{
    private readonly ShippedGame _game = new();

    public void Dispose() => _game.Dispose();

    private HeadlessHost Host => _game.Host;

    private ScriptedInput Input => _game.Input;

    private static Transform Widget(QBasePanel panel, string path) => ShippedGame.Widget(panel, path);

    private static T Panel<T>()
        where T : QBasePanel => ShippedGame.Panel<T>();

    private static Vector2 Centre(Transform widget) => UiPoints.Centre(widget);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_or_Start_pauses_the_game_clock_and_pressed_again_resumes_it(bool pad)
    {
        var before = Time.GameTime;

        Press(pad);
        Host.Step(60);
        // Stored before the second press, because the clock moves on once the game resumes.
        var paused = Time.GameTime;
        var showing = Panel<PausePanel>().isShowing;
        Press(pad);
        Host.Step(60);

        Assert.True(showing);
        // Of the 60 frames only the one that takes the press still moves the clock, so it gains
        // 1/60 second. On resuming, the first frame is still stopped and the other 59 count.
        Assert.Equal(before + (1f / 60f), paused, 3);
        Assert.False(PausePanel.IsPaused);
        Assert.Equal(paused + (59f / 60f), Time.GameTime, 3);
        Assert.Equal(1f, Time.TimeScale);

        void Press(bool withPad)
        {
            if (withPad)
            {
                Input.TapPadButton(GamepadButton.Start);
            }
            else
            {
                Input.TapKey(Key.Escape);
            }
        }
    }

    [Fact]
    public void While_paused_the_number_keys_buy_nothing_and_Enter_resumes()
    {
        // Enough coins for the first Length upgrade, so a level that stays at 1 shows the key was
        // ignored and not that money was short.
        GameManager.QInstance!.coinNumber.Value = 5000;
        Input.TapKey(Key.Escape);
        Host.Step(2);

        Input.TapKey(Key.Digit1).Wait(2).TapKey(Key.Enter);
        Host.Step(6);

        Assert.Equal(1, UpgradeManager.QInstance!.GetUpgradeData(UpgradeType.Length)!.Level);
        Assert.Equal(5000, GameManager.QInstance.coinNumber.Value);
        Assert.False(PausePanel.IsPaused);
    }

    [Theory]
    [InlineData(Key.Digit1, GamepadButton.LeftShoulder, UpgradeType.Length)]
    [InlineData(Key.Digit2, GamepadButton.X, UpgradeType.Fuel)]
    [InlineData(Key.Digit3, GamepadButton.Y, UpgradeType.Strength)]
    [InlineData(Key.Digit4, GamepadButton.RightShoulder, UpgradeType.Size)]
    public void The_number_keys_and_pad_buttons_buy_the_four_upgrades_while_the_cards_are_up(Key key, GamepadButton button, UpgradeType type)
    {
        GameManager.QInstance!.coinNumber.Value = 100000;
        var upgrade = UpgradeManager.QInstance!.GetUpgradeData(type)!;

        // The key buys one level and the pad button another, so level 1 becomes 3; the wait keeps
        // the two presses in separate frames.
        Input.TapKey(key).Wait(2).TapPadButton(button);
        Host.Step(4);

        Assert.Equal(3, upgrade.Level);
        Assert.True(Panel<UpgradePanel>().isShowing);
    }

    [Fact]
    public void Key_hints_show_after_a_key_or_pad_button_and_hide_after_a_press_of_the_pointer()
    {
        var hint = Widget(Panel<UpgradePanel>(), "btn0/KeyHint").SceneObject;
        var label = hint.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        var hidden = hint.ActiveSelf;

        // Digit9 buys none of the four upgrades, so the hint appears because a key was used and
        // not because of a purchase.
        Input.TapKey(Key.Digit9);
        Host.Step(2);
        // Copied into a tuple at once, since the same label is rewritten for the pad and hidden
        // after the click.
        var keyLabel = (hint.ActiveSelf, label.Content);
        Input.TapPadButton(GamepadButton.B);
        Host.Step(2);
        var padLabel = (hint.ActiveSelf, label.Content);
        Input.Click(Centre(Widget(Panel<UpgradePanel>(), "btn0")));
        Host.Step(3);

        Assert.False(hidden);
        Assert.Equal((true, "1"), keyLabel);
        Assert.Equal((true, "LB"), padLabel);
        Assert.False(hint.ActiveSelf);
    }

    public static TheoryData<string> Confirmations => new() { "quick click", "Enter", "Space", "pad A" };

    [Theory]
    [MemberData(nameof(Confirmations))]
    public void RETRY_answers_a_click_quicker_than_a_frame_and_the_confirm_keys(string how)
    {
        BurnAllFuel();
        var fail = Panel<FailPanel>();
        var retry = Widget(fail, "GetBtn");
        Assert.Equal("RETRY", retry.Find("GetText")!.SceneObject.GetComponent<Text>()!.Content);
        // Retry must build another level object, so the old one is kept to compare by reference.
        var level = LevelManager.QInstance!.currentLevel;

        switch (how)
        {
            case "quick click":
                // Press and release come within one frame, which a button that only looks at the
                // held state per frame would miss.
                Input.QuickClick(Centre(retry));
                break;
            case "Enter":
                Input.TapKey(Key.Enter);
                break;
            case "Space":
                Input.TapKey(Key.Space);
                break;
            default:
                Input.TapPadButton(GamepadButton.A);
                break;
        }

        Host.Step(30);

        Assert.False(fail.isShowing);
        Assert.NotSame(level, LevelManager.QInstance.currentLevel);
        Assert.Equal(GameManager.QInstance!.oilNumberMax, GameManager.QInstance.oilNumber.Value);
    }

    [Fact]
    public void Quit_on_the_pause_panel_ends_the_run_with_the_saved_data_on_disk()
    {
        GameManager.QInstance!.coinNumber.Value = 1234;
        Input.TapKey(Key.Escape);
        Host.Step(2);

        Input.QuickClick(Centre(Widget(Panel<PausePanel>(), "Window/QuitBtn")));
        Host.Run(100);
        // Read before the host is disposed, to show that Quit ended the run early.
        var frames = Time.FrameCount;
        Host.Dispose();

        Assert.True(Host.World.QuitRequested);
        Assert.True(frames < 150, $"the run went on for {frames} frames after Quit");
        // Read only after the host is gone, so the balance must have reached the file by the end
        // of the run.
        Assert.Contains("\"MoneyNumber\"", File.ReadAllText(Path.Combine(_game.DataFolder, "prefs.json")));
        Assert.Contains("1234", File.ReadAllText(Path.Combine(_game.DataFolder, "prefs.json")));
    }

    /// <summary>Holds the pointer on the ice until the tank is empty and the fail panel is up.</summary>
    private void BurnAllFuel()
    {
        // Held down without a release, so the torch keeps burning through all the frames of the
        // wait.
        Input.Press(new Vector2(270f, 560f));
        // GetPanel returns false while there is no fail panel, so isShowing is read only once one
        // exists. The limit of 3600 makes a tank that never empties fail with the message and not
        // hang the test.
        Assert.True(
            Host.RunUntil(() => UIManager.QInstance!.GetPanel<FailPanel>(out var fail) && fail!.isShowing, 60 * 60),
            "the fuel never ran out");
        // Lets go and gives the panel 30 frames before the test sends its own press.
        Input.Release();
        Host.Step(30);
    }
}
