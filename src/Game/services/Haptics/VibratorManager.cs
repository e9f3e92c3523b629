using Engine;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Timing;

/// <summary>The game's haptics front: keeps the saved vibration switch and passes pulses on while it is on.</summary>
public class VibratorManager : Component
{
    private static Action<bool>? _onSwitch
    {
        get => GameRun.Current.vibratorOnSwitch;
        set => GameRun.Current.vibratorOnSwitch = value;
    }

    private static bool _vibratorEnable
    {
        get => GameRun.Current.vibratorEnable;
        set => GameRun.Current.vibratorEnable = value;
    }

    private static bool _isGotEnableState
    {
        get => GameRun.Current.isGotEnableState;
        set => GameRun.Current.isGotEnableState = value;
    }

    private static float _lastTriggerTime
    {
        get => GameRun.Current.lastTriggerTime;
        set => GameRun.Current.lastTriggerTime = value;
    }

    /// <summary>Where pulses go; a recorder unless a host installs a device's haptics.</summary>
    public static IHaptics Haptics
    {
        get => GameRun.Current.haptics;
        set => GameRun.Current.haptics = value;
    }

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
            GamepadRumble.Pulse(level);
        }
        catch (Exception ex)
        {
            Log.Error("Error:" + ex.Message);
        }
    }

    /// <summary>
    /// A pulse at most once per <paramref name="interval"/> seconds of game time. The attempt is timed even while
    /// vibration is off, so the interval counts from the last attempt.
    /// </summary>
    public static void UpdateTrigger(HapticTypes level, float interval)
    {
        var now = Time.GameTime;
        if (now - _lastTriggerTime >= interval)
        {
            Trigger(level);
            _lastTriggerTime = Time.GameTime;
        }
    }

    /// <summary>A continuous haptic (intensity and sharpness 0..1, duration in seconds), whatever the switch says.</summary>
    public static void StartContinuousVibration(float intensity, float sharpness, float duration, HapticTypes fallbackOldiOS, Component? mono)
    {
        Haptics.ContinuousHaptic(intensity, sharpness, duration, fallbackOldiOS, mono);
    }

    public static void StopContinuousVibration()
    {
        Haptics.StopContinuousHaptic();
    }

    /// <summary>Whether the device is an iPad or an iPod, which have no vibration switch.</summary>
    public static bool IsiPadOriPod()
    {
        var model = Haptics.DeviceModel;
        return model.Contains("Pad", StringComparison.Ordinal) || model.Contains("Pod", StringComparison.Ordinal);
    }

    /// <summary>Turns vibration off if on and on if off; saved at once, listeners told.</summary>
    public static void Switch() => VibratorEnable = !VibratorEnable;

    /// <summary>Adds a listener of the switch and tells it the current state at once.</summary>
    public static void BindEvent(Action<bool>? actionEvent)
    {
        _onSwitch += actionEvent;
        actionEvent?.Invoke(VibratorEnable);
    }
}
