/*
 * Checks the vibration and sound buttons: the sprite they show, the preference they save and the
 * effect they have on haptics or on the audio listener. The helpers assemble a button on an
 * inactive object, assign its sprites and then switch it on. Tests click the button directly and
 * copy the state between clicks, since the next click overwrites it.
 */
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.screens;

public sealed class SwitchButtonTests : IDisposable
{
    private readonly GameTestWorld _world = new();
    /// <summary>
    /// The sprites are compared by reference, so they only need to be two separate objects.
    /// </summary>
    private readonly Sprite _on = Sprite.FromTexture(new Texture(1, 1, new byte[] { 0, 255, 0, 255 }));
    private readonly Sprite _off = Sprite.FromTexture(new Texture(1, 1, new byte[] { 255, 0, 0, 255 }));

    public void Dispose() => _world.Dispose();

    private static SceneObject SwitchObject(string name)
    {
        var obj = new SceneObject(name);
        // Stays inactive until the caller has added the button script and set its sprites, so the
        // script does not come to life without them.
        obj.SetActive(false);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        return obj;
    }

    private VibratorBtnUI VibrationButton()
    {
        var obj = SwitchObject("Vibration");
        var ui = obj.AddComponent<VibratorBtnUI>();
        ui.vibratorOnSprite = _on;
        ui.vibratorOffSprite = _off;
        obj.SetActive(true);
        return ui;
    }

    private AudioBtnUI SoundButton()
    {
        var obj = SwitchObject("Sound");
        var ui = obj.AddComponent<AudioBtnUI>();
        ui.audioOnSprite = _on;
        ui.audioOffSprite = _off;
        obj.SetActive(true);
        return ui;
    }

    [Fact]
    public void On_a_first_run_the_vibration_button_shows_on_before_the_first_frame_is_drawn()
    {
        // Nothing has been saved in this world, so the sprite shows the default of the switch,
        // which is on.
        var button = VibrationButton();

        _world.Step();

        Assert.Same(_on, button.btnImg!.Sprite);
    }

    [Fact]
    public void Pressing_the_vibration_button_turns_off_silently_then_on_with_one_selection_pulse()
    {
        var button = VibrationButton();
        var haptics = (HapticsRecorder)VibratorManager.Haptics;
        _world.Step();

        button.btn!.Click();
        var offSprite = button.btnImg!.Sprite;
        // The fallback of -1 tells a saved 0 from a value that was never saved.
        var offSaved = Preferences.GetInt("VibratorEnable", -1);
        // Counted before the second click. Together with the single request expected at the end,
        // this puts the pulse on the switch to on.
        var pulsesWhenOff = haptics.Requests.Count;
        button.btn.Click();

        Assert.Same(_off, offSprite);
        Assert.Equal(0, offSaved);
        Assert.Equal(0, pulsesWhenOff);
        Assert.Same(_on, button.btnImg.Sprite);
        Assert.Equal(1, Preferences.GetInt("VibratorEnable", -1));
        Assert.Equal(new[] { HapticTypes.Selection }, haptics.Requests.Select(r => r.Kind));
    }

    [Fact]
    public void On_an_iPad_the_vibration_button_hides_itself_and_the_switch_keeps_its_value()
    {
        // The iPad model has to be in place before the button is made, because the button decides
        // from it whether to hide.
        VibratorManager.Haptics = new HapticsRecorder("iPad13,4");
        // Saved as off, so a hidden button that wrote the default of 1 would be noticed.
        Preferences.SetInt("VibratorEnable", 0);

        var button = VibrationButton();
        _world.Step();

        Assert.False(button.SceneObject.ActiveSelf);
        Assert.Equal(0, Preferences.GetInt("VibratorEnable", -1));
    }

    [Fact]
    public void The_sound_button_mutes_and_unmutes_all_sound_saving_its_state()
    {
        var button = SoundButton();
        // Read without stepping a frame: the sprite is already right once the object has been
        // switched on.
        var firstSprite = button.btnImg!.Sprite;

        button.btn!.Click();
        var muted = AudioListener.Muted;
        var saved = Preferences.GetInt(SoundSwitch.PrefKey, -1);
        var mutedSprite = button.btnImg.Sprite;
        button.btn.Click();

        Assert.Same(_on, firstSprite);
        Assert.True(muted);
        Assert.Equal(0, saved);
        Assert.Same(_off, mutedSprite);
        Assert.False(AudioListener.Muted);
        Assert.Equal(1, Preferences.GetInt(SoundSwitch.PrefKey, -1));
        Assert.Same(_on, button.btnImg.Sprite);
    }

    [Fact]
    public void A_game_saved_muted_starts_muted_before_the_settings_are_opened()
    {
        // Saved before Boot, and the scene is empty, so the mute has to come from the start-up
        // itself and not from a sound button.
        Preferences.SetInt(SoundSwitch.PrefKey, 0);
        _world.WriteAsset("scenes.json", """{"scenes": ["Scenes/Game"]}""");
        _world.WriteAsset("Scenes/Game.scene.json", """{"objects": []}""");

        _world.Host.Boot();
        _world.Step();

        Assert.True(AudioListener.Muted);
    }
}
