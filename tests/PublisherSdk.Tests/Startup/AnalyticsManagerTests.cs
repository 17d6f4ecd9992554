/*
 * Runs the progress analytics, social and attribution components in a simulated host and checks
 * what each does when its setting is on or off. The Host helper installs the simulated services
 * and registers the settings first, so both are in place when Build adds the components. The tests
 * then step the host's clock and read the outcome from scene objects, the service hub or the time
 * scale.
 */
using Tavrin.TavrSDK.Internal;
using Tavrin.TavrSDK.Internal.Analytics;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;

namespace Tessoly.PublisherSdk.Tests.Startup;

public class AnalyticsManagerTests
{
    private static (TestHost host, ServiceHub hub) Host(TavrSDKSettings settings)
    {
        var host = new TestHost(persistent: false);
        var hub = ServiceHub.Install(host.Runtime, new ServiceScenario());
        host.Runtime.Resources.RegisterAsset(TavrSDKSettings.SETTING_RESOURCES_PATH, settings);
        return (host, hub);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Progress_analytics_has_exactly_one_service_object_after_its_first_frame(bool alreadyThere)
    {
        var (host, hub) = Host(new TavrSDKSettings { ProgressAnalytics = true });
        using var _ = host;
        host.Build(_ =>
        {
            // With true, a component already sits on an object of another name. One must still
            // remain at the end, and on the object named ProgressAnalytics.ObjectName, so this one
            // may not be the survivor.
            if (alreadyThere) new SceneObject("Whatever").AddComponent<ProgressAnalyticsComponent>();
            new SceneObject("TavrSDK").AddComponent<ProgressAnalyticsManager>();
        });
        host.Step();
        var objects = SceneObject.FindObjectsOfType<ProgressAnalyticsComponent>();
        Assert.Single(objects);
        Assert.Equal(ProgressAnalytics.ObjectName, objects[0].SceneObject.Name);
        Assert.True(hub.ProgressAnalytics.IsInitialized);
    }

    [Fact]
    public void Switched_off_services_remove_themselves()
    {
        var (host, hub) = Host(new TavrSDKSettings());
        using var _ = host;
        SceneObject root = null!;
        host.Build(_ =>
        {
            root = new SceneObject("TavrSDK");
            root.AddComponent<ProgressAnalyticsManager>();
            root.AddComponent<SocialSdkManager>();
            root.AddComponent<AttributionClient>();
        });
        host.Step(2);
        // The root itself stays alive; the three components must be gone from its list.
        Assert.DoesNotContain(root.Components, c => c is ProgressAnalyticsManager or SocialSdkManager or AttributionClient);
        Assert.False(hub.ProgressAnalytics.IsInitialized || hub.Attribution.IsStarted);
    }

    [Fact]
    public void The_game_is_paused_while_the_social_sdk_covers_it()
    {
        var (host, hub) = Host(new TavrSDKSettings { SocialSdk = true });
        using var _ = host;
        host.Build(_ => new SceneObject("TavrSDK").AddComponent<SocialSdkManager>());
        host.Advance(1);
        Assert.Equal(1, hub.Social.ActivationCount);
        hub.Social.SetGameShown(false);
        // The time scale is read two frames after each change: 0 while the game is hidden, 1 again
        // once it is shown.
        host.Step(2);
        Assert.Equal(0, host.Runtime.Time.TimeScale);
        hub.Social.SetGameShown(true);
        host.Step(2);
        Assert.Equal(1, host.Runtime.Time.TimeScale);
    }
}
