using System.Numerics;

namespace QuorvelFramework;

/// <summary>
/// Which stars a win earns and what a newly earned star pays. The fuel star asks for more of the tank each pass
/// through the cycle, so that a bigger tank bought later does not hand it out for nothing.
/// </summary>
public static class StarRules
{
    /// <summary>Coins for the first win of a level: what every win paid before stars, so a plain win is worth the same.</summary>
    public const int WinStarCoins = 1000;

    /// <summary>Coins for the treasure star or the fuel star, each the first time it is earned.</summary>
    public const int BonusStarCoins = 500;

    /// <summary>Percent of the tank the fuel star asks for on the first pass.</summary>
    public const int FirstPassFuelPercent = 30;

    /// <summary>How many more percent each later pass asks for.</summary>
    public const int FuelPercentPerPass = 5;

    /// <summary>The most the fuel star ever asks for, in percent.</summary>
    public const int MaxFuelPercent = 80;

    /// <summary>
    /// Share of the tank (0..1) that must be left at the win for the fuel star on pass <paramref name="pass"/>
    /// (0 for the first pass): 30% + 5% a pass, at most 80%.
    /// </summary>
    public static float FuelShareToKeep(int pass)
    {
        // Whole percents divided once, so that 35% is the float nearest 0.35 and a tank left at exactly that earns it.
        var percent = Math.Min(FirstPassFuelPercent + ((long)FuelPercentPerPass * Math.Max(pass, 0)), MaxFuelPercent);
        return percent / 100f;
    }

    /// <summary>The stars of a win with the treasure freed or not and <paramref name="fuelShareLeft"/> of the tank left.</summary>
    public static LevelStars ForWin(bool treasureFreed, float fuelShareLeft, int pass)
    {
        var stars = LevelStars.Win;
        if (treasureFreed)
        {
            stars |= LevelStars.Treasure;
        }

        if (fuelShareLeft >= FuelShareToKeep(pass))
        {
            stars |= LevelStars.Fuel;
        }

        return stars;
    }

    /// <summary>What the stars in <paramref name="newStars"/> pay.</summary>
    public static int Coins(LevelStars newStars)
    {
        var coins = (newStars & LevelStars.Win) != 0 ? WinStarCoins : 0;
        return coins + (BonusStarCoins * BitOperations.PopCount((uint)(newStars & (LevelStars.Treasure | LevelStars.Fuel))));
    }

    /// <summary>How many stars a set holds, 0..3.</summary>
    public static int Count(LevelStars stars) => BitOperations.PopCount((uint)(stars & LevelStars.All));
}
