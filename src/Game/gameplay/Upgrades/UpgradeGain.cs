using QuorvelFramework;

/// <summary>
/// What each upgrade level gives, in one place: the fuel tank, the torch and the upgrade cards read the same
/// formulas, so the card's promise ("+1.5 s fuel") is what the next level delivers.
/// </summary>
public static class UpgradeGain
{
    /// <summary>Fuel burnt per second of burning, in tank units.</summary>
    public const float OilPerSecond = 0.01f;

    /// <summary>Seconds of burning each Fuel level adds to the tank.</summary>
    public const float FuelSecondsPerLevel = 1.5f;

    /// <summary>Each Strength or Size level melts this much more than the last, however high the level.</summary>
    public const float FlameGrowth = 1.05f;

    // Written as sums so that level 1 melts to the last bit as it always has.
    private const float FirstMeltSpeed = 0.2f + 0.05f;
    private const float FirstMeltRadius = 0.2f + 0.02f;

    /// <summary>Tank size at a Fuel level, in fuel units (0.24 at level 1, 24 s of burning).</summary>
    public static float TankSize(int level) => 0.24f + ((level - 1) * FuelSecondsPerLevel * OilPerSecond);

    /// <summary>The torch's reach from the world origin at a Length level, in world units.</summary>
    public static float Reach(int level) => level * 0.9f + 2.6f;

    /// <summary>The melting speed at a Strength level (0.25 at level 1).</summary>
    public static float MeltSpeed(int level) => FirstMeltSpeed * MathF.Pow(FlameGrowth, level - 1);

    /// <summary>The melting radius at a Size level, in world units (0.22 at level 1).</summary>
    public static float MeltRadius(int level) => FirstMeltRadius * MathF.Pow(FlameGrowth, level - 1);

    /// <summary>How far across the ice the head gets at a Length level, in world units.</summary>
    public static float ReachAcross(int level)
    {
        var reach = Reach(level);
        // The head's plane lies off the origin, so its reach across the ice is less than its reach.
        return MathF.Sqrt(MathF.Max(0f, (reach * reach) - (HeadMoveController.HeadZ * HeadMoveController.HeadZ)));
    }

    /// <summary>
    /// What buying the level after <paramref name="level"/> gives, as a card says it to the player: "reaches 28%
    /// further", "+1.5 s fuel", "melts 5% faster", "flame 5% wider". Null for a kind outside the four.
    /// </summary>
    public static string? NextLevelText(UpgradeType type, int level) => type switch
    {
        UpgradeType.Length => Format("gain_reach", Growth(ReachAcross(level), ReachAcross(level + 1))),
        UpgradeType.Fuel => Format("gain_fuel_seconds", (TankSize(level + 1) - TankSize(level)) / OilPerSecond),
        UpgradeType.Strength => Format("gain_heat", Growth(MeltSpeed(level), MeltSpeed(level + 1))),
        UpgradeType.Size => Format("gain_width", Growth(MeltRadius(level), MeltRadius(level + 1))),
        _ => null,
    };

    // A fraction, which the texts write as a percent in the language's own way.
    private static float Growth(float now, float next) => now > 0f ? next / now - 1f : 0f;

    private static string Format(string key, float value) => TextManager.QInstance.Format(key, value);
}
