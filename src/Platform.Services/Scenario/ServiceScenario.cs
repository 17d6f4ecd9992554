using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessoly.Platform.Services;

/// <summary>
/// The scripted outcomes of the simulated outside services: which adverts fill and with what revenue, how shows
/// go, what the remote configuration serves, the attribution answer, the country answer and the device. Read from
/// "content/services.json" or a file named with --scenario; every field may be left out and takes its default.
/// </summary>
public sealed class ServiceScenario
{
    public MediationScript Mediation { get; set; } = new();
    public HeaderBiddingScript HeaderBidding { get; set; } = new();
    public AttributionScript Attribution { get; set; } = new();
    public RemoteConfigScript RemoteConfig { get; set; } = new();
    public MessagingScript Messaging { get; set; } = new();
    public CountryScript Country { get; set; } = new();
    public DeviceScript Device { get; set; } = new();
    public SocialScript Social { get; set; } = new();

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false), new LoadOutcomeConverter(), new ShowOutcomeConverter() },
    };

    /// <summary>Parses scenario text; <paramref name="source"/> names the file in error messages.</summary>
    public static ServiceScenario Parse(string json, string source = "scenario")
    {
        ServiceScenario? s;
        try { s = JsonSerializer.Deserialize<ServiceScenario>(json, JsonOptions); }
        catch (JsonException ex)
        {
            var where = string.IsNullOrEmpty(ex.Path) ? "" : " at " + ex.Path;
            throw new ScenarioException($"{source}{where}: {FirstLine(ex.Message)}");
        }
        if (s == null) throw new ScenarioException($"{source}: the file holds no scenario object");
        s.Validate(source);
        return s;
    }

    public static ServiceScenario Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScenarioException($"{path}: cannot be read: {ex.Message}");
        }
        return Parse(text, path);
    }

    private static string FirstLine(string m) { var i = m.IndexOf(" Path:", StringComparison.Ordinal); return i > 0 ? m[..i] : m; }

    private void Validate(string source)
    {
        void Check(bool ok, string field, string message) { if (!ok) throw new ScenarioException($"{source} at $.{field}: {message}"); }
        void Delay(double v, string field) => Check(v >= 0 && double.IsFinite(v), field, "must be a number of seconds, 0 or more");

        Delay(Mediation.InitDelaySeconds, "mediation.initDelaySeconds");
        Check(Mediation.InterstitialSeconds > 0, "mediation.interstitialSeconds", "must be more than 0");
        Check(Mediation.RewardedSeconds > 0, "mediation.rewardedSeconds", "must be more than 0");
        Delay(Mediation.BannerRefreshSeconds, "mediation.bannerRefreshSeconds");
        Mediation.Default.Validate("mediation.default", Check, Delay);
        foreach (var (unit, script) in Mediation.Units)
        {
            Check(script != null, $"mediation.units.{unit}", "must be an object");
            script!.Validate($"mediation.units.{unit}", Check, Delay);
        }
        Delay(HeaderBidding.DelaySeconds, "headerBidding.delaySeconds");
        for (int i = 0; i < HeaderBidding.Bids.Count; i++)
            Check(HeaderBidding.Bids[i] != null && double.IsFinite(HeaderBidding.Bids[i].Price) && HeaderBidding.Bids[i].Price >= 0, $"headerBidding.bids[{i}].price", "must be a price of 0 or more");
        Delay(RemoteConfig.Fetch.DelaySeconds, "remoteConfig.fetch.delaySeconds");
        Delay(RemoteConfig.Fetch.ThrottledSeconds, "remoteConfig.fetch.throttledSeconds");
        for (int i = 0; i < Messaging.Messages.Count; i++) Delay(Messaging.Messages[i].AtSeconds, $"messaging.messages[{i}].atSeconds");
        Check(Country.TimeoutSeconds > 0 && double.IsFinite(Country.TimeoutSeconds), "country.timeoutSeconds", "must be more than 0");
        Delay(Country.DelaySeconds, "country.delaySeconds");
        Check(Country.Status is >= 100 and <= 599, "country.status", "must be an HTTP status from 100 to 599");
        Check(Country.Endpoint == null || Uri.TryCreate(Country.Endpoint, UriKind.Absolute, out var u) && (u.Scheme == "http" || u.Scheme == "https") || Country.Endpoint == "",
            "country.endpoint", "must be an http or https address, or empty");
        Check(Device.Region == null || CountryRegion.TryCreate(Device.Region, out _), "device.region", "must be a two-letter ISO 3166 country code");
        Check(!string.IsNullOrWhiteSpace(Device.AppId), "device.appId", "must not be empty");
    }
}

public sealed class ScenarioException(string message) : Exception(message);
