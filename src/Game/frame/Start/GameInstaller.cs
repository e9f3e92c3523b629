using Engine;
using QuorvelFramework;

[assembly: WorldInstaller(typeof(GameInstaller))]

/// <summary>
/// The game's composition root. Every new world (a run of the program, or a test) calls <see cref="Install"/>
/// before its first scene: the state the game keeps "for the whole run" goes back to its start, and the steps
/// that need the first scene's content are registered. A new run-long static belongs in this list; a test fails
/// when one is left out.
/// </summary>
public sealed class GameInstaller : IWorldInstaller
{
    public void Install(World world)
    {
        ResetRunState();

        world.AddStartupStep(nameof(BGMManager), BGMManager.Initialize);
        world.AddStartupStep(nameof(SEManager), SEManager.Initialize);
        world.AddStartupStep(nameof(SoundSwitch), SoundSwitch.ApplySaved);
    }

    private static void ResetRunState()
    {
        SingletonResets.ResetAll();
        MainControl.ResetStatics();

        AudioManagerSetting.ResetStatics();
        GameSounds.ResetStatics();
        SoundSwitch.ResetStatics();
        VibratorManager.ResetStatics();
        SwipeScreen.ResetStatics();

        UI_Rocker.ResetStatics();
        UI_Manager.ResetStatics();
        HeadMoveController.ResetStatics();
        OnTriggerChangeMesh.ResetStatics();

        AnalyticsInitializer.ResetStatics();
        SocialSdkInitializer.ResetStatics();

        PlayerHand.ResetStatics();
        PlayerMove.ResetStatics();
        CameraBack.ResetStatics();
    }
}
