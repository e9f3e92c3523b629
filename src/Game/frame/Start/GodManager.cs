using Engine.Input;
using QuorvelFramework;

/// <summary>
/// Developer shortcuts: N wins the level, L goes back one level, R restarts it, C adds 1000 coins. They answer only
/// in a world started with the developer keys on (the program's --dev), never for players.
/// </summary>
public class GodManager : MonoSingleton<GodManager>
{
    protected override void OnFrame()
    {
        if (!Engine.World.Current.Options.DeveloperKeys)
        {
            return;
        }

        if (Input.GetKeyDown(Key.N))
        {
            LevelManager.QInstance!.LevelCompleted().ShowLevel(-1);
        }

        if (Input.GetKeyDown(Key.L))
        {
            var levels = LevelManager.QInstance!;
            levels.levelNumber = levels.levelNumber - 1;
            levels.ShowLevel(-1);
        }

        if (Input.GetKeyDown(Key.R))
        {
            LevelManager.QInstance!.ShowLevel(-1);
        }

        if (Input.GetKeyDown(Key.C))
        {
            GameManager.QInstance!.AddCoins(1000);
        }
    }
}
