using Engine.Timing;

/// <summary>Haptics for a machine without a vibration motor: remembers every pulse asked for, with its game time.</summary>
public sealed class HapticsRecorder : IHaptics
{
    private readonly List<(HapticTypes Kind, float Time)> _requests = new();

    /// <summary>Pulses asked for so far, oldest first (kind, game time in seconds).</summary>
    public IReadOnlyList<(HapticTypes Kind, float Time)> Requests => _requests;

    public void Haptic(HapticTypes kind) => _requests.Add((kind, Time.GameTime));
}
