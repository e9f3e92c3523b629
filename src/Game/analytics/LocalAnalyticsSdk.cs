using Engine.Diagnostics;

/// <summary>An analytics service of our own: it checks what it is told and records it in <see cref="SdkEventLog"/>.</summary>
public sealed class LocalAnalyticsSdk : IAnalyticsSdk
{
    private const string Sdk = "analytics";

    public LocalAnalyticsSdk(params string[] acceptedCustomDimensions01)
    {
        AcceptedCustomDimensions01 = acceptedCustomDimensions01.Length > 0 ? acceptedCustomDimensions01 : new[] { "new_user_tag" };
    }

    /// <summary>The values custom dimension 01 may take; the service's own configuration.</summary>
    public IReadOnlyList<string> AcceptedCustomDimensions01 { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The current custom dimension 01, or null while unset.</summary>
    public string? CustomDimension01 { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        SdkEventLog.Append(Sdk, "initialize");
    }

    public bool SetCustomDimension01(string value)
    {
        if (!AcceptedCustomDimensions01.Contains(value))
        {
            Log.Warning($"Analytics: custom dimension 01 '{value}' is not one of the accepted values ({string.Join(", ", AcceptedCustomDimensions01)}); ignored");
            return false;
        }

        CustomDimension01 = value;
        SdkEventLog.Append(Sdk, "custom_dimension_01", new Dictionary<string, object?> { ["value"] = value });
        return true;
    }

    public void NewDesignEvent(string eventId) =>
        SdkEventLog.Append(Sdk, "design", new Dictionary<string, object?> { ["eventId"] = eventId, ["customDimension01"] = CustomDimension01 });

    public void NewProgressionEvent(ProgressionStatus status, string progression01) =>
        SdkEventLog.Append(Sdk, "progression", new Dictionary<string, object?> { ["status"] = status.ToString(), ["progression01"] = progression01 });
}
