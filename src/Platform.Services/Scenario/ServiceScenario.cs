using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tessoly.Platform.Services;

/// <summary>
/// The scripted outcomes of the simulated outside services: which adverts fill and with what revenue, how shows
/// go, what the remote configuration serves, the attribution answer, the country answer and the device. Read from
/// "content/services.json" or a file named with --scenario; every field may be left out, or given as null, and
/// takes its default.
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
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { NullMeansNotGiven } },
    };

    /// <summary>A field written as null keeps its default, as if it were left out (every nullable field defaults to null).</summary>
    private static void NullMeansNotGiven(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in type.Properties)
        {
            if (property.Set is not { } set || property.PropertyType.IsValueType && Nullable.GetUnderlyingType(property.PropertyType) == null) continue;
            property.Set = (owner, value) => { if (value != null) set(owner, value); };
        }
    }

    /// <summary>Parses scenario text; <paramref name="source"/> names the file in error messages.</summary>
    public static ServiceScenario Parse(string json, string source = "scenario")
    {
        try
        {
            var s = JsonSerializer.Deserialize<ServiceScenario>(json, JsonOptions) ?? throw new ScenarioException($"{source}: $: the file holds no scenario object");
            s.Validate(source);
            return s;
        }
        catch (JsonException ex)
        {
            var where = string.IsNullOrEmpty(ex.Path) ? "$" : ex.Path;
            throw new ScenarioException($"{source}: {where}: {ContentJson.ReaderMessage(ex.Message)}");
        }
        catch (Exception ex) when (ex is not ScenarioException)
        {
            // Whatever else goes wrong in reading is still a fault of this file, told in one line.
            throw new ScenarioException($"{source}: $: {ContentJson.ReaderMessage(ex.Message)}");
        }
    }

    /// <summary>
    /// Reads the scenario file through the file door (a regular file within the content size, no byte-order mark);
    /// <paramref name="source"/> names it in error messages (the path, quoted and escaped, when not given).
    /// </summary>
    public static ServiceScenario Load(string path, string? source = null)
    {
        source ??= OutsideText.Path(path);
        string text;
        try
        {
            if (!SafeFile.TryReadText(path, FileLimits.Content, out text)) throw new ScenarioException($"{source}: $: file is missing");
        }
        catch (FileRefusedException ex) { throw new ScenarioException($"{source}: $: {ex.Message}"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScenarioException($"{source}: $: cannot be read: {OutsideText.Quote(ex.Message, 200)}");
        }
        return Parse(text, source);
    }

    /// <summary>The longest duration a scenario may give: a day.</summary>
    public const double MaxSeconds = 86_400;

    private void Validate(string source)
    {
        void Check(bool ok, string field, string message) { if (!ok) throw new ScenarioException($"{source}: $.{field}: {message}"); }
        // Every duration is at most a day: a longer one is a typing error, and past about 10^14 s it no longer
        // converts to a time span at all.
        void Delay(double v, string field) => Check(v is >= 0 and <= MaxSeconds, field, $"must be a number of seconds from 0 to {MaxSeconds:0}");
        void Span(double v, string field) => Check(v is > 0 and <= MaxSeconds, field, $"must be a number of seconds, more than 0 and at most {MaxSeconds:0}");

        Delay(Mediation.InitDelaySeconds, "mediation.initDelaySeconds");
        Span(Mediation.InterstitialSeconds, "mediation.interstitialSeconds");
        Span(Mediation.RewardedSeconds, "mediation.rewardedSeconds");
        Check(Mediation.CountryCode == "" || CountryRegion.TryCreate(Mediation.CountryCode, out _), "mediation.countryCode", "must be a two-letter ISO 3166 country code, or empty");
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
        Delay(Messaging.TokenDelaySeconds, "messaging.tokenDelaySeconds");
        for (int i = 0; i < Messaging.Messages.Count; i++)
        {
            Check(Messaging.Messages[i] != null, $"messaging.messages[{i}]", "must be a message");
            Delay(Messaging.Messages[i].AtSeconds, $"messaging.messages[{i}].atSeconds");
        }
        Delay(Social.InitDelaySeconds, "social.initDelaySeconds");
        Span(Country.TimeoutSeconds, "country.timeoutSeconds");
        Delay(Country.DelaySeconds, "country.delaySeconds");
        Check(Country.Answer == null || CountryRegion.TryCreate(Country.Answer, out _), "country.answer", "must be a two-letter ISO 3166 country code");
        Check(Country.Status is >= 100 and <= 599, "country.status", "must be an HTTP status from 100 to 599");
        Check(Country.Endpoint == null || Uri.TryCreate(Country.Endpoint, UriKind.Absolute, out var u) && (u.Scheme == "http" || u.Scheme == "https") || Country.Endpoint == "",
            "country.endpoint", "must be an http or https address, or empty");
        Check(Device.Region == null || CountryRegion.TryCreate(Device.Region, out _), "device.region", "must be a two-letter ISO 3166 country code");
        Check(!string.IsNullOrWhiteSpace(Device.AppId), "device.appId", "must not be empty");
    }
}

public sealed class ScenarioException(string message) : Exception(message);
