using Engine;
using QuorvelFramework;

[assembly: WorldInstaller(typeof(GameInstaller))]

/// <summary>
/// The game's composition root. Every new world (a run of the program, or a test) calls <see cref="Install"/>
/// before its first scene: it gets a new <see cref="GameRun"/>, which holds everything the game keeps "for the
/// whole run", and the steps that need the first scene's content are registered.
/// </summary>
public sealed class GameInstaller : IWorldInstaller
{
    public void Install(World world)
    {
        world.SetRunState(new GameRun { screens = new PlayScreens() });

        world.AddStartupStep(nameof(TextManager), TextManager.Start);
        world.AddStartupStep(nameof(BGMManager), BGMManager.Initialize);
        world.AddStartupStep(nameof(SEManager), SEManager.Initialize);
        world.AddStartupStep(nameof(SoundSwitch), SoundSwitch.ApplySaved);
    }
}
