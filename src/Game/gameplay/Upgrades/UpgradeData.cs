using Engine.Storage;
using QuorvelFramework;

/// <summary>One upgrade kind: its saved level, maximum, next price and description.</summary>
public class UpgradeData
{
    /// <summary>Price shown for a level outside a kind's valid range.</summary>
    private const int OutOfRangePrice = 9999;

    private static readonly int[] LengthPrices = [700, 1250, 2350, 2900, 3450];

    private static readonly int[] SizePrices =
    [
        350, 482, 615, 747, 880, 1012, 1145, 1277, 1410, 1542,
        1675, 1807, 1940, 2072, 2205, 2337, 2470, 2602, 2735, 2867,
    ];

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
        UpgradeType.Length => level is >= 1 and <= 5 ? LengthPrices[level - 1] : OutOfRangePrice,
        UpgradeType.Fuel => level is >= 1 and <= 20 ? level * 64 + 156 : OutOfRangePrice,
        UpgradeType.Strength => level is >= 1 and <= 25 ? level * 88 + 212 : OutOfRangePrice,
        UpgradeType.Size => level is >= 1 and <= 20 ? SizePrices[level - 1] : OutOfRangePrice,
        _ => 0,
    };
}
