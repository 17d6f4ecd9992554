using System.Globalization;
using System.Text.Json.Nodes;

namespace Tessoly.Platform.Services;

/// <summary>
/// Simulated progression and design-event analytics: initialise, progression events, design events with an
/// optional value and a custom dimension. Events sent before initialisation are dropped with a warning, as the
/// service does.
/// </summary>
public sealed class ProgressAnalytics : SimulatedService
{
    /// <summary>Name of the scene object that carries the service's component.</summary>
    public const string ObjectName = "ProgressAnalytics";

    public ProgressAnalytics(ServiceHub hub) : base(hub, "progressAnalytics") { }

    public bool IsInitialized { get; private set; }
    public string? CustomDimension01 { get; private set; }

    public void Initialize()
    {
        RecordCall("initialize");
        if (IsInitialized) { Logger.Warning("Progress analytics is already initialised."); return; }
        IsInitialized = true;
    }

    /// <summary>The tracking-permission request of the service (on a phone that asks); the listener hears the OS answer.</summary>
    public void RequestTrackingAuthorization(Action<TrackingStatus> listener)
    {
        RecordCall("requestTrackingAuthorization");
        Hub.Os.RequestTrackingAuthorization(listener);
    }

    public void AddProgressionEvent(ProgressionStatus status, string progression01)
    {
        if (!Accept("addProgressionEvent")) return;
        RecordCall("addProgressionEvent", new JsonObject { ["status"] = status.ToString(), ["progression01"] = progression01 });
    }

    public void AddDesignEvent(string eventId)
    {
        if (!Accept("addDesignEvent")) return;
        RecordCall("addDesignEvent", new JsonObject { ["eventId"] = eventId });
    }

    public void AddDesignEvent(string eventId, double value)
    {
        if (!Accept("addDesignEvent")) return;
        RecordCall("addDesignEvent", new JsonObject { ["eventId"] = eventId, ["value"] = JsonValues.Of(value) });
    }

    public void SetCustomDimension01(string value)
    {
        CustomDimension01 = value;
        RecordCall("setCustomDimension01", new JsonObject { ["value"] = value });
    }

    private bool Accept(string operation)
    {
        if (IsInitialized) return true;
        Logger.Warning(string.Create(CultureInfo.InvariantCulture, $"Progress analytics is not initialised; {operation} was dropped."));
        RecordCall(operation + "Dropped");
        return false;
    }
}
