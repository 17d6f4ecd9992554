/*
 * On its first frame the component reads the settings and destroys itself when they are missing or
 * have progression analytics off. Otherwise it sees to it that the scene holds the service's
 * component on an object with the expected name, and then starts the service. The start is direct,
 * or goes through a tracking request whose answer reaches OnTrackingAnswer. Every answer ends in
 * the same Initialize call, so permission decides when the service starts, not whether it does.
 */
using Tessoly.Platform;
using Tessoly.Platform.Services;

namespace Tavrin.TavrSDK.Internal.Analytics;

/// <summary>Starts the progression-analytics service, which the SDK's level events feed.</summary>
public sealed class ProgressAnalyticsManager : Component
{
    /// <summary>True on platforms that ask the user before tracking (the service waits for the answer there).</summary>
    public static bool AsksForTrackingPermission { get; set; }

    /// <summary>
    /// Looked up on each use through the running game, so no hub is kept in a field.
    /// </summary>
    private ServiceHub Hub => ServiceHub.For(Runtime);

    protected override void OnFirstFrame()
    {
        var settings = TavrSDKSettings.Load();
        if (settings == null || !settings.ProgressAnalytics)
        {
            SceneObject.Destroy(this);
            return;
        }
        // Inactive objects are searched too, so a disabled component is reused and renamed instead
        // of being doubled.
        var existing = SceneObject.FindObjectOfType<ProgressAnalyticsComponent>(includeInactive: true);
        if (existing == null)
        {
            var o = new SceneObject(ProgressAnalytics.ObjectName);
            o.AddComponent<ProgressAnalyticsComponent>();
        }
        else existing.SceneObject.Name = ProgressAnalytics.ObjectName;

        if (AsksForTrackingPermission) Hub.ProgressAnalytics.RequestTrackingAuthorization(OnTrackingAnswer);
        else Hub.ProgressAnalytics.Initialize();
    }

    private void OnTrackingAnswer(TrackingStatus status)
    {
        switch (status)
        {
            case TrackingStatus.NotDetermined: ProgressAnalyticsATTListenerNotDetermined(); break;
            case TrackingStatus.Restricted: ProgressAnalyticsATTListenerRestricted(); break;
            case TrackingStatus.Denied: ProgressAnalyticsATTListenerDenied(); break;
            default: ProgressAnalyticsATTListenerAuthorized(); break;
        }
    }

    public void ProgressAnalyticsATTListenerNotDetermined() => Hub.ProgressAnalytics.Initialize();
    public void ProgressAnalyticsATTListenerRestricted() => Hub.ProgressAnalytics.Initialize();
    public void ProgressAnalyticsATTListenerDenied() => Hub.ProgressAnalytics.Initialize();
    public void ProgressAnalyticsATTListenerAuthorized() => Hub.ProgressAnalytics.Initialize();
}
