using Engine.Input;
using QuorvelFramework;

/// <summary>A developer shortcut run through the hub's per-frame chain.</summary>
public class GetInput : Engine.Component
{
    /// <summary>C adds 1000 coins.</summary>
    public static void UpdateInput()
    {
        if (Input.GetKeyDown(Key.C))
        {
            GameManager.QInstance!.AddCoins(1000);
        }
    }
}
