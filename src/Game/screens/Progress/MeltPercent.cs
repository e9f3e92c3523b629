using Engine;

namespace QuorvelFramework;

/// <summary>Melt progress as whole percents and their texts, kept once made so that showing them every frame allocates nothing.</summary>
public static class MeltPercent
{

    /// <summary>
    /// Whole percents of <paramref name="progress"/> (0..1), rounded down so that only a won level reads 100;
    /// out-of-range values are clamped.
    /// </summary>
    public static int Of(float progress)
    {
        if (!(progress > 0f))
        {
            return 0;
        }

        // The nudge keeps a fraction such as 29/100, which a float holds as 0.28999999, at 29.
        return progress >= 1f ? 100 : Math.Min((int)((progress * 100f) + 0.0001f), 99);
    }

    /// <summary>"87%" for 0.87.</summary>
    public static string Short(float progress) => TextManager.QInstance.KeptPercent("melt_percent", Of(progress));

    /// <summary>"87% melted" for 0.87.</summary>
    public static string Melted(float progress) => TextManager.QInstance.KeptPercent("melted", Of(progress));

    /// <summary>
    /// Seconds more of burning that a try which melted <paramref name="progress"/> (0..1) of the ice in
    /// <paramref name="burnSeconds"/> would have needed at the same pace, rounded up; 0 when nothing melted.
    /// </summary>
    public static int SecondsShort(float progress, float burnSeconds)
    {
        if (!(progress > 0f) || progress >= 1f || !(burnSeconds > 0f))
        {
            return 0;
        }

        // The nudge keeps a pace that comes out at a whole number of seconds from rounding up one second more.
        return (int)Math.Min(MathF.Ceiling((burnSeconds * (1f - progress) / progress) - 0.001f), int.MaxValue);
    }

    /// <summary>
    /// What a lost try came close to: "87% melted, 2 s short" at the pace of <paramref name="burnSeconds"/>; only
    /// "0% melted" when nothing melted.
    /// </summary>
    public static string Closeness(float progress, float burnSeconds)
    {
        var seconds = SecondsShort(progress, burnSeconds);
        return seconds > 0
            ? TextManager.QInstance.Format("melted_seconds_short", Of(progress) / 100.0, seconds)
            : Melted(progress);
    }

    /// <summary>Seconds a full tank burns for.</summary>
    public static float TankSeconds()
    {
        var coins = GameManager.QInstance;
        return coins != null ? coins.oilNumberMax / UpgradeGain.OilPerSecond : 0f;
    }

    /// <summary>The progress of the level in play, or 0 while none is.</summary>
    public static float OfCurrentLevel()
    {
        var level = LevelManager.QInstance?.currentLevel;
        if (level == null || !level.IsAlive())
        {
            return 0f;
        }

        var deformer = level.meshDeformer;
        return deformer != null && deformer.IsAlive() ? deformer.MeltProgress : 0f;
    }
}
