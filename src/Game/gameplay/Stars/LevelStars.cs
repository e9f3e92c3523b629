namespace QuorvelFramework;

/// <summary>The three stars a level can award; a level's best is the union of every try's.</summary>
[Flags]
public enum LevelStars
{
    None = 0,

    /// <summary>The level was won.</summary>
    Win = 1,

    /// <summary>No ice was left in front of the treasure when the level was won.</summary>
    Treasure = 2,

    /// <summary>The level was won with at least <see cref="StarRules.FuelShareToKeep"/> of the tank left.</summary>
    Fuel = 4,

    All = Win | Treasure | Fuel,
}
