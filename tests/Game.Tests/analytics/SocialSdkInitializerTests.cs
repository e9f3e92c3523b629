/*
 * Checks the start-up sequence of the social SDK: a normal start, a failed one, and one where the
 * service is already running. Adding a SocialSdkInitializer runs the sequence at once, so each
 * test reads the recorded events straight afterwards; only the attribution call waits for world
 * time to pass.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Analytics;

public sealed class SocialSdkInitializerTests : IDisposable
{
    private readonly FrameworkWorld _world = new FrameworkWorld().WithTwoScenes();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Keeps the social service's events only, since the log is shared with other SDKs.
    /// </summary>
    private static List<string> Recorded() =>
        SdkEventLog.Read().Where(e => e.GetProperty("sdk").GetString() == "social").Select(e => e.GetProperty("event").GetString()!).ToList();

    [Fact]
    public void Starting_turns_on_tracking_and_app_events_reports_activation_and_registers_attribution_a_second_later()
    {
        var initializer = new SceneObject("Sdk").AddComponent<SocialSdkInitializer>();

        Assert.Equal(new[] { "initialize", "advertiser_tracking", "auto_log_app_events", "activate_app" }, Recorded());
        var sdk = (LocalSocialSdk)SocialSdkInitializer.Sdk;
        Assert.True(sdk.AdvertiserTrackingEnabled && sdk.AutoLogAppEventsEnabled);
        Assert.True(initializer.IsInvoking("RegisterAppFOrNetworkAttribution"));

        // Checks both sides of the one-second delay: still waiting at 0.9 seconds, done by 1.1.
        _world.StepSeconds(0.9f);
        Assert.True(initializer.IsInvoking("RegisterAppFOrNetworkAttribution"));
        _world.StepSeconds(0.2f);
        Assert.False(initializer.IsInvoking("RegisterAppFOrNetworkAttribution"));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_failed_start_is_logged_skips_activation_but_still_sets_the_switches_and_the_delayed_registration()
    {
        // The failing SDK must be in place before the component is added, because adding it
        // already starts the service.
        SocialSdkInitializer.Sdk = new LocalSocialSdk { FailsToInitialize = true };

        var initializer = new SceneObject("Sdk").AddComponent<SocialSdkInitializer>();

        Assert.Equal(new[] { "initialize", "advertiser_tracking", "auto_log_app_events" }, Recorded());
        Assert.Equal(new[] { "Failed to Initialize the social SDK" }, _world.Errors);
        Assert.True(initializer.IsInvoking("RegisterAppFOrNetworkAttribution"));
    }

    [Fact]
    public void A_service_started_before_only_hears_of_the_activation()
    {
        new SceneObject("First").AddComponent<SocialSdkInitializer>();
        // Events of the first start are counted and skipped, so that only what the second
        // component adds is compared.
        var before = Recorded().Count;

        var second = new SceneObject("Second").AddComponent<SocialSdkInitializer>();

        Assert.Equal(new[] { "activate_app" }, Recorded().Skip(before));
        // Without a name, IsInvoking covers every pending call, so no second registration is
        // waiting.
        Assert.False(second.IsInvoking());
    }
}
