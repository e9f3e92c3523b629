using System.Globalization;
using Engine.Storage;

namespace QuorvelFramework;

/// <summary>
/// Each level's best, kept in the preference store: the stars it has earned (under "Level{n}Stars", one bit a
/// star) and the most fuel it was won with, as a share of the tank (under "Level{n}FuelLeft").
/// </summary>
public static class LevelBests
{
    // The keys of the level last asked about, so that the win of the level in play, asked about at its start,
    // writes its best without making strings.
    // One object, swapped whole, so that a reader never sees one level's stars key with another's fuel key.
    private static Keys _keys = new(-1, "", "");

    public static string StarsKey(int level) => KeysOf(level).Stars;

    public static string FuelLeftKey(int level) => KeysOf(level).FuelLeft;

    /// <summary>The stars level <paramref name="level"/> has earned so far; none for a level never won.</summary>
    public static LevelStars Stars(int level) => (LevelStars)SavedRange.ReadInt(StarsKey(level), 0, 0, (int)LevelStars.All);

    /// <summary>The most fuel level <paramref name="level"/> was won with, 0..1 of the tank.</summary>
    public static float FuelLeft(int level) => SavedRange.ReadFloat(FuelLeftKey(level), 0f, 0f, 1f);

    /// <summary>
    /// Records a win of level <paramref name="level"/> that earned <paramref name="earned"/> with
    /// <paramref name="fuelShareLeft"/> of the tank left, keeping the better of old and new; answers the stars that
    /// are new. <paramref name="known"/> are stars the level holds without a record, such as the win of a level
    /// passed before stars were kept: they are recorded too, and are not new.
    /// </summary>
    public static LevelStars Record(int level, LevelStars earned, float fuelShareLeft, LevelStars known = LevelStars.None)
    {
        var best = Stars(level) | (known & LevelStars.All);
        var fresh = earned & ~best & LevelStars.All;
        if ((best | fresh) != Stars(level))
        {
            Preferences.SetInt(StarsKey(level), (int)(best | fresh));
        }

        var fuel = Math.Clamp(fuelShareLeft, 0f, 1f);
        if (fuel > FuelLeft(level))
        {
            Preferences.SetFloat(FuelLeftKey(level), fuel);
        }

        return fresh;
    }

    private static Keys KeysOf(int level)
    {
        var keys = _keys;
        if (keys.Level != level)
        {
            keys = new Keys(
                level,
                string.Format(CultureInfo.InvariantCulture, "Level{0}Stars", level),
                string.Format(CultureInfo.InvariantCulture, "Level{0}FuelLeft", level));
            _keys = keys;
        }

        return keys;
    }

    private sealed record Keys(int Level, string Stars, string FuelLeft);
}
