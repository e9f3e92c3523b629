using Engine.Input;

/// <summary>
/// The haptics a desktop player can feel: a pulse becomes a short rumble of the connected gamepad, stronger and
/// longer for heavier kinds. Without a pad nothing happens here (the screen cue still shows the pulse).
/// </summary>
public static class GamepadRumble
{
    /// <summary>Motor strength (0..1) and length (seconds) of a pulse kind.</summary>
    public static (float Strength, float Seconds) FeelOf(HapticTypes kind) => kind switch
    {
        HapticTypes.Selection => (0.15f, 0.05f),
        HapticTypes.Success => (0.5f, 0.2f),
        HapticTypes.Warning => (0.6f, 0.2f),
        HapticTypes.Failure => (0.8f, 0.3f),
        HapticTypes.LightImpact => (0.25f, 0.06f),
        HapticTypes.MediumImpact => (0.45f, 0.09f),
        HapticTypes.HeavyImpact => (0.75f, 0.12f),
        HapticTypes.RigidImpact => (0.55f, 0.05f),
        HapticTypes.SoftImpact => (0.3f, 0.08f),
        _ => (0f, 0f),
    };

    /// <summary>Rumbles the pad for one pulse of <paramref name="kind"/>, if a pad is connected.</summary>
    public static void Pulse(HapticTypes kind)
    {
        var (strength, seconds) = FeelOf(kind);
        if (seconds > 0f && Input.GamepadConnected)
        {
            Input.RumbleGamepad(strength, seconds);
        }
    }
}
