using System.Collections;
using Tavrin.CMP;
using Tavrin.TavrSDK.Internal;
using Tessoly.Platform;

/// <summary>
/// Passes completed consent on to the attribution service: 6 s of game time after each consent event it sends the
/// record's consent string, when the record then says the user has completed consent. A consent completed before
/// the SDK root woke (the first start-up) is forwarded once at set-up.
/// </summary>
public sealed class CMPListener : Component
{
    public const float ForwardDelay = 6f;

    protected override void OnFirstFrame()
    {
        var settings = TavrSDKSettings.Load();
        if (settings == null || string.IsNullOrEmpty(settings.attributionConsentToken))
        {
            SceneObject.Destroy(this);
            return;
        }
        SceneObject.DontDestroyOnLoad(SceneObject.Transform.Root.SceneObject);
        Tavrin.CMP.CMP.eventHandler += SendConsentEventToAttribution;
        var record = Tavrin.CMP.CMP.TCData;
        if (record.eventStatus == nameof(EventStatus.useractioncomplete)) StartRoutine(Forward(record));
    }

    protected override void OnDestroyed() => Tavrin.CMP.CMP.eventHandler -= SendConsentEventToAttribution;

    public void SendConsentEventToAttribution(int version, TCData data, bool isSuccess)
    {
        if (!IsActiveAndEnabled) return;
        StartRoutine(Forward(data));
    }

    private static IEnumerator Forward(TCData data)
    {
        yield return new WaitSeconds(ForwardDelay);
        if (data.eventStatus != nameof(EventStatus.useractioncomplete)) yield break;
        // The consent string the advert networks were given: the full-consent string only after an accept-everything.
        TavrSDK.SendConsentEventToAttribution(data.consentAll ? data.tcString ?? "" : "");
    }
}
