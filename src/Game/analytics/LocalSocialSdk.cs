/// <summary>
/// A social-network service of our own: it starts at once (or fails to, when told to) and records what it is
/// asked in <see cref="SdkEventLog"/>.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private const string Sdk = "social";

    /// <summary>Makes the next start-up fail, as a service without a network would.</summary>
    public bool FailsToInitialize { get; set; }

    public bool IsInitialized { get; private set; }

    public bool AdvertiserTrackingEnabled { get; private set; }

    public bool AutoLogAppEventsEnabled { get; private set; }

    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        IsInitialized = !FailsToInitialize;
        SdkEventLog.Append(Sdk, "initialize", new Dictionary<string, object?> { ["succeeded"] = IsInitialized });
        onInitComplete();
    }

    public void ActivateApp() => SdkEventLog.Append(Sdk, "activate_app");

    public void SetAdvertiserTrackingEnabled(bool enabled)
    {
        AdvertiserTrackingEnabled = enabled;
        SdkEventLog.Append(Sdk, "advertiser_tracking", new Dictionary<string, object?> { ["enabled"] = enabled });
    }

    public void SetAutoLogAppEventsEnabled(bool enabled)
    {
        AutoLogAppEventsEnabled = enabled;
        SdkEventLog.Append(Sdk, "auto_log_app_events", new Dictionary<string, object?> { ["enabled"] = enabled });
    }
}
