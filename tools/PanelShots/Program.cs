using System.Globalization;
using System.Reflection;
using Engine;
using Engine.Hosting;
using Engine.Raylib;
using QuorvelFramework;

// Saves a window screenshot of one game screen, for checking layouts at several window sizes:
//   PanelShots --panel GamePanel|UpgradePanel|Purchase|Pour|Nudge|VictoryPanel|VictoryStars|LevelMap|FailPanel|PausePanel|Controls|Settings|Ice{Rock,Dense,Coin,Coal}[Play] --size 540x960 --out shot.png [--scene Scenes/Game] [--assets DIR] [--language CODE] [--ui-scale PERCENT]
var panel = "GamePanel";
var size = "540x960";
var output = "shot.png";
string? scene = null;
string? assets = null;
string? language = null;
var uiScale = 100;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--panel":
            panel = args[i + 1];
            break;
        case "--size":
            size = args[i + 1];
            break;
        case "--out":
            output = args[i + 1];
            break;
        case "--scene":
            scene = args[i + 1];
            break;
        case "--assets":
            assets = args[i + 1];
            break;
        case "--language":
            language = args[i + 1];
            break;
        case "--ui-scale":
            uiScale = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine($"PanelShots: unknown option {args[i]}");
            return 2;
    }
}

var parts = size.Split('x');
var data = Directory.CreateTempSubdirectory("icebrew-shots-").FullName;
var options = new HostOptions
{
    AssetsFolder = assets,
    DataFolder = data,
    StartScene = scene,
    Seed = 3,
    ScreenWidth = int.Parse(parts[0], CultureInfo.InvariantCulture),
    ScreenHeight = int.Parse(parts[1], CultureInfo.InvariantCulture),
    ChosenWindowSize = true,
    Language = language,
    ComponentAssemblies = [Assembly.Load("Game")],
};

try
{
    using var window = new WindowHost(options).Boot();
    AccessOptions.UiScalePercent = uiScale;
    window.Run(10);
    var ui = UIManager.QInstance!;
    if (LevelManager.QInstance!.currentLevel == null)
    {
        LevelManager.QInstance.ShowLevel(-1);
        window.Run(10);
    }

    // Frames drawn before the shot; a moment that passes quickly is shot sooner.
    var settle = 45;
    switch (panel)
    {
        case "GamePanel":
            HideUpgrades(ui);
            break;
        case "UpgradePanel":
            // Enough for some cards and not for others, so both looks show.
            GameManager.QInstance!.coinNumber.Value = 320;
            break;
        case "Purchase":
            // Mid-burst, mid-countdown: the second card has just been bought.
            GameManager.QInstance!.coinNumber.Value = 2000;
            window.Run(40);
            SceneObject.Find("btn1")?.GetComponent<Engine.UI.Button>()?.Click();
            settle = 9;
            break;
        case "Pour":
            // The cup mid-tip, pouring a drink onto the belt.
            HideUpgrades(ui);
            WaterManager.QInstance!.waterNumberInCup = 0.1f;
            window.Run(70);
            WaterManager.QInstance.waterNumberInCup = 0.17f;
            settle = 12;
            break;
        case "Nudge":
            // A heavy haptic pulse a few frames ago: the 3D view is nudged, the HUD is not.
            HideUpgrades(ui);
            window.Run(45);
            VibratorManager.Trigger(HapticTypes.HeavyImpact);
            settle = 3;
            break;
        case "VictoryPanel":
            HideUpgrades(ui);
            ui.ShowPanel<VictoryPanel>(false, true);
            break;
        case "VictoryStars":
            // A three-star win: the treasure melted free with most of the tank left.
            HideUpgrades(ui);
            FreeTreasure(window);
            ui.ShowPanel<VictoryPanel>(false, true);
            settle = 100;
            break;
        case "LevelMap":
            // Level 11 of the second pass: 9 and 10 won with some of their stars, 11 to play, the rest locked.
            HideUpgrades(ui);
            Engine.Storage.Preferences.SetInt("Level9Stars", 7);
            Engine.Storage.Preferences.SetInt("Level10Stars", 5);
            LevelManager.QInstance!.levelNumber = 11;
            LevelManager.QInstance.ShowLevel(-1);
            window.Run(5);
            HideUpgrades(ui);
            LevelMapPanel.Open();
            break;
        case "FailPanel":
            HideUpgrades(ui);
            if (LevelManager.QInstance!.currentLevel != null)
            {
                LevelManager.QInstance.currentLevel.willGiveMoney = 150f;
                if (LevelManager.QInstance.currentLevel.meshDeformer is { } ice)
                {
                    ice.sucNum = (int)(ice.winNum * 0.87f) + 1;
                }
            }

            ui.ShowPanel<FailPanel>(false, true);
            break;
        case "IceRock" or "IceDense" or "IceCoin" or "IceCoal":
            // The level that brings the kind, met for the first time: its card is up.
            ShowIce(window, ui, Enum.Parse<IceKind>(panel[3..]), inPlay: false);
            break;
        case "IceRockPlay" or "IceDensePlay" or "IceCoinPlay" or "IceCoalPlay":
            // The same level with its card seen, the ice melted around one patch of the kind.
            ShowIce(window, ui, Enum.Parse<IceKind>(panel[3..^4]), inPlay: true);
            break;
        case "PausePanel":
            HideUpgrades(ui);
            PausePanel.Toggle();
            break;
        case "Controls":
            HideUpgrades(ui);
            PausePanel.Toggle();
            window.Run(2);
            ui.GetPanel<PausePanel>(out var pause);
            pause!.Transform.Find("Controls")!.SceneObject.SetActive(true);
            break;
        case "Settings":
            HideUpgrades(ui);
            SceneObject.Find("Setting")?.GetComponent<Engine.UI.Button>()?.Click();
            SceneObject.Find("Help")?.GetComponent<Engine.UI.Button>()?.Click();
            break;
        default:
            Console.Error.WriteLine($"PanelShots: no panel called {panel}");
            return 2;
    }

    window.Run(settle, output);
}
catch (Engine.Raylib.WindowUnavailableException e)
{
    Console.Error.WriteLine($"PanelShots: {e.Message}");
    return 1;
}
finally
{
    Directory.Delete(data, recursive: true);
}

return 0;

// Melts the ice over the treasure the way the flame does, a small flame swept over the treasure's outline, before
// the level could be won.
static void FreeTreasure(WindowHost window)
{
    var level = LevelManager.QInstance!.currentLevel!;
    var ice = level.meshDeformer!;
    var winNum = ice.winNum;
    ice.winNum = int.MaxValue;
    var centre = level.Treasure!.Position;
    for (var pass = 0; pass < 40 && !level.TreasureFreed; pass++)
    {
        for (var y = -1f; y <= 1f; y += 0.1f)
        {
            for (var x = -1f; x <= 1f; x += 0.1f)
            {
                ice.ti = float.MaxValue;
                ice.Deform(centre + new System.Numerics.Vector3(x, y, -0.6f), 0.25f, 50f, out _);
            }
        }

        window.Run(1);
    }

    ice.winNum = winNum;
}

// Shows the first level of the pass that brings the kind; in play, with its card seen and the ice melted round or
// across one of its patches as a flame sweeping over it would.
static void ShowIce(WindowHost window, UIManager ui, IceKind kind, bool inPlay)
{
    var levels = LevelManager.QInstance!;
    var pass = levels.iceKinds.Entry(kind)!.Pass;
    foreach (var met in Enum.GetValues<IceKind>())
    {
        if (inPlay || levels.iceKinds.Entry(met) is { } earlier && earlier.Pass < pass)
        {
            Engine.Storage.Preferences.SetInt(IceKindCard.SeenKey(met), 1);
        }
    }

    levels.levelNumber = (pass * levels.levelSet.Count) + 1;
    levels.ShowLevel(-1);
    window.Run(5);
    HideUpgrades(ui);
    if (!inPlay || levels.levelSet.IceOn(levels.levelNumber) is not { } layout)
    {
        return;
    }

    var ice = levels.currentLevel!.meshDeformer!;
    // The patch of the kind nearest the block's middle, with the most plain ice round it.
    var patch = layout.Regions.Where(r => string.Equals(r.Kind, kind.ToString(), StringComparison.OrdinalIgnoreCase))
        .MinBy(r => (r.X * r.X) + (r.Y * r.Y))!;
    var centre = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(patch.X, patch.Y, 0f), ice.Transform.LocalToWorld);
    var reach = patch.R + 0.3f;

    // A band swept across a dense patch until the plain ice in it looks melted through on both sides: every point of
    // the band gets the same flame, so the channel is narrower where it crosses the dense ice.
    var band = PlainInBand(ice, centre, patch.R, reach);
    if (kind != IceKind.Dense)
    {
        // A disc melted round the patch: rock stands in it, a coin is freed and pays, a coal is reached and refills.
        for (var sweep = 0; sweep < 12; sweep++)
        {
            for (var y = -reach; y <= reach; y += 0.08f)
            {
                for (var x = -reach; x <= reach; x += 0.08f)
                {
                    if ((x * x) + (y * y) <= reach * reach)
                    {
                        ice.ti = float.MaxValue;
                        ice.Deform(centre + new System.Numerics.Vector3(x, y, -0.85f), 0.2f, 12f, out _);
                    }
                }
            }

            window.Run(1);
        }

        return;
    }

    // The ice shader draws ice as gone once it is 0.06 short of the hiding depth, half way there.
    var looksGone = ice.verticesHideZ - 0.06f;
    bool Showing(int k) => ice.verticeIndexs.Contains(k) && ice.vertices[k].Z + ice.Transform.Position.Z < looksGone;
    for (var sweep = 0; sweep < 400 && band.Count(Showing) * 10 > band.Count; sweep++)
    {
        for (var y = -0.12f; y <= 0.121f; y += 0.03f)
        {
            for (var x = -reach; x <= reach; x += 0.03f)
            {
                ice.ti = float.MaxValue;
                ice.Deform(centre + new System.Numerics.Vector3(x, y, -0.85f), 0.12f, 0.02f, out _);
            }
        }

        window.Run(1);
    }
}

// The plain front vertices in the band beside the patch.
static List<int> PlainInBand(MeshDeformer ice, System.Numerics.Vector3 centre, float patch, float reach)
{
    var toWorld = ice.Transform.LocalToWorld;
    var band = new List<int>();
    foreach (var k in ice.verticeIndexs)
    {
        var w = System.Numerics.Vector3.Transform(ice.vertices[k], toWorld);
        var dx = MathF.Abs(w.X - centre.X);
        if (MathF.Abs(w.Y - centre.Y) < 0.08f && dx > patch + 0.04f && dx < reach - 0.1f && ice.vertices[k].Z == 0f)
        {
            band.Add(k);
        }
    }

    return band;
}

// In play the first press on the game area has closed the upgrade cards long before a level ends.
static void HideUpgrades(UIManager ui)
{
    if (ui.GetPanel<UpgradePanel>(out var upgrades))
    {
        upgrades!.HidePanel();
    }
}
