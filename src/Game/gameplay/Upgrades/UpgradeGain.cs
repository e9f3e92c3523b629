using QuorvelFramework;

/// <summary>
/// What each upgrade level gives, in one place: the fuel tank, the torch and the upgrade cards read the same
/// formulas, so the card's promise ("+4 s fuel") is what the next level delivers.
/// </summary>
public static class UpgradeGain
{
    /// <summary>Fuel burnt per second of burning, in tank units.</summary>
    public const float OilPerSecond = 0.01f;

    /// <summary>Tank size at a Fuel level, in fuel units (0.24 at level 1, 1.0 at level 20).</summary>
    public static float TankSize(int level) => level * 0.04f + 0.2f;

    /// <summary>The torch's reach from the world origin at a Length level, in world units.</summary>
    public static float Reach(int level) => level * 0.9f + 2.6f;

    /// <summary>The melting speed at a Strength level.</summary>
    public static float MeltSpeed(int level) => level * 0.05f + 0.2f;

    /// <summary>The melting radius at a Size level, in world units.</summary>
    public static float MeltRadius(int level) => level * 0.02f + 0.2f;

    /// <summary>
    /// What buying the level after <paramref name="level"/> adds, as a card shows it: "+4 s fuel", "+0.9 reach",
    /// "+20% heat", "+9% width". Null for a kind outside the four.
    /// </summary>
    public static string? NextLevelText(UpgradeType type, int level) => type switch
    {
        UpgradeType.Length => Format("gain_reach", Reach(level + 1) - Reach(level)),
        UpgradeType.Fuel => Format("gain_fuel_seconds", (TankSize(level + 1) - TankSize(level)) / OilPerSecond),
        UpgradeType.Strength => Format("gain_heat", Growth(MeltSpeed(level), MeltSpeed(level + 1))),
        UpgradeType.Size => Format("gain_width", Growth(MeltRadius(level), MeltRadius(level + 1))),
        _ => null,
    };

    // A fraction, which the texts write as a percent in the language's own way.
    private static float Growth(float now, float next) => now > 0f ? next / now - 1f : 0f;

    private static string Format(string key, float value) => TextManager.QInstance.Format(key, value);
}
