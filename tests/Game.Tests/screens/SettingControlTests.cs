/*
 * Builds a small settings pop-up by hand and checks how SettingControl opens, closes and toggles
 * it. The constructor leaves the pop-up and its mark hidden, so a first click shows and a second
 * hides. Clicks go straight to the buttons, while PressScreen sends a pointer press to test
 * closing from outside.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.screens;

public sealed class SettingControlTests : IDisposable
{
    private readonly GameTestWorld _world = new();
    private readonly Button _settings;
    private readonly SceneObject _popup;
    private readonly Button _toggle;
    private readonly SceneObject _mark;

    public SettingControlTests()
    {
        _popup = new SceneObject("Popup");
        // Must be added before Help: the control finds the toggle as the second child, so swapping
        // the two would break the toggle test.
        new SceneObject("Sound").Transform.SetParent(_popup.Transform);
        var toggle = new SceneObject("Help");
        toggle.Transform.SetParent(_popup.Transform);
        toggle.AddComponent<Image>();
        _toggle = toggle.AddComponent<Button>();
        _mark = new SceneObject("HelpText");
        _mark.Transform.SetParent(toggle.Transform);
        _mark.SetActive(false);
        _popup.SetActive(false);

        var gear = new SceneObject("Settings");
        // Kept inactive while it is put together, so show is already set when the object is
        // switched on.
        gear.SetActive(false);
        gear.AddComponent<Image>();
        _settings = gear.AddComponent<Button>();
        gear.AddComponent<SettingControl>().show = _popup;
        gear.SetActive(true);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private void PressScreen(bool overUi)
    {
        // The pointer position is the same in both cases; this flag alone tells a press on the UI
        // from one on the game area.
        UI_Manager.InUI = overUi;
        _world.Host.Input.Press(new Vector2(300f, 300f));
        _world.Step();
        _world.Host.Input.Release();
        _world.Step();
    }

    [Fact]
    public void The_settings_button_opens_and_closes_the_pop_up()
    {
        _settings.Click();
        var opened = _popup.ActiveSelf;
        _settings.Click();

        Assert.True(opened);
        Assert.False(_popup.ActiveSelf);
    }

    [Fact]
    public void A_press_on_the_game_area_closes_the_pop_up_and_a_press_on_the_UI_keeps_it()
    {
        _settings.Click();

        // The UI press comes first, because the other press closes the pop-up and would leave
        // nothing to keep open.
        PressScreen(overUi: true);
        var afterUiPress = _popup.ActiveSelf;
        PressScreen(overUi: false);

        Assert.True(afterUiPress);
        Assert.False(_popup.ActiveSelf);
    }

    [Fact]
    public void The_second_childs_button_toggles_its_mark()
    {
        _settings.Click();

        _toggle.Click();
        var shown = _mark.ActiveSelf;
        _toggle.Click();

        Assert.True(shown);
        Assert.False(_mark.ActiveSelf);
    }
}
