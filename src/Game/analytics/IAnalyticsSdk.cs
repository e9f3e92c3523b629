/// <summary>What the game asks of an analytics service.</summary>
public interface IAnalyticsSdk
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>Sets custom dimension 01; a value the service does not accept is refused with false.</summary>
    bool SetCustomDimension01(string value);

    void NewDesignEvent(string eventId);

    void NewProgressionEvent(ProgressionStatus status, string progression01);
}
