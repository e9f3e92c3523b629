using Engine.Diagnostics;
using Engine.Input;
using Engine.Storage;
using Engine.Timing;

/// <summary>
/// Which key and which pad button do each <see cref="PlayAction"/>: the defaults, or the player's choice, saved per
/// action ("Bind.Burn.Key", "Bind.Burn.Pad": the key's or button's number) and clamped on read (a number that names no
/// key reads as the default, with a warning). Two actions that can act at the same moment never share a key or a
/// button: binding one to another's makes the two swap. Steering on a pad is the stick's, so steering binds keys only.
/// </summary>
public static class ControlBindings
{
    private static readonly PlayAction[] Actions = Enum.GetValues<PlayAction>();

    /// <summary>Every action, in the order the controls panel lists them.</summary>
    public static ReadOnlySpan<PlayAction> All => Actions;

    /// <summary>The keys an action has before any choice; the first is the one shown.</summary>
    public static Key[] DefaultKeys(PlayAction action) => action switch
    {
        PlayAction.Burn => [Key.Space],
        PlayAction.SteerUp => [Key.Up],
        PlayAction.SteerDown => [Key.Down],
        PlayAction.SteerLeft => [Key.Left],
        PlayAction.SteerRight => [Key.Right],
        PlayAction.Pause => [Key.Escape],
        PlayAction.Map => [Key.M],
        PlayAction.Confirm => [Key.Enter, Key.Space],
        _ => [Key.Backspace],
    };

    /// <summary>The pad buttons an action has before any choice; none for steering, which is the stick's.</summary>
    public static GamepadButton[] DefaultPads(PlayAction action) => action switch
    {
        PlayAction.Burn => [GamepadButton.A],
        PlayAction.Pause => [GamepadButton.Start],
        PlayAction.Map => [GamepadButton.Back],
        PlayAction.Confirm => [GamepadButton.A],
        PlayAction.Back => [GamepadButton.B],
        _ => [],
    };

    /// <summary>Whether an action takes a pad button (steering does not: the stick steers).</summary>
    public static bool HasPad(PlayAction action) => DefaultPads(action).Length > 0;

    /// <summary>
    /// Whether two actions can act at the same moment, and so may not share a key: burning and confirming or going back
    /// never do; steering also moves the selection on the map and the shelf, and pause and the map act everywhere.
    /// </summary>
    public static bool CanMeet(PlayAction a, PlayAction b) => a != b && (InPlay(a) && InPlay(b) || OnPanels(a) && OnPanels(b));

    private static bool InPlay(PlayAction a) => a is not (PlayAction.Confirm or PlayAction.Back);

    private static bool OnPanels(PlayAction a) => a is not PlayAction.Burn;

    /// <summary>Preference key of an action's key.</summary>
    public static string KeyPref(PlayAction action) => "Bind." + action + ".Key";

    /// <summary>Preference key of an action's pad button.</summary>
    public static string PadPref(PlayAction action) => "Bind." + action + ".Pad";

    /// <summary>
    /// True while the controls panel waits for the key or button to bind: no action acts then, nor in the frame
    /// the choice is taken, so the pressed key does only that.
    /// </summary>
    public static bool Listening
    {
        get => GameRun.Current.bindingsListening;
        set
        {
            GameRun.Current.bindingsListening = value;
            GameRun.Current.bindingsQuietFrame = Time.FrameCount;
        }
    }

    private static bool Quiet => GameRun.Current.bindingsListening || GameRun.Current.bindingsQuietFrame == Time.FrameCount;

    /// <summary>The keys bound to an action; the first is the one shown.</summary>
    public static Key[] Keys(PlayAction action) => Table.keys[(int)action];

    /// <summary>The pad buttons bound to an action (none for steering); the first is the one shown.</summary>
    public static GamepadButton[] Pads(PlayAction action) => Table.pads[(int)action];

    /// <summary>Whether a key or button of the action is held.</summary>
    public static bool Held(PlayAction action) => Pressed(action, wentDown: false);

    /// <summary>Whether a key or button of the action went down this frame.</summary>
    public static bool Down(PlayAction action) => Pressed(action, wentDown: true);

    private static bool Pressed(PlayAction action, bool wentDown)
    {
        if (Quiet)
        {
            return false;
        }

        var keys = Keys(action);
        for (var i = 0; i < keys.Length; i++)
        {
            if (wentDown ? Input.GetKeyDown(keys[i]) : Input.GetKey(keys[i]))
            {
                return true;
            }
        }

        var pads = Pads(action);
        for (var i = 0; i < pads.Length; i++)
        {
            if (wentDown ? Input.GetGamepadButtonDown(pads[i]) : Input.GetGamepadButton(pads[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>, saved at once. An action that could act at the same
    /// moment and had that key takes this action's key in its place; that action is returned, or null.
    /// </summary>
    public static PlayAction? Bind(PlayAction action, Key key)
    {
        if (key is Key.None or Key.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");
        }

        return Swap(action, key, Table.keys, SaveKey);
    }

    /// <summary>As <see cref="Bind(PlayAction, Key)"/>, for a pad button; steering takes none.</summary>
    public static PlayAction? Bind(PlayAction action, GamepadButton button)
    {
        if (!HasPad(action) || button == GamepadButton.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "This action takes no pad button, or that is not one.");
        }

        return Swap(action, button, Table.pads, SavePad);
    }

    /// <summary>Binds <paramref name="value"/> to <paramref name="action"/>; an action that could meet it and had it takes the old one.</summary>
    private static PlayAction? Swap<T>(PlayAction action, T value, T[][] bound, Action<PlayAction, T> save)
    {
        var old = bound[(int)action][0];
        PlayAction? swapped = null;
        foreach (var other in Actions)
        {
            if (CanMeet(action, other) && Array.IndexOf(bound[(int)other], value) >= 0)
            {
                swapped = other;
                save(other, old);
            }
        }

        save(action, value);
        return swapped;
    }

    /// <summary>Every action back to its default keys and buttons; the choices are forgotten.</summary>
    public static void Reset()
    {
        foreach (var action in Actions)
        {
            Preferences.DeleteKey(KeyPref(action));
            Preferences.DeleteKey(PadPref(action));
        }

        GameRun.Current.bindings = null;
        GameRun.Current.bindingsVersion++;
    }

    /// <summary>Rises on every change of a binding, for hints that show the bound key.</summary>
    public static int Version => GameRun.Current.bindingsVersion;

    private static void SaveKey(PlayAction action, Key key)
    {
        Preferences.SetInt(KeyPref(action), (int)key);
        Table.keys[(int)action] = [key];
        GameRun.Current.bindingsVersion++;
    }

    private static void SavePad(PlayAction action, GamepadButton button)
    {
        Preferences.SetInt(PadPref(action), (int)button);
        Table.pads[(int)action] = [button];
        GameRun.Current.bindingsVersion++;
    }

    private static BindingTable Table => GameRun.Current.bindings ??= Read();

    private static BindingTable Read()
    {
        var table = new BindingTable(Actions.Length);
        foreach (var action in Actions)
        {
            table.keys[(int)action] = ReadKey(action);
            table.pads[(int)action] = ReadPad(action);
        }

        return table;
    }

    private static Key[] ReadKey(PlayAction action)
    {
        var pref = KeyPref(action);
        if (!Preferences.HasKey(pref))
        {
            return DefaultKeys(action);
        }

        var saved = Preferences.GetInt(pref, 0);
        if (saved > (int)Key.None && saved < (int)Key.Count)
        {
            return [(Key)saved];
        }

        Log.Warning("The saved \"" + pref + "\" is " + saved + ", which names no key; " + action + " keeps " + DefaultKeys(action)[0] + ".");
        return DefaultKeys(action);
    }

    private static GamepadButton[] ReadPad(PlayAction action)
    {
        var pref = PadPref(action);
        if (!HasPad(action) || !Preferences.HasKey(pref))
        {
            return DefaultPads(action);
        }

        var saved = Preferences.GetInt(pref, -1);
        if (saved >= 0 && saved < (int)GamepadButton.Count)
        {
            return [(GamepadButton)saved];
        }

        Log.Warning("The saved \"" + pref + "\" is " + saved + ", which names no pad button; " + action + " keeps " + DefaultPads(action)[0] + ".");
        return DefaultPads(action);
    }
}
