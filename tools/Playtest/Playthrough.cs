using Engine;
using Engine.Hosting;
using Engine.Input;
using QuorvelFramework;

namespace Playtest;

/// <summary>
/// Plays the real game on the headless host from a fresh install with one player on the input path, level after
/// level, and reports how each level went. A level not won within <see cref="MaxSecondsPerLevel"/> of game time
/// ends the run.
/// </summary>
public static class Playthrough
{
    public const float MaxSecondsPerLevel = 240f;

    /// <summary>Seconds of burning after which a first try's progress tells how fast the player's way melts.</summary>
    public const float EarlySeconds = 3f;

    /// <summary>Fuel burnt per second of burning.</summary>
    private const float FuelPerSecond = 0.01f;

    /// <summary>Coins one drink pays.</summary>
    private const int DrinkCoins = 50;

    /// <summary>A player of <paramref name="who"/> ("demo" or a <see cref="NaiveStyle"/> name) for the given seed; <paramref name="buys"/> false keeps every upgrade at level 1.</summary>
    public static Func<IInputSource?, IInputSource> Player(string who, int seed, bool buys = true) =>
        string.Equals(who, "demo", StringComparison.OrdinalIgnoreCase)
            ? inner => new DemoPlayer(inner) { BuysUpgrades = buys, Seed = seed }
            : inner => new NaivePlayer(Enum.Parse<NaiveStyle>(who, ignoreCase: true), seed, inner) { BuysUpgrades = buys };

    public static IReadOnlyList<LevelRun> Run(Func<IInputSource?, IInputSource> player, int seed, int levels, string? assetsFolder = null)
    {
        var data = Directory.CreateTempSubdirectory("icebrew-playtest-").FullName;
        try
        {
            using var host = new HeadlessHost(new HostOptions
            {
                AssetsFolder = assetsFolder ?? HostOptions.FindAssetsFolder(),
                DataFolder = data,
                Seed = seed,
                ComponentAssemblies = [typeof(GameApp).Assembly],
            });
            host.World.Input.Source = player(host.World.Input.Source);
            host.Boot();
            return PlayLevels(host, levels);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static List<LevelRun> PlayLevels(HeadlessHost host, int levels)
    {
        var runs = new List<LevelRun>();
        var perLevel = (int)(MaxSecondsPerLevel / host.FrameStep);
        host.RunUntil(() => SceneObject.FindObjectOfType<LevelBehaviour>() != null, 600);
        var runStart = host.World.Clock.GameTime;
        var drinks = new DrinkCounter();
        for (var level = 1; level <= levels; level++)
        {
            var tries = 1;
            var failShowing = false;
            var burnt = 0f;
            var tryBurnt = 0f;
            var firstProgress = 0f;
            var earlyProgress = float.NaN;
            var coinsAtStart = GameManager.QInstance!.coinNumber.Value;
            var upgrades = UpgradeLevels();
            var maxed = AllUpgradesMaxed();
            var fuel = GameManager.QInstance!.oilNumber.Value;
            var startedAt = host.World.Clock.GameTime - runStart;
            var coins = coinsAtStart;
            var earned = 0;
            drinks.Reset();
            var won = host.RunUntil(() =>
            {
                var balance = GameManager.QInstance!.coinNumber.Value;
                earned += Math.Max(0, balance - coins);
                coins = balance;
                drinks.Watch(LevelManager.QInstance!.currentLevel);
                var now = GameManager.QInstance!.oilNumber.Value;
                if (now < fuel)
                {
                    burnt += (fuel - now) / FuelPerSecond;
                    tryBurnt += fuel - now;
                }

                fuel = now;
                var failing = IsShowing<FailPanel>();
                if (failing && !failShowing)
                {
                    tries++;
                    tryBurnt = 0f;
                }

                failShowing = failing;
                if (tries == 1 && LevelManager.QInstance!.currentLevel is { } shown && shown.IsAlive())
                {
                    firstProgress = MathF.Max(firstProgress, shown.MeltProgress);
                    if (float.IsNaN(earlyProgress) && burnt >= EarlySeconds)
                    {
                        earlyProgress = shown.MeltProgress;
                    }
                }

                return LevelManager.QInstance!.levelNumber > level;
            }, perLevel);

            // A fail panel that came up after the win does not count as another try.
            var tank = GameManager.QInstance!.oilNumberMax;
            runs.Add(new LevelRun(
                level,
                won,
                won && tries == 1,
                won ? tries : tries - 1,
                burnt,
                firstProgress,
                earlyProgress,
                won && tank > 0f ? Math.Clamp(tryBurnt / tank, 0f, 1f) : 0f,
                coinsAtStart,
                StarRules.Count(LevelBests.Stars(level)),
                upgrades,
                maxed,
                (float)startedAt,
                earned,
                drinks.Count * DrinkCoins));
            if (!won)
            {
                break;
            }
        }

        return runs;
    }

    private static bool AllUpgradesMaxed()
    {
        var upgrades = UpgradeManager.QInstance!;
        return Enum.GetValues<UpgradeType>().All(type => upgrades.GetUpgradeData(type).IsMax);
    }

    /// <summary>The four upgrade levels as "Length/Fuel/Strength/Size", e.g. "2/3/1/1".</summary>
    private static string UpgradeLevels()
    {
        var upgrades = UpgradeManager.QInstance!;
        return string.Join('/', Enum.GetValues<UpgradeType>().Select(type => upgrades.GetUpgradeData(type).Level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    private static bool IsShowing<T>()
        where T : QBasePanel =>
        UIManager.QInstance != null && UIManager.QInstance.GetPanel<T>(out var panel) && panel!.isShowing;
}
