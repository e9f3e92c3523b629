using System.Globalization;
using System.Reflection;
using Engine;
using Engine.Hosting;
using Engine.Raylib;
using QuorvelFramework;

// Saves a window screenshot of one game screen, for checking layouts at several window sizes:
//   PanelShots --panel GamePanel|UpgradePanel|Purchase|Pour|Nudge|VictoryPanel|VictoryStars|LevelMap|FailPanel|PausePanel|Settings --size 540x960 --out shot.png [--scene Scenes/Game] [--assets DIR] [--language CODE]
var panel = "GamePanel";
var size = "540x960";
var output = "shot.png";
string? scene = null;
string? assets = null;
string? language = null;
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
        case "PausePanel":
            HideUpgrades(ui);
            PausePanel.Toggle();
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

// In play the first press on the game area has closed the upgrade cards long before a level ends.
static void HideUpgrades(UIManager ui)
{
    if (ui.GetPanel<UpgradePanel>(out var upgrades))
    {
        upgrades!.HidePanel();
    }
}
