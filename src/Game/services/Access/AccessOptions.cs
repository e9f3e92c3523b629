using Engine.Diagnostics;
using Engine.Storage;
using Engine.Tweening;

/// <summary>
/// The saved play options for players without a steady hand or who want a calm screen: tap to burn, reduced motion
/// and the UI scale. Read once a run and clamped (a value the game would not write reads as the default, with a
/// warning); a change is saved at once, raises <see cref="Version"/> and tells the listeners.
/// </summary>
public static class AccessOptions
{
    /// <summary>Preference key of tap to burn: 1 on, 0 off (the default).</summary>
    public const string TapToBurnKey = "TapToBurn";

    /// <summary>Preference key of reduced motion: 1 on, 0 off (the default).</summary>
    public const string ReducedMotionKey = "ReducedMotion";

    /// <summary>Preference key of the UI scale, in percent: one of <see cref="UiScaleSteps"/>, 100 by default.</summary>
    public const string UiScaleKey = "UiScale";

    /// <summary>The UI scale with no choice made, in percent.</summary>
    public const int DefaultUiScale = 100;

    private static readonly int[] Steps = [80, 90, 100, 115, 130, 150];

    /// <summary>The UI scales the player steps through, in percent, smallest first.</summary>
    public static ReadOnlySpan<int> UiScaleSteps => Steps;

    private static GameRun Run
    {
        get
        {
            var run = GameRun.Current;
            if (!run.accessRead)
            {
                run.accessRead = true;
                run.tapToBurn = ReadSwitch(TapToBurnKey);
                run.reducedMotion = ReadSwitch(ReducedMotionKey);
                run.uiScale = ReadScale();
            }

            return run;
        }
    }

    /// <summary>Whether a press (or the burn key) starts the torch and the next one stops it.</summary>
    public static bool TapToBurn
    {
        get => Run.tapToBurn;
        set => SetSwitch(ref Run.tapToBurn, value, TapToBurnKey);
    }

    /// <summary>Whether the camera nudge, the shakes and the pop-ins' overshoot are left out.</summary>
    public static bool ReducedMotion
    {
        get => Run.reducedMotion;
        set => SetSwitch(ref Run.reducedMotion, value, ReducedMotionKey);
    }

    /// <summary>The UI scale on top of the layout's fit, in percent (one of <see cref="UiScaleSteps"/>).</summary>
    public static int UiScalePercent
    {
        get => Run.uiScale;
        set
        {
            if (Array.IndexOf(Steps, value) < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Not one of the UI scale steps.");
            }

            var run = Run;
            if (run.uiScale != value)
            {
                run.uiScale = value;
                Save(UiScaleKey, value);
            }
        }
    }

    /// <summary>Rises on every change of an option; readers that work something out from them redo it when it differs.</summary>
    public static int Version => GameRun.Current.accessVersion;

    /// <summary>Called after every change of an option.</summary>
    public static event Action? Changed
    {
        add => GameRun.Current.accessChanged += value;
        remove => GameRun.Current.accessChanged -= value;
    }

    /// <summary>
    /// The ease a pop-in plays with: <paramref name="ease"/>, or with reduced motion a plain ease-out in place of one
    /// that overshoots its end (back, elastic, bounce), so that it arrives without a swell or a wobble.
    /// </summary>
    public static Ease PopEase(Ease ease) =>
        ReducedMotion && ease is Ease.BackOut or Ease.BackIn or Ease.BackInOut or Ease.ElasticIn or Ease.ElasticOut
            or Ease.ElasticInOut or Ease.BounceIn or Ease.BounceOut or Ease.BounceInOut ? Ease.QuadOut : ease;

    /// <summary>The next UI scale up, back to the smallest after the largest.</summary>
    public static int NextUiScale(int percent)
    {
        var at = Array.IndexOf(Steps, percent);
        return Steps[(at + 1) % Steps.Length];
    }

    private static void SetSwitch(ref bool field, bool value, string key)
    {
        if (field != value)
        {
            field = value;
            Save(key, value ? 1 : 0);
        }
    }

    private static void Save(string key, int value)
    {
        Preferences.SetInt(key, value);
        var run = GameRun.Current;
        run.accessVersion++;
        run.accessChanged?.Invoke();
    }

    private static bool ReadSwitch(string key)
    {
        var saved = Preferences.GetInt(key, 0);
        if (saved is 0 or 1)
        {
            return saved == 1;
        }

        Log.Warning("The saved \"" + key + "\" is " + saved + ", not 0 or 1; it is off.");
        return false;
    }

    private static int ReadScale()
    {
        var saved = Preferences.GetInt(UiScaleKey, DefaultUiScale);
        if (Array.IndexOf(Steps, saved) >= 0)
        {
            return saved;
        }

        Log.Warning("The saved \"" + UiScaleKey + "\" is " + saved + ", not one of " + string.Join(", ", Steps) + "; the UI is shown at "
            + DefaultUiScale + "%.");
        return DefaultUiScale;
    }
}
