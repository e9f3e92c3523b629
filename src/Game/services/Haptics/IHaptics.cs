using Engine;

/// <summary>The platform's haptics: single pulses of a kind and one continuous haptic.</summary>
public interface IHaptics
{
    /// <summary>The device's model name (an iPad's reads like "iPad8,1").</summary>
    string DeviceModel { get; }

    /// <summary>One pulse of <paramref name="kind"/>, with no plain-vibration fallback and no controller rumble.</summary>
    void Haptic(HapticTypes kind);

    /// <summary>A continuous haptic; <paramref name="intensity"/> and <paramref name="sharpness"/> 0..1, <paramref name="duration"/> in seconds.</summary>
    void ContinuousHaptic(float intensity, float sharpness, float duration, HapticTypes fallbackOldiOS, Component? mono);

    void StopContinuousHaptic();
}
