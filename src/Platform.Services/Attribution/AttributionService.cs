using System.Text.Json.Nodes;

namespace Tessoly.Platform.Services;

/// <summary>
/// Simulated attribution service: started with the app token; events and advert revenue records are delivered
/// only once it is started (before that they are journalled as dropped); the attribution information is scripted;
/// the tracking-authorisation request goes to the OS prompt. Tokens are journalled masked.
/// </summary>
public sealed class AttributionService : SimulatedService
{
    private readonly List<AttributionEvent> events = new();
    private readonly List<AttributionAdRevenue> revenues = new();

    public AttributionService(ServiceHub hub) : base(hub, "attribution") { }

    public bool IsStarted { get; private set; }
    public IReadOnlyList<AttributionEvent> DeliveredEvents => events;
    public IReadOnlyList<AttributionAdRevenue> DeliveredAdRevenues => revenues;

    public void Start(string appToken)
    {
        RecordCall("start", new JsonObject { ["appToken"] = SecretText.Mask(appToken) });
        if (IsStarted) { Logger.Warning("Attribution: already started."); return; }
        // The repository carries no real token; the simulation starts without one and says so.
        if (string.IsNullOrEmpty(appToken)) Logger.Warning("Attribution: no app token set; the simulated service starts anyway.");
        IsStarted = true;
        Logger.Info("Attribution started with app token " + SecretText.Mask(appToken));
    }

    /// <summary>Asks for tracking authorisation; the callback hears the OS answer as its number (0 to 3).</summary>
    public void RequestTrackingAuthorization(Action<int>? callback = null)
    {
        RecordCall("requestTrackingAuthorization");
        Hub.Os.RequestTrackingAuthorization(callback == null ? null : status => callback((int)status));
    }

    public void TrackEvent(AttributionEvent e)
    {
        RecordCall("trackEvent", new JsonObject
        {
            ["eventToken"] = SecretText.Mask(e.EventToken),
            ["callbackParameters"] = JsonValues.Pairs(e.CallbackParameters),
            ["delivered"] = IsStarted && e.EventToken.Length > 0,
        });
        if (!IsStarted) return;
        if (e.EventToken.Length == 0) { Logger.Warning("Attribution: an event without a token was dropped."); return; }
        events.Add(e);
    }

    public void TrackAdRevenue(AttributionAdRevenue r)
    {
        RecordCall("trackAdRevenue", new JsonObject
        {
            ["source"] = r.Source, ["revenue"] = JsonValues.Of(r.Revenue), ["currency"] = r.Currency,
            ["network"] = r.Network, ["unit"] = r.Unit, ["placement"] = r.Placement,
            ["callbackParameters"] = JsonValues.Pairs(r.CallbackParameters),
            ["delivered"] = IsStarted,
        });
        if (IsStarted) revenues.Add(r);
    }

    /// <summary>The attribution as far as the service knows it; null while it knows nothing.</summary>
    public AttributionInfo? GetAttribution()
    {
        var a = Scenario.Attribution;
        var info = !IsStarted || a.Info == AttributionKind.None ? null
            : a.Info == AttributionKind.Organic ? new AttributionInfo("Organic", "Organic", "", "", "")
            : new AttributionInfo(a.Network + "::" + a.Campaign, a.Network, a.Campaign, a.Adgroup, a.Creative);
        RecordCall("getAttribution", new JsonObject { ["known"] = info != null, ["campaign"] = info?.Campaign });
        return info;
    }
}
