using Engine.Audio;
using Engine.Storage;

/// <summary>
/// The saved sound switch: on plays every game sound, off mutes the master output. Applied at start-up, so a
/// muted game starts muted before the settings are ever opened.
/// </summary>
public static class SoundSwitch
{
    /// <summary>Preference key of the switch: 1 on, 0 off; missing reads as on, any other value as off.</summary>
    public const string PrefKey = "AudioEnable";

    private static Action<bool>? _onSwitch
    {
        get => GameRun.Current.soundOnSwitch;
        set => GameRun.Current.soundOnSwitch = value;
    }

    /// <summary>Whether game sound is on, as saved.</summary>
    public static bool IsOn => Preferences.GetInt(PrefKey, 1) == 1;

    /// <summary>Turns sound off if on and on if off; saved at once, the audio and the listeners follow.</summary>
    public static void Switch()
    {
        var on = !IsOn;
        Preferences.SetInt(PrefKey, on ? 1 : 0);
        AudioListener.Muted = !on;
        _onSwitch?.Invoke(on);
    }

    /// <summary>Adds a listener of the switch and tells it the current state at once.</summary>
    public static void BindEvent(Action<bool>? actionEvent)
    {
        _onSwitch += actionEvent;
        actionEvent?.Invoke(IsOn);
    }

    public static void ApplySaved()
    {
        AudioListener.Muted = !IsOn;
    }
}
