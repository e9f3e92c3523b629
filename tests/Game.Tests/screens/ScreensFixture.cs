using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using QuorvelFramework;

using Game.Tests.Support;

namespace Game.Tests.screens;

/// <summary>Counts the level instances that were started, so tests can see restarts.</summary>
public sealed class CountsLevelStarts : Component
{
    /// <summary>
    /// Static because the level template creates the component and tests hold no reference to it.
    /// The count is shared by the whole process, so the fixture's constructor sets it back to 0.
    /// </summary>
    public static int Starts;

    protected override void OnCreate() => Starts++;
}

/// <summary>
/// The game's real panel templates, coin and sprites on a 750 × 1334 headless screen, under a "[UI]" canvas with
/// the panel manager, the coin-fly layer and an event system, as the game scene has them; the levels are tiny
/// stand-ins with nothing but their water bodies.
/// </summary>
public sealed class ScreensFixture : HeadlessWorld
{
    private const string LevelTemplate = """
        {"name": "Level", "components": [
            {"type": "LevelBehaviour", "fields": {"waterInPlate": {"ref": "Plate"}, "waterInCup": {"ref": "Cup"}}},
            {"type": "CountsLevelStarts"}],
         "children": [{"name": "Plate"}, {"name": "Cup"}]}
        """;

    /// <summary>
    /// The test assembly is passed along with the game's because the level template names
    /// CountsLevelStarts, which lives in it.
    /// </summary>
    public ScreensFixture(int width = 750, int height = 1334)
        : base([typeof(ISingleton).Assembly, typeof(ScreensFixture).Assembly], seed: 5, width, height)
    {
        CountsLevelStarts.Starts = 0;
        var assets = AssetsFolder;
        foreach (var folder in new[] { "Panel", "UI", "sprites", "Text" })
        {
            CopyFolder(Path.Combine(HostOptions.FindAssetsFolder(), folder), Path.Combine(assets, folder));
        }

        File.WriteAllText(Path.Combine(assets, "Level", "LevelSet.json"), StandInLevels.SetJson());
        File.WriteAllText(Path.Combine(assets, "Level", "IceKinds.json"), StandInLevels.IceKindsJson());
        for (var i = 1; i <= StandInLevels.Count; i++)
        {
            File.WriteAllText(Path.Combine(assets, "Level", $"Level{i}.template.json"), LevelTemplate);
        }

        // The scene objects below are created without naming a world, so this one has to be
        // current first.
        Host.World.MakeCurrent();
        var root = new SceneObject("[UI]");
        Canvas = (RectTransform)root.ReplaceTransform<RectTransform>();
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        // Equal to the default window size, so there one canvas unit is one pixel; another window
        // size scales the canvas.
        scaler.ReferenceResolution = new Vector2(750f, 1334f);
        Layer = CoinLayer(Canvas);
        root.AddComponent<UIManager>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        new SceneObject("LevelParent");
    }

    public RectTransform Canvas { get; }

    public CoinTweenPanel Layer { get; }

    /// <summary>Presses and releases the primary pointer at <paramref name="point"/>, over a few frames.</summary>
    public void Tap(Vector2 point)
    {
        Host.Input.Click(point);
        Step(3);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Makes the Level folder beside the target, so for assets/Panel it makes assets/Level. The
        // constructor writes its level files there after the copying.
        Directory.CreateDirectory(Path.Combine(Path.GetDirectoryName(to)!, "Level"));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // File.Copy throws if the target exists, so each folder can be copied only once into a
            // given assets folder.
            File.Copy(file, target);
        }
    }

    private static CoinTweenPanel CoinLayer(RectTransform canvas)
    {
        var layer = new SceneObject("CoinTweenPanel").ReplaceTransform<RectTransform>();
        layer.SetParent(canvas, keepWorld: false);
        // Anchors from 0 to 1 with no size delta stretch the layer over the whole canvas, whatever
        // its size.
        layer.AnchorMin = Vector2.Zero;
        layer.AnchorMax = Vector2.One;
        layer.SizeDelta = Vector2.Zero;
        foreach (var name in new[] { "Coins", "TempRect", "BezierControlPoint" })
        {
            var child = new SceneObject(name).ReplaceTransform<RectTransform>();
            child.SetParent(layer, keepWorld: false);
        }

        ((RectTransform)layer.Find("BezierControlPoint")!).AnchoredPosition = new Vector2(250f, 100f);
        // Added once the three named children exist, so that they are there to be found from its
        // creation on.
        var panel = layer.SceneObject.AddComponent<CoinTweenPanel>();
        // Loads from the copied UI folder, so the constructor must have done its copying by now.
        panel.coinTweenPrefab = Engine.Assets.Assets.Load<SceneObject>("UI/CoinTween");
        return panel;
    }
}
