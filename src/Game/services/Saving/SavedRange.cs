using System.Globalization;
using Engine.Diagnostics;
using Engine.Storage;

namespace QuorvelFramework;

/// <summary>
/// Reads saved whole numbers that a hand-edited or damaged preference file may have pushed out of the range the
/// game can play with. The stored value is left as it is; the game plays on with the nearest valid one.
/// </summary>
public static class SavedRange
{
    /// <summary>The integer under <paramref name="key"/> (or <paramref name="defaultValue"/>), clamped to min..max with one warning.</summary>
    public static int ReadInt(string key, int defaultValue, int min, int max)
    {
        var value = Preferences.GetInt(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }

        var clamped = Math.Clamp(value, min, max);
        Warn(key, value, min, max, clamped);
        return clamped;
    }

    /// <summary>
    /// The float under <paramref name="key"/> (or <paramref name="defaultValue"/>), clamped to min..max with one
    /// warning; a saved value that is not a number plays as the default.
    /// </summary>
    public static float ReadFloat(string key, float defaultValue, float min, float max)
    {
        var value = Preferences.GetFloat(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }

        var clamped = float.IsNaN(value) ? defaultValue : Math.Clamp(value, min, max);
        Warn(key, value, min, max, clamped);
        return clamped;
    }

    /// <summary>
    /// The set of flags under <paramref name="key"/>, keeping only <paramref name="validBits"/>, with one warning
    /// when others were set; a negative number is damage, and plays as no flags.
    /// </summary>
    public static int ReadBits(string key, int validBits)
    {
        var value = Preferences.GetInt(key, 0);
        if ((value & ~validBits) == 0)
        {
            return value;
        }

        var kept = value < 0 ? 0 : value & validBits;
        Warn(key, value, 0, validBits, kept);
        return kept;
    }

    private static void Warn<T>(string key, T value, T min, T max, T clamped) =>
        Log.Warning(string.Format(
            CultureInfo.InvariantCulture,
            "The saved \"{0}\" is {1}, outside {2}..{3}; playing with {4}.",
            key,
            value,
            min,
            max,
            clamped));
}
