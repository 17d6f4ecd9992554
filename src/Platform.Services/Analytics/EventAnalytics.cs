/*
 * Counts named events and records each with its parameters as JSON. The shorter LogEvent overloads
 * end in the one taking an IEnumerable, so the name check and the count sit in one place.
 */
using System.Text.Json.Nodes;

namespace Tessoly.Platform.Services;

/// <summary>Simulated event analytics service: named events with or without parameters.</summary>
public sealed class EventAnalytics : SimulatedService
{
    public const string AdImpressionEvent = "ad_impression";
    public const string ParameterAdPlatform = "ad_platform";
    public const string ParameterAdUnitName = "ad_unit_name";
    public const string ParameterAdFormat = "ad_format";
    public const string ParameterAdSource = "ad_source";
    public const string ParameterCurrency = "currency";
    public const string ParameterValue = "value";

    public EventAnalytics(ServiceHub hub) : base(hub, "eventAnalytics") { }

    public int EventCount { get; private set; }

    public void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    /// <summary>
    /// The cast selects the IEnumerable overload; without it this method would call itself
    /// endlessly.
    /// </summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters) => LogEvent(name, (IEnumerable<AnalyticsParameter>)parameters);

    public void LogEvent(string name, IEnumerable<AnalyticsParameter> parameters)
    {
        // Returns before the count and the record, so a nameless event leaves only the warning.
        if (string.IsNullOrEmpty(name)) { Logger.Warning("Event analytics: an event needs a name; dropped."); return; }
        EventCount++;
        var p = new JsonObject();
        // Assigning by name lets a repeated parameter overwrite the earlier one: "level" 1 then
        // "level" 2 records 2.
        foreach (var a in parameters) p[a.Name] = JsonValues.Of(a.Value);
        RecordCall("logEvent", new JsonObject { ["name"] = name, ["parameters"] = p });
    }
}
