using Engine;
using Engine.Diagnostics;

/// <summary>Starts the social-network service, reports the app's activation and turns on its tracking switches.</summary>
public class SocialSdkInitializer : Behaviour
{
    private static ISocialSdk? _sdk
    {
        get => GameRun.Current.socialSdk;
        set => GameRun.Current.socialSdk = value;
    }

    /// <summary>The social service of this run; a local one unless another is installed.</summary>
    public static ISocialSdk Sdk
    {
        get => _sdk ??= new LocalSocialSdk();
        set => _sdk = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected override void OnCreate()
    {
        if (Sdk.IsInitialized)
        {
            Sdk.ActivateApp();
            return;
        }

        Sdk.Init(InitCallback);
    }

    private void InitCallback()
    {
        Sdk.SetAdvertiserTrackingEnabled(true);
        Sdk.SetAutoLogAppEventsEnabled(true);
        if (Sdk.IsInitialized)
        {
            Sdk.ActivateApp();
        }
        else
        {
            Log.Error("Failed to Initialize the social SDK");
        }

        Invoke(nameof(RegisterAppFOrNetworkAttribution), 1f);
    }

    // Attribution networks would register here; none is connected.
    private void RegisterAppFOrNetworkAttribution()
    {
    }
}
