using Engine.Input;

/// <summary>The keys and pad buttons of every action in play, by the action's number.</summary>
internal sealed class BindingTable(int actions)
{
    public readonly Key[][] keys = new Key[actions][];
    public readonly GamepadButton[][] pads = new GamepadButton[actions][];
}
