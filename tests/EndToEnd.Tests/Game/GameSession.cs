using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using QuorvelFramework;

namespace EndToEnd.Tests.Game;

/// <summary>
/// One run of the real game on the headless host: the shipped assets, a data folder of its own (fresh unless
/// another session's folder is handed over), and either scripted input or the demo player on the input path.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>Frames of the loading screen and the first frames of the game scene, with room to spare.</summary>
    public const int StartFrames = 150;

    private readonly bool _ownsFolder;

    public GameSession(bool demo = false, bool demoBuys = true, string? dataFolder = null, string? prefsJson = null, int width = 540, int height = 960, bool developerKeys = false, string? assetsFolder = null)
    {
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("icebrew-e2e-").FullName;
        if (prefsJson != null)
        {
            File.WriteAllText(Path.Combine(DataFolder, "prefs.json"), prefsJson);
        }

        Host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = assetsFolder ?? HostOptions.FindAssetsFolder(),
            DataFolder = DataFolder,
            ScreenWidth = width,
            ScreenHeight = height,
            DeveloperKeys = developerKeys,
            ComponentAssemblies = [typeof(GameApp).Assembly],
        });
        if (demo)
        {
            Demo = new DemoPlayer(Host.World.Input.Source) { BuysUpgrades = demoBuys };
            Host.World.Input.Source = Demo;
        }

        Host.Boot();
    }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    public DemoPlayer? Demo { get; }

    public static LevelManager Levels => LevelManager.QInstance!;

    public static int Coins => GameManager.QInstance!.coinNumber.Value;

    /// <summary>The name of the ice mesh now in play ("Level1" for the first level's slab), or null.</summary>
    public static string? IceName => SceneObject.Find("Snow")?.GetComponent<MeshFilter>()?.SharedMesh?.Name;

    public static MeshDeformer? Deformer => SceneObject.FindObjectOfType<MeshDeformer>();

    public static bool IsShowing<T>()
        where T : QBasePanel =>
        UIManager.QInstance != null && UIManager.QInstance.GetPanel<T>(out var panel) && panel!.isShowing;

    /// <summary>Screen centre of a UI object, found by its path under the panel manager's canvas.</summary>
    public static Vector2 CentreOf(string path) => UiPoints.Centre(SceneObject.Find("[UI]")!.Transform.Find(path)!);

    public bool RunUntil(Func<bool> condition, int maxFrames) => Host.RunUntil(condition, maxFrames);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A press and release, held long enough for a button to see both.</summary>
    public void Click(Vector2 at)
    {
        Host.Input.Press(at).Wait(2).Release();
        Host.Step(4);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsFolder)
        {
            // The start's analytics lines are written off the frame; one still on its way would land in the folder
            // while it is being removed.
            SdkEventLog.WaitUntilWritten();
            Directory.Delete(DataFolder, recursive: true);
        }
    }

    /// <summary>The preference file of a player who has reached <paramref name="level"/> with <paramref name="coins"/>.</summary>
    public static string Prefs(int level, int coins = 0) =>
        "{\"Level\": {\"type\": \"int\", \"value\": " + level + "}, \"MoneyNumber\": {\"type\": \"int\", \"value\": " + coins + "}}";
}
