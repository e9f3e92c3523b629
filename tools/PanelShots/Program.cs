using System.Globalization;
using System.Reflection;
using Engine;
using Engine.Hosting;
using Engine.Raylib;
using QuorvelFramework;

// Saves a window screenshot of one game screen, for checking layouts at several window sizes:
//   PanelShots --panel GamePanel|UpgradePanel|Purchase|Pour|Nudge|VictoryPanel|FailPanel|PausePanel|Settings --size 540x960 --out shot.png [--scene Scenes/Game] [--assets DIR]
var panel = "GamePanel";
var size = "540x960";
var output = "shot.png";
string? scene = null;
string? assets = null;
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

// In play the first press on the game area has closed the upgrade cards long before a level ends.
static void HideUpgrades(UIManager ui)
{
    if (ui.GetPanel<UpgradePanel>(out var upgrades))
    {
        upgrades!.HidePanel();
    }
}
