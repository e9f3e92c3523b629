namespace Engine.Input;

/// <summary>A device backend (the window, a script, the demo player) that fills the frame's input snapshot.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's keys, pointer, touches and pad into <paramref name="snapshot"/>; called once per frame before scripts run.</summary>
    void Sample(InputSnapshot snapshot);
}
