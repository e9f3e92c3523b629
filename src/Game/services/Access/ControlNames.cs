using Engine.Input;
using QuorvelFramework;

/// <summary>
/// How a key or a pad button is named on screen: a letter or a digit as itself ("M", "1"), a pad's face buttons and
/// bumpers by their print ("A", "LB"), and the rest in the player's language ("Space", "Leertaste").
/// </summary>
public static class ControlNames
{
    private static readonly string[] KeyCaps = MakeKeyCaps();

    /// <summary>The name of a key as the player reads it.</summary>
    public static string Of(Key key)
    {
        var cap = KeyCaps[(int)key];
        return cap.Length > 3 ? TextManager.QInstance.Find(cap) ?? cap : cap;
    }

    /// <summary>The name of a pad button as the player reads it.</summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.A => "A",
        GamepadButton.B => "B",
        GamepadButton.X => "X",
        GamepadButton.Y => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.Start => TextManager.QInstance.Get("pad_start"),
        _ => TextManager.QInstance.Get("pad_back"),
    };

    /// <summary>The text key of a key without a printed letter ("key_space"), or the letter, digit or F-key itself.</summary>
    private static string[] MakeKeyCaps()
    {
        var caps = new string[(int)Key.Count + 1];
        for (var k = 0; k < caps.Length; k++)
        {
            var key = (Key)k;
            var name = key.ToString();
            caps[k] = key switch
            {
                >= Key.A and <= Key.Z => name,
                >= Key.Digit0 and <= Key.Digit9 => name[^1..],
                >= Key.F1 and <= Key.F12 => name,
                Key.LeftShift or Key.RightShift => "key_shift",
                Key.LeftControl or Key.RightControl => "key_control",
                _ => "key_" + name.ToLowerInvariant(),
            };
        }

        return caps;
    }
}
