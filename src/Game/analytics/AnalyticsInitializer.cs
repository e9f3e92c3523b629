using System.Globalization;
using Engine;
using Engine.Diagnostics;
using Engine.Storage;

/// <summary>
/// Starts the analytics service and, on the first run of an installation only, tags the player as new and sends
/// "PlayerFirstOpenGame".
/// </summary>
public class AnalyticsInitializer : Behaviour
{
    private const string FirstInitAnalyticsPrefKey = nameof(FirstInitAnalyticsPrefKey);
    private const string Level = "Level_";
    private const string LevelFormat = "D3";

    private static IAnalyticsSdk? _sdk
    {
        get => GameRun.Current.analyticsSdk;
        set => GameRun.Current.analyticsSdk = value;
    }

    /// <summary>The analytics service of this run; a local one unless another is installed.</summary>
    public static IAnalyticsSdk Sdk
    {
        get => _sdk ??= new LocalAnalyticsSdk();
        set => _sdk = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void NewDesignEvent(string eventName)
    {
        Sdk.NewDesignEvent(eventName);
        Log.Verbose("===>DesignEvent:" + eventName);
    }

    /// <summary>Sends a progression event for level <paramref name="progress"/> ("Level_007").</summary>
    public static void NewProgressionEvent(ProgressionStatus progressionStatus, int progress)
    {
        var number = progress.ToString(LevelFormat, CultureInfo.InvariantCulture);
        Sdk.NewProgressionEvent(progressionStatus, Level + number);
        Log.Verbose("===>ProgressionEvent:" + progressionStatus + "_" + number);
    }

    protected override void OnFirstFrame()
    {
        Sdk.Initialize();
        if (Preferences.GetInt(FirstInitAnalyticsPrefKey, 0) != 0)
        {
            return;
        }

        Sdk.SetCustomDimension01("new_user_tag");
        NewDesignEvent("PlayerFirstOpenGame");
        Preferences.SetInt(FirstInitAnalyticsPrefKey, 1);
    }
}
