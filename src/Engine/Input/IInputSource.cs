namespace Engine.Input;

/// <summary>A device backend (the window, a script, the demo player) that fills the frame's input snapshot.</summary>
public interface IInputSource
{
    void Sample(InputSnapshot snapshot);
}
