/// <summary>What the game asks of a social-network service: start-up, app activation and tracking switches.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onInitComplete"/> runs when it is done, whether or not it worked.</summary>
    void Init(Action onInitComplete);

    void ActivateApp();

    void SetAdvertiserTrackingEnabled(bool enabled);

    void SetAutoLogAppEventsEnabled(bool enabled);
}
