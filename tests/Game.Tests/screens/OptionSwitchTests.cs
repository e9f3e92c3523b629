/*
 * Checks the option switches that stand on both the settings pop-up and the pause panel: a press
 * on either must change the words on both and the value in Preferences. WithBothShown starts a
 * game with the two screens open, Press clicks a switch and runs a frame, and State reads its
 * word. Each test owns its game and disposes it with using.
 */
using Engine;
using Engine.Storage;
using Engine.UI;
using QuorvelFramework;

namespace Game.Tests.screens;

/// <summary>The play option switches of the settings pop-up and the pause panel, in the shipped screens.</summary>
public sealed class OptionSwitchTests
{
    private const string Popup = "Setting/SettingPopup/";
    private const string Pause = "PausePanel/Window/Options/";

    /// <summary>
    /// Splits at the first slash: "PausePanel/Window/Options/UiScale" looks up PausePanel in the
    /// scene, then "Window/Options/UiScale" below it.
    /// </summary>
    private static Transform At(string path) =>
        SceneObject.Find(path.Split('/')[0])!.Transform.Find(path[(path.IndexOf('/') + 1)..])!;

    private static string State(string path) => At(path + "/State").SceneObject.GetComponent<Text>()!.Content;

    private static void Press(ShippedGame game, string path)
    {
        At(path).SceneObject.GetComponent<Button>()!.Click();
        game.Host.Step(1);
    }

    private static ShippedGame WithBothShown()
    {
        // The language is fixed because the tests compare the English words.
        var game = new ShippedGame(language: "en");
        SceneObject.Find("Setting")!.GetComponent<Button>()!.Click();
        UIManager.QInstance!.ShowPanel<PausePanel>(false, false);
        game.Host.Step(2);
        return game;
    }

    [Theory]
    [InlineData("TapToBurn", AccessOptions.TapToBurnKey)]
    [InlineData("ReducedMotion", AccessOptions.ReducedMotionKey)]
    public void A_switch_turns_its_option_over_says_so_in_words_on_both_screens_and_saves_it(string name, string key)
    {
        using var game = WithBothShown();
        Assert.Equal(("OFF", "OFF"), (State(Popup + name), State(Pause + name)));

        Press(game, Pause + name);
        Assert.Equal(("ON", "ON"), (State(Popup + name), State(Pause + name)));
        Assert.Equal(1, Preferences.GetInt(key));

        // The second press comes from the other screen, so each screen is shown to follow the
        // other.
        Press(game, Popup + name);
        Assert.Equal(("OFF", "OFF"), (State(Popup + name), State(Pause + name)));
        Assert.Equal(0, Preferences.GetInt(key));
    }

    [Fact]
    public void The_ui_scale_switch_steps_through_the_sizes_and_back_to_the_smallest()
    {
        using var game = WithBothShown();
        var seen = new List<string> { State(Pause + "UiScale") };
        // One press per step makes a full round, so the list starts and ends at 100% and wraps
        // from 150% to 80%.
        for (var i = 0; i < AccessOptions.UiScaleSteps.Length; i++)
        {
            Press(game, Pause + "UiScale");
            seen.Add(State(Popup + "UiScale"));
        }

        Assert.Equal(["100%", "115%", "130%", "150%", "80%", "90%", "100%"], seen);
        Assert.Equal(100, Preferences.GetInt(AccessOptions.UiScaleKey));
    }

    [Fact]
    public void The_states_are_written_in_the_language_in_play()
    {
        using var game = WithBothShown();
        // Turning one switch on first lets the test see both German words, one on each screen.
        Press(game, Pause + "TapToBurn");
        TextManager.QInstance.Choose(Languages.Find("de")!);
        game.Host.Step(1);

        Assert.Equal(("AN", "AUS"), (State(Pause + "TapToBurn"), State(Popup + "ReducedMotion")));
    }
}
