using Engine.Input;
using QuorvelFramework;

/// <summary>A developer shortcut run through the hub's per-frame chain.</summary>
public class GetInput : Engine.Component
{
    /// <summary>C adds 1000 coins, with the developer keys on.</summary>
    public static void UpdateInput()
    {
        if (Engine.World.Current.Options.DeveloperKeys && Input.GetKeyDown(Key.C))
        {
            GameManager.QInstance!.AddCoins(1000);
        }
    }
}
