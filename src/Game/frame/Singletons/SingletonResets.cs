/// <summary>
/// The resets of every singleton type used so far in this process. Singleton types are generic, so the game's
/// installer cannot name them one by one; each closed type adds its own reset when it is first used.
/// </summary>
internal static class SingletonResets
{
    private static readonly List<Action> s_resets = new();

    public static void Register(Action reset)
    {
        lock (s_resets)
        {
            s_resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (s_resets)
        {
            resets = s_resets.ToArray();
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
