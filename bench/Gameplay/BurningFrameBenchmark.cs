using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using QuorvelFramework;

namespace Bench.Gameplay;

/// <summary>
/// One headless game frame while the torch burns across a small level (a 2 x 1 x 1.2 block with a 41 x 25 top
/// grid): joystick, torch probes and move, melting in the physics step, water, pour, the drink chute, HUD state and
/// the ice's drawn cover.
/// The tank is topped up so that the torch never stops, and every frame is checked to be a melting one (see
/// <see cref="MeltingIce"/>): the block is put back every few seconds so that the flame always has ice to melt.
/// </summary>
[MemoryDiagnoser]
public class BurningFrameBenchmark
{
    /// <summary>
    /// The grid follows from the divisions: 40 by 24 cells have 41 by 25 vertices. References are
    /// paths below the level's root, such as Torch/Aim/Model, so renaming a child means changing
    /// them too. Flame starts inactive, and Setup later checks that the game has switched it on.
    /// </summary>
    private const string Level = """
        {"name": "Level1", "components": [{"type": "LevelBehaviour", "fields": {"waterInPlate": {"ref": "Plate"}, "waterInCup": {"ref": "Cup"}}}],
         "children": [
          {"name": "Plate", "transform": {"position": [-2, -1, 0], "scale": [1, 0, 1]}},
          {"name": "Cup", "transform": {"position": [2, -1, 0], "scale": [1, 0, 1]}},
          {"name": "Ice", "components": [{"type": "GenerateSnow", "fields": {"snowWidthDivisions": 40, "snowLengthDivisions": 24}}],
           "children": [{"name": "Placeholder", "transform": {"scale": [2, 1, 1.2]}}]},
          {"name": "Torch", "transform": {"position": [-1.5, 1.05, -1.05]},
           "components": [{"type": "HeadMoveController", "fields": {"model": {"ref": "Torch/Aim/Model"}, "lookAt": {"ref": "Torch/Aim/LookAt"}, "onTriggerChangeMesh": {"ref": "Torch/Flame"}}}],
           "children": [
            {"name": "Aim", "transform": {"rotation": [270, 270, 0]}, "children": [{"name": "Model"}, {"name": "LookAt"}]},
            {"name": "Flame", "active": false, "components": [
              {"type": "CapsuleCollider", "fields": {"IsTrigger": true, "Radius": 0.22, "Height": 2, "Direction": 2}},
              {"type": "OnTriggerChangeMesh"}]},
            {"name": "Reach", "components": [{"type": "AimChangeController"}], "children": [{"name": "R1"}]}]},
          {"name": "Chute", "components": [{"type": "ProcessController", "fields": {"spawnTrans": {"ref": "Chute/Spawn"}, "endTrans": {"ref": "Chute/End"}}}],
           "children": [{"name": "Spawn", "transform": {"position": [2, 0, 0]}}, {"name": "End", "transform": {"position": [3, -1, 0]}}]}]}
        """;

    /// <summary>Frames between refreezes: the sweep melts the front of the block's top in about this long.</summary>
    private const int RefreezeFrames = 60;

    /// <summary>The torch turns here, inside the block's width, so that it never leaves the ice.</summary>
    private const float SweepX = 0.8f;

    private string _root = "";
    private HeadlessHost? _host;
    private Transform? _torch;
    private GameManager? _game;
    private MeltingIce? _ice;
    private Mesh? _iceMesh;
    /// <summary>
    /// Direction of the sweep; it starts true to match the Right key that Setup presses.
    /// </summary>
    private bool _right = true;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("icebrew-bench-frame-").FullName;
        var assets = Path.Combine(_root, "assets");
        Write(assets, "Level/Level1", Level);
        CopyGameScreens(assets);

        foreach (var pooled in new[] { "WaterFlowing2", "Smoke", "Drinks" })
        {
            Write(assets, pooled, $$"""{"name": "{{pooled}}"}""");
        }

        _host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = assets,
            DataFolder = Path.Combine(_root, "data"),
            Seed = 1,
            ScreenWidth = 750,
            ScreenHeight = 1334,
            ComponentAssemblies = new[] { typeof(GameManager).Assembly },
        });
        _host.World.MakeCurrent();
        BuildScene();
        _host.Step(3);
        var level = LevelManager.QInstance!.currentLevel!;
        if (!level.SceneObject.Name.StartsWith("Level1", StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"The small level should be up, not {level.SceneObject.Name}.");
        }

        var deformer = level.meshDeformer!;
        deformer.winNum = int.MaxValue;
        _ice = new MeltingIce(deformer, RefreezeFrames, dryFramesAllowed: 12);
        _iceMesh = deformer.mesh!;
        _torch = level.SceneObject.GetComponentInChildren<HeadMoveController>()!.Transform;
        _game = GameManager.QInstance!;
        _host.Input.SetKey(Key.Right, true);
        for (var i = 0; i < 240; i++)
        {
            Frame();
        }

        if (!_torch.Find("Flame")!.SceneObject.ActiveSelf || deformer.sucNum == 0)
        {
            throw new InvalidOperationException("The torch should be burning and melting by now.");
        }

        _ice.Start();

        // Measured frames should include drinks sliding down and paying, so play until the first has paid.
        for (var i = 0; i < 60 * 60 && level.willGiveMoney == 0f; i++)
        {
            Frame();
        }

        if (level.willGiveMoney == 0f)
        {
            throw new InvalidOperationException("The chute should have paid for a drink by now.");
        }
    }

    [Benchmark]
    public void Frame()
    {
        var x = _torch!.Position.X;
        if (_right ? x >= SweepX : x <= -SweepX)
        {
            _right = !_right;
            _host!.Input.SetKey(Key.Right, _right);
            _host.Input.SetKey(Key.Left, !_right);
        }

        if (_game!.oilNumber.Value < 0.1f)
        {
            _game.FillUpOil();
        }

        _host!.Step();

        // The headless host draws nothing: bring the ice's cover up to date as the window's renderer does before it draws.
        _iceMesh!.RefreshDrawnTriangles();
        _ice!.AfterFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host is still null if Setup failed before creating it.
        _host?.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>The game's own panel templates, coin template and sprites, from the repository's assets folder.</summary>
    private static void CopyGameScreens(string target)
    {
        string? source = null;
        // The search stops at the first folder that has scenes.json, so the nearest one above the
        // binaries wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && source == null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "scenes.json")))
            {
                source = candidate;
            }
        }

        if (source == null)
        {
            throw new InvalidOperationException("The repository's assets folder was not found above the benchmark.");
        }

        foreach (var folder in new[] { "Panel", "UI", "sprites" })
        {
            var from = Path.Combine(source, folder);
            foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            {
                // Keeps the path relative to the assets folder, so the game's load paths, such as
                // UI/CoinTween, also work in the copy.
                var to = Path.Combine(target, folder, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to, overwrite: true);
            }
        }
    }

    private static void Write(string assets, string path, string json)
    {
        // A path may contain folders: Level/Level1 becomes Level/Level1.template.json, and its
        // folder is created first.
        var file = Path.Combine(assets, path + ".template.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    private static void BuildScene()
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 0.5f, -10f);
        camera.AddComponent<Camera>();

        var ui = new SceneObject("[UI]");
        ui.AddComponent<Canvas>();
        ui.AddComponent<CanvasScaler>();
        // The cast depends on the object having a RectTransform by now, so it stays after the
        // Canvas is added.
        var canvas = (RectTransform)ui.Transform;
        Rect(canvas, "Safe");
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var rocker = Rect(canvas, "Rocker");
        Rect(rocker, "Base");
        Rect(rocker, "Knob");
        var joystick = rocker.SceneObject.AddComponent<UI_Rocker>();
        var layer = Rect(canvas, "CoinTweenPanel");
        Rect(layer, "Coins");
        Rect(layer, "TempRect");
        Rect(layer, "BezierControlPoint");
        // Loads from the temporary assets folder, so CopyGameScreens must have run.
        layer.SceneObject.AddComponent<CoinTweenPanel>().coinTweenPrefab = Assets.Load<SceneObject>("UI/CoinTween");
        var coinText = Rect(canvas, "CoinText");
        var coinBack = Rect(canvas, "CoinBack");
        new SceneObject("LevelParent");

        var main = new SceneObject("MainControl");
        // Stays inactive while its components are added and linked, so that ui and prefeb are set
        // before the object becomes active.
        main.SetActive(false);
        var state = main.AddComponent<UI_Manager>();
        state.UI_Control = joystick;
        state.coinText = coinText.SceneObject.AddComponent<Text>();
        state.coinBGMid = coinBack;
        var hub = main.AddComponent<MainControl>();
        hub.ui = state;
        hub.prefeb = main.AddComponent<PrefebNeed>();
        main.SetActive(true);
        // Added last, when the objects built above are in place.
        new SceneObject("App").AddComponent<GameApp>();
    }

    private static RectTransform Rect(Transform parent, string name)
    {
        // The transform is swapped before parenting, so the returned RectTransform is the one
        // attached to the parent.
        var rect = new SceneObject(name).ReplaceTransform<RectTransform>();
        rect.SetParent(parent, keepWorld: false);
        return rect;
    }
}
