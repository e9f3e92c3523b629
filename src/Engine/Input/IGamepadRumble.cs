namespace Engine.Input;

/// <summary>The rumble motors of the first gamepad, where the host can drive them.</summary>
public interface IGamepadRumble
{
    /// <summary>Whether a gamepad is connected now.</summary>
    bool IsConnected { get; }

    /// <summary>Runs both motors at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>.</summary>
    void Rumble(float strength, float seconds);
}
