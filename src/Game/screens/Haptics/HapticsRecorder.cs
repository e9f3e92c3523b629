using Engine;
using Engine.Timing;

/// <summary>
/// Haptics for a machine without a vibration motor: remembers every request with its game time, so tests can
/// read them and the window can show a cue where a phone would vibrate.
/// </summary>
public sealed class HapticsRecorder : IHaptics
{
    private readonly List<(HapticTypes Kind, float Time)> _requests = new();

    public HapticsRecorder(string deviceModel = "Desktop")
    {
        DeviceModel = deviceModel;
    }

    public string DeviceModel { get; }

    /// <summary>Pulses asked for so far, oldest first (kind, game time in seconds).</summary>
    public IReadOnlyList<(HapticTypes Kind, float Time)> Requests => _requests;

    /// <summary>Whether a continuous haptic is running (started and neither stopped nor run out).</summary>
    public bool ContinuousRunning => _continuousEnd > Time.GameTime;

    /// <summary>The intensity (0..1) of the latest continuous haptic.</summary>
    public float ContinuousIntensity { get; private set; }

    private float _continuousEnd;

    public void Haptic(HapticTypes kind) => _requests.Add((kind, Time.GameTime));

    public void ContinuousHaptic(float intensity, float sharpness, float duration, HapticTypes fallbackOldiOS, Component? mono)
    {
        ContinuousIntensity = intensity;
        _continuousEnd = Time.GameTime + duration;
    }

    public void StopContinuousHaptic() => _continuousEnd = 0f;
}
