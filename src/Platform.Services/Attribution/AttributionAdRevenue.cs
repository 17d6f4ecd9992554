namespace Tessoly.Platform.Services;

/// <summary>An advert revenue record for the attribution service, tagged with the source that paid it.</summary>
public sealed class AttributionAdRevenue
{
    /// <summary>The attribution service's identifier for revenue reported from our mediation service.</summary>
    public const string MediationSource = "sim_mediation";

    private readonly List<KeyValuePair<string, string>> parameters = new();

    public AttributionAdRevenue(string source) { Source = source ?? ""; }

    public string Source { get; }
    public double Revenue { get; private set; }
    public string Currency { get; private set; } = "";
    public string? Network { get; set; }
    public string? Unit { get; set; }
    public string? Placement { get; set; }
    public IReadOnlyList<KeyValuePair<string, string>> CallbackParameters => parameters;

    public AttributionAdRevenue SetRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency ?? "";
        return this;
    }

    public AttributionAdRevenue AddCallbackParameter(string key, string? value)
    {
        parameters.Add(new(key, value ?? ""));
        return this;
    }
}
