/*
 * Checks the controls panel inside PausePanel: the labels it shows, choosing a new key or pad
 * button, and the reset. Each test gets its game from WithControlsOpen, owns it and disposes it
 * with using. Label and Status read the texts of the panel that is up at that moment, so a test
 * steps the host after input before it reads them.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using QuorvelFramework;

namespace Game.Tests.screens;

/// <summary>The controls panel of the shipped screens, and a rebinding played.</summary>
public sealed class ControlsPanelTests
{
    /// <summary>
    /// Looked up afresh each time, because every test builds another game with its own pause panel.
    /// </summary>
    private static Transform Controls => ShippedGame.Panel<PausePanel>().Transform.Find("Controls")!;

    private static string Label(string row, string cell) =>
        Controls.Find("Window/Rows/" + row + "/" + cell + "/Label")!.SceneObject.GetComponent<Text>()!.Content;

    private static string Status => Controls.Find("Window/Status")!.SceneObject.GetComponent<Text>()!.Content;

    private static void Press(ShippedGame game, string path)
    {
        // Calls the button directly, without a pointer, and then runs a frame so that the panel is
        // waiting before any key is sent.
        Controls.Find(path)!.SceneObject.GetComponent<Button>()!.Click();
        game.Host.Step(1);
    }

    private static ShippedGame WithControlsOpen()
    {
        // English is fixed because the tests compare label texts.
        var game = new ShippedGame(language: "en");
        SceneObject.Find("Setting")!.GetComponent<Button>()!.Click();
        game.Host.Step(1);
        SceneObject.Find("Setting")!.Transform.Find("SettingPopup/Controls")!.SceneObject.GetComponent<Button>()!.Click();
        game.Host.Step(2);
        // Fails here, before the test proper, if the two clicks did not pause the game and open
        // the panel.
        Assert.True(PausePanel.IsPaused);
        Assert.True(Controls.SceneObject.ActiveInHierarchy);
        return game;
    }

    [Fact]
    public void Each_action_shows_its_key_and_pad_button_and_steering_shows_the_stick()
    {
        using var game = WithControlsOpen();

        Assert.Equal(("Space", "A"), (Label("Burn", "Key"), Label("Burn", "Pad")));
        Assert.Equal(("Up", "Stick"), (Label("SteerUp", "Key"), Label("SteerUp", "Pad")));
        Assert.Equal(("Esc", "Start"), (Label("Pause", "Key"), Label("Pause", "Pad")));
        Assert.Equal(("Backspace", "B"), (Label("Back", "Key"), Label("Back", "Pad")));
    }

    [Fact]
    public void Choosing_a_row_and_pressing_a_key_binds_it_and_the_key_does_nothing_else()
    {
        using var game = WithControlsOpen();
        Press(game, "Window/Rows/Burn/Key");
        Assert.Equal("Press a key for Burn", Status);

        // Esc is the pause key: taken here, it must not also resume the game.
        game.Input.TapKey(Key.Escape);
        game.Host.Step(2);

        Assert.True(PausePanel.IsPaused);
        // Burn takes Esc from Pause, and Pause gets Burn's old Space, so neither action is left
        // without a key.
        Assert.Equal("Esc", Label("Burn", "Key"));
        Assert.Equal("Space", Label("Pause", "Key"));
        Assert.Equal("Swapped with Pause", Status);
    }

    [Fact]
    public void A_pad_button_is_bound_from_its_cell_and_reset_brings_the_defaults_back()
    {
        using var game = WithControlsOpen();
        Press(game, "Window/Rows/Map/Pad");
        game.Input.TapPadButton(GamepadButton.Y);
        game.Host.Step(2);
        Assert.Equal("Y", Label("Map", "Pad"));

        Press(game, "Window/ResetBtn");
        Assert.Equal("Back", Label("Map", "Pad"));
        // The binding itself is checked as well as its label, since the label alone would not
        // prove that play uses the default again.
        Assert.Equal(GamepadButton.Back, ControlBindings.Pads(PlayAction.Map)[0]);
    }
}
