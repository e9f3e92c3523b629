using Engine;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;

/// <summary>The game's haptics front: keeps the saved vibration switch and passes pulses on while it is on.</summary>
public class VibratorManager : Component
{
    private static Action<bool>? _onSwitch;
    private static bool _vibratorEnable;
    private static bool _isGotEnableState;
    private static float _lastTriggerTime;

    static VibratorManager()
    {
        World.RegisterReset(static () =>
        {
            _onSwitch = null;
            _vibratorEnable = false;
            _isGotEnableState = false;
            _lastTriggerTime = 0f;
            Haptics = new HapticsRecorder();
        });
    }

    /// <summary>Where pulses go; a recorder unless a host installs a device's haptics.</summary>
    public static IHaptics Haptics { get; set; } = new HapticsRecorder();

    private static bool VibratorEnable
    {
        get
        {
            if (!_isGotEnableState)
            {
                _vibratorEnable = Preferences.GetInt("VibratorEnable", 1) == 1;
                _isGotEnableState = true;
            }

            return _vibratorEnable;
        }
        set
        {
            _vibratorEnable = value;
            Preferences.SetInt("VibratorEnable", value ? 1 : 0);
            _onSwitch?.Invoke(value);
        }
    }

    /// <summary>One pulse of the kind, if vibration is on.</summary>
    public static void Trigger(HapticTypes level)
    {
        try
        {
            if (!VibratorEnable)
            {
                return;
            }

            Haptics.Haptic(level);
        }
        catch (Exception ex)
        {
            Log.Error("Error:" + ex.Message);
        }
    }

    /// <summary>A pulse at most once per <paramref name="interval"/> seconds of game time.</summary>
    public static void UpdateTrigger(HapticTypes level, float interval)
    {
        var now = Time.GameTime;
        if (now - _lastTriggerTime >= interval)
        {
            Trigger(level);
            _lastTriggerTime = Time.GameTime;
        }
    }

    public static void Switch() => VibratorEnable = !VibratorEnable;

    /// <summary>Adds a listener of the switch and tells it the current state at once.</summary>
    public static void BindEvent(Action<bool>? actionEvent)
    {
        _onSwitch += actionEvent;
        actionEvent?.Invoke(VibratorEnable);
    }
}
