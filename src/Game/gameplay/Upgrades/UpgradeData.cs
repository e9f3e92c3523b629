using Engine.Storage;
using QuorvelFramework;

/// <summary>One upgrade kind: its saved level, maximum, next price and description.</summary>
public class UpgradeData
{
    /// <summary>Price shown for a level outside a kind's valid range.</summary>
    private const int OutOfRangePrice = 9999;

    /// <summary>The reach levels are few and each one is a step: their prices are set one by one.</summary>
    private static readonly int[] LengthPrices = [1500, 4000, 9000, 16000, 16000];

    // The other kinds' prices rise by the same share at every level, so that each level costs about as many wins
    // more than the last as the level before it did, and the top levels stay something to save for.
    private const float PriceGrowth = 1.22f;
    private const int FuelFirstPrice = 1000;
    private const int StrengthFirstPrice = 1200;
    private const int SizeFirstPrice = 1500;

    private static readonly int[] FuelPrices = RisingPrices(FuelFirstPrice, 20);
    private static readonly int[] StrengthPrices = RisingPrices(StrengthFirstPrice, 25);
    private static readonly int[] SizePrices = RisingPrices(SizeFirstPrice, 20);

    public UpgradeType upgradeType;

    /// <summary>The cached level; -1 until it has been read from the preference store.</summary>
    private int _level;

    public UpgradeData(UpgradeType type)
    {
        upgradeType = type;
        _level = -1;
        Key = "Upgrade" + type + "Level";
    }

    public int Level
    {
        get
        {
            if (_level == -1)
            {
                _level = SavedRange.ReadInt(Key, 1, 1, MaxLevel);
            }

            return _level;
        }
        set
        {
            _level = value;
            UpgradeManager.QInstance!.InvokeAction(upgradeType);
            Preferences.SetInt(Key, value);
        }
    }

    public int MaxLevel => upgradeType switch
    {
        UpgradeType.Length => 5,
        UpgradeType.Fuel => 20,
        UpgradeType.Strength => 25,
        UpgradeType.Size => 20,
        _ => int.MaxValue,
    };

    /// <summary>Compares the cached level only; false before the first read.</summary>
    public bool IsMax => _level >= MaxLevel;

    /// <summary>The upgrade's name in the language in play; null for a kind outside the four.</summary>
    public string? Description => upgradeType switch
    {
        UpgradeType.Length => TextManager.QInstance.Get("upgrade_length"),
        UpgradeType.Fuel => TextManager.QInstance.Get("upgrade_fuel"),
        UpgradeType.Strength => TextManager.QInstance.Get("upgrade_strength"),
        UpgradeType.Size => TextManager.QInstance.Get("upgrade_size"),
        _ => null,
    };

    /// <summary>Coins for the next level, from the current level.</summary>
    public int Price => PriceAt(upgradeType, Level);

    /// <summary>Coins for the level after <paramref name="level"/>.</summary>
    public int PriceFrom(int level) => PriceAt(upgradeType, level);

    // Made once: a purchase writes the level under it.
    private string Key { get; }

    public void LevelUp() => Level = Level + 1;

    private static int PriceAt(UpgradeType type, int level) => type switch
    {
        UpgradeType.Length => Entry(LengthPrices, level),
        UpgradeType.Fuel => Entry(FuelPrices, level),
        UpgradeType.Strength => Entry(StrengthPrices, level),
        UpgradeType.Size => Entry(SizePrices, level),
        _ => 0,
    };

    private static int Entry(int[] prices, int level) => level >= 1 && level <= prices.Length ? prices[level - 1] : OutOfRangePrice;

    /// <summary>Prices from <paramref name="first"/> for levels 1 to <paramref name="levels"/>, each <see cref="PriceGrowth"/> times the last, in tens.</summary>
    private static int[] RisingPrices(int first, int levels)
    {
        var prices = new int[levels];
        for (var level = 1; level <= levels; level++)
        {
            prices[level - 1] = (int)MathF.Round(first * MathF.Pow(PriceGrowth, level - 1) / 10f) * 10;
        }

        return prices;
    }
}
