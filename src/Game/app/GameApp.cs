using Engine;
using QuorvelFramework;

/// <summary>Starts the game: puts the managers into the scene and shows the saved level.</summary>
public class GameApp : Component
{
    protected override void OnCreate()
    {
        RegisterManagers();
        StartGame();
    }

    private void RegisterManagers()
    {
        SceneObject.AddComponent<GodManager>();
        SceneObject.AddComponent<UpgradeManager>();
        SceneObject.AddComponent<MonoManager>();
        var pools = new SceneObject("ObjectPoolManager");
        pools.AddComponent<ObjectPoolManager>();
        SceneObject.Find("[UI]")!.GetComponentOrAdd<UIManager>();
    }

    private static void StartGame() => LevelManager.QInstance!.ShowLevel(-1);
}
