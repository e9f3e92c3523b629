/*
 * Builds a small playable scene for the gameplay tests and hands out its parts. The constructor
 * writes the level, panel and effect assets into a GameTestWorld, and Start then creates the scene
 * objects that use them, so the assets must come first. Start runs from the constructor unless the
 * test asks to call it itself. No frame passes here: tests step World, feed Input and read the
 * state through the properties, which look up the running game's singletons.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.gameplay.Support;

/// <summary>
/// The game on a tiny level: a 2 x 1 x 1.2 ice block (its top face a 21 x 13 grid at Y = 1, front at Z = -0.6),
/// a torch at (0, 1, -1.05), a plate, a cup and a drink chute; a 750 x 1334 overlay canvas with the joystick,
/// the coin-fly layer and minimal panels; the start-up objects last, as in the game scene.
/// </summary>
public sealed class TinyGame : IDisposable
{
    /// <summary>
    /// Each ref is a path of object names below the level's root, so renaming an object breaks the
    /// fields that point to it. The ice is 2 x 1.2 with 20 x 12 divisions, which makes cells of 0.1
    /// and 21 x 13 = 273 top vertices. Flame starts inactive, and its active state is what tests
    /// read as burning. The constructor searches for the root's name text, so its spacing has to
    /// stay as written.
    /// </summary>
    public const string LevelTemplate = """
        {"name": "Level", "components": [{"type": "LevelBehaviour", "fields": {"waterInPlate": {"ref": "Plate"}, "waterInCup": {"ref": "Cup"}}}],
         "children": [
          {"name": "Plate", "transform": {"position": [-2, -1, 0], "scale": [1, 0, 1]}},
          {"name": "Cup", "transform": {"position": [2, -1, 0], "scale": [1, 0, 1]}},
          {"name": "Ice", "components": [{"type": "GenerateSnow", "fields": {"snowWidthDivisions": 20, "snowLengthDivisions": 12}}],
           "children": [{"name": "Placeholder", "transform": {"scale": [2, 1, 1.2]}}]},
          {"name": "Torch", "transform": {"position": [0, 1, -1.05]},
           "components": [{"type": "HeadMoveController", "fields": {"model": {"ref": "Torch/Aim/Model"}, "lookAt": {"ref": "Torch/Aim/LookAt"}, "onTriggerChangeMesh": {"ref": "Torch/Flame"}, "fireEffect": {"ref": "Torch/Fire"}}}],
           "children": [
            {"name": "Aim", "transform": {"rotation": [270, 270, 0]}, "children": [{"name": "Model"}, {"name": "LookAt"}]},
            {"name": "Flame", "active": false, "components": [
              {"type": "CapsuleCollider", "fields": {"IsTrigger": true, "Radius": 0.22, "Height": 2, "Direction": 2}},
              {"type": "OnTriggerChangeMesh", "fields": {"fireEffect": {"ref": "Torch/Fire"}}}]},
            {"name": "Fire", "components": [{"type": "ParticleEffect"}]},
            {"name": "Reach", "components": [{"type": "AimChangeController"}],
             "children": [{"name": "R1"}, {"name": "R2"}, {"name": "R3"}, {"name": "R4"}, {"name": "R5"}]}]},
          {"name": "Chute", "components": [{"type": "ProcessController", "fields": {"spawnTrans": {"ref": "Chute/Start"}, "endTrans": {"ref": "Chute/End"}}}],
           "children": [{"name": "Start", "transform": {"position": [3, -1, 0]}}, {"name": "End", "transform": {"position": [4, -1, 0]}}]}]}
        """;

    /// <summary>
    /// With start false the assets are written but no scene exists yet, so the caller must call
    /// Start before it reads Camera, Level or Torch.
    /// </summary>
    public TinyGame(int screenWidth = 750, int screenHeight = 1334, bool start = true, bool developerKeys = false)
    {
        World = new GameTestWorld(screenWidth: screenWidth, screenHeight: screenHeight, developerKeys: developerKeys);
        World.WriteAsset("Level/LevelSet.json", StandInLevels.SetJson());
        World.WriteAsset("Level/IceKinds.json", StandInLevels.IceKindsJson());
        for (var i = 1; i <= StandInLevels.Count; i++)
        {
            // Levels count from 1, and each copy's root takes the name of its template, so
            // Level/Level3 holds an object named Level3.
            World.WriteTemplate("Level/Level" + i, LevelTemplate.Replace("\"name\": \"Level\"", $"\"name\": \"Level{i}\"", StringComparison.Ordinal));
        }

        // The real panels are tried first; the minimal ones are written only when none were
        // copied. The same test can therefore run on either set, depending on the folders around
        // the binaries.
        if (!CopyGameScreens())
        {
            WritePanel("UpgradePanel", "");
            WritePanel("VictoryPanel", "");
            WritePanel("FailPanel", "");
            WritePanel("GamePanel", """, "children": [{"name": "Coin", "transform": {"type": "RectTransform"}, "children": [{"name": "CoinIcon", "transform": {"type": "RectTransform", "position": [-300, 600, 0]}}]}]""");
        }

        // Start loads this template by its path for the coin layer, so it has to be written before
        // the scene is built.
        World.WriteTemplate("UI/Coin", """
            {"name": "Coin", "transform": {"type": "RectTransform", "fields": {"sizeDelta": [60, 60]}},
             "components": [{"type": "Image"}, {"type": "CoinTween"}]}
            """);
        World.WriteTemplate("Drinks", """{"name": "Drinks", "components": [{"type": "EffectMark", "fields": {"kind": "Drinks"}}]}""");
        World.WriteTemplate("WaterFlowing2", """{"name": "WaterFlowing2"}""");
        World.WriteTemplate("Smoke", """{"name": "Smoke"}""");
        if (start)
        {
            Start();
        }
    }

    public GameTestWorld World { get; }

    public Engine.Input.ScriptedInput Input => World.Host.Input;

    /// <summary>
    /// Set by Start; until then it is null in spite of its type.
    /// </summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>
    /// Looked up at each access, so it follows a change of level. The null-forgiving marks check
    /// nothing: before the start-up has run this throws or gives null.
    /// </summary>
    public LevelBehaviour Level => LevelManager.QInstance!.currentLevel!;

    public MeshDeformer Deformer => Level.meshDeformer!;

    /// <summary>
    /// Searches the level's children on each access; PlaceTorch keeps the result in a local for
    /// that reason and so that all its writes go to one torch.
    /// </summary>
    public HeadMoveController Torch => Level.SceneObject.GetComponentInChildren<HeadMoveController>()!;

    public WaterManager Water => WaterManager.QInstance!;

    public GameManager Game => GameManager.QInstance!;

    /// <summary>Builds the scene: camera, canvas, level parent, then the start-up objects.</summary>
    public void Start()
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 0.5f, -10f);
        Camera = camera.AddComponent<Camera>();

        var ui = new SceneObject("[UI]");
        ui.AddComponent<Canvas>();
        ui.AddComponent<CanvasScaler>();
        // A new SceneObject has a plain transform, which is why Rect replaces it. Here the canvas
        // components bring the RectTransform, so the cast must stay after them.
        var canvas = (RectTransform)ui.Transform;
        var safe = Rect(canvas, "Safe", Vector2.Zero);
        // Anchors from 0 to 1 with no size of its own stretch the rectangle over its whole parent;
        // the coin layer below is laid out the same way.
        safe.AnchorMin = Vector2.Zero;
        safe.AnchorMax = Vector2.One;
        safe.SizeDelta = Vector2.Zero;
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        var rocker = Rect(canvas, "Rocker", Vector2.Zero);
        Rect(rocker, "Base", Vector2.Zero);
        Rect(rocker, "Knob", Vector2.Zero);
        // Added after Base and Knob, so that both children are there from the component's first
        // callback on.
        var joystick = rocker.SceneObject.AddComponent<UI_Rocker>();

        var layer = Rect(canvas, "CoinTweenPanel", Vector2.Zero);
        layer.AnchorMin = Vector2.Zero;
        layer.AnchorMax = Vector2.One;
        layer.SizeDelta = Vector2.Zero;
        Rect(layer, "Coins", Vector2.Zero);
        Rect(layer, "TempRect", Vector2.Zero);
        Rect(layer, "BezierControlPoint", new Vector2(200f, 0f));
        var coinLayer = layer.SceneObject.AddComponent<CoinTweenPanel>();
        coinLayer.coinTweenPrefab = Assets.Load<SceneObject>("UI/Coin");

        var coinText = Rect(canvas, "CoinText", new Vector2(0f, 600f));
        var coinBack = Rect(canvas, "CoinBack", new Vector2(0f, 600f));
        new SceneObject("LevelParent");

        var main = new SceneObject("MainControl");
        // Kept inactive while its components are added and pointed at each other; active from the
        // start, they could run with these fields still unset.
        main.SetActive(false);
        var state = main.AddComponent<UI_Manager>();
        state.UI_Control = joystick;
        state.coinText = coinText.SceneObject.AddComponent<Text>();
        state.coinBGMid = coinBack;
        var hub = main.AddComponent<MainControl>();
        hub.ui = state;
        hub.prefeb = main.AddComponent<PrefebNeed>();
        main.SetActive(true);

        // The first level is in place once this returns: callers read Level right after Start,
        // without a step between.
        new SceneObject("App").AddComponent<GameApp>();
    }

    /// <summary>Puts the torch head at a point and turns its model to the aim of the given direction.</summary>
    public void PlaceTorch(Vector3 position, Vector3 aim)
    {
        var torch = Torch;
        torch.Transform.Position = position;
        // The angle between the aim and straight up, in degrees: up gives 0, sideways 90, down
        // 180. The clamp keeps a length rounded just past 1 from turning Acos into NaN. The aim
        // must not be zero, since normalizing it gives NaN, which passes through the clamp.
        var a = MathF.Acos(Math.Clamp(Vector3.Normalize(aim).Y, -1f, 1f)) * 180f / MathF.PI;
        // Acos cannot tell left from right, so the sign does: an aim of +X becomes -90 and one of
        // -X stays 90.
        if (aim.X > 0f)
        {
            a = -a;
        }

        torch.lookAt!.LocalEulerAngles = new Vector3(a, 0f, 0f);
        // Copied after lookAt has turned, so that the model already points along the aim on the
        // next frame.
        torch.model!.Rotation = torch.lookAt.Rotation;
    }

    /// <summary>
    /// False both when GetPanel finds no such panel and when the panel exists but is hidden.
    /// </summary>
    public bool PanelShowing<T>()
        where T : QBasePanel => UIManager.QInstance!.GetPanel<T>(out var panel) && panel!.isShowing;

    public void Dispose() => World.Dispose();

    private static RectTransform Rect(Transform parent, string name, Vector2 position)
    {
        var obj = new SceneObject(name);
        // Replaced before the parent and position are set, so that both land on the transform that
        // stays. With keepWorld false the object takes its place relative to the parent.
        var rect = obj.ReplaceTransform<RectTransform>();
        rect.SetParent(parent, keepWorld: false);
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>Uses the game's own panel templates and sprites when the repository has them.</summary>
    private bool CopyGameScreens()
    {
        string? assets = null;
        // Climbs from the folder of the test binaries towards the root and stops at the first
        // parent whose assets folder holds scenes.json.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && assets == null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "scenes.json")))
            {
                assets = candidate;
            }
        }

        // The GamePanel template stands for the whole set: without it nothing is copied and the
        // caller writes its own panels.
        if (assets == null || !File.Exists(Path.Combine(assets, "Panel", "GamePanel.template.json")))
        {
            return false;
        }

        foreach (var folder in new[] { "Panel", "UI", "sprites", "Text" })
        {
            var source = Path.Combine(assets, folder);
            // A missing folder is passed over and the answer is still true, so the minimal panels
            // are not written in that case.
            if (!Directory.Exists(source))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            {
                // The path below the folder is kept, so a copied asset is loaded by the same name
                // as in the game.
                var target = Path.Combine(World.AssetsFolder, folder, Path.GetRelativePath(source, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target, overwrite: true);
            }
        }

        return true;
    }

    /// <summary>
    /// The name is the file, the object and the component type at once, so it must be that of a
    /// panel component. The children text goes in raw right after the components array, so it must
    /// be empty or begin with a comma.
    /// </summary>
    private void WritePanel(string name, string children) =>
        World.WriteTemplate("Panel/" + name, $$"""{"name": "{{name}}", "transform": {"type": "RectTransform"}, "components": [{"type": "{{name}}"}]{{children}}}""");
}
