using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Tavrin.TavrSDK.Internal;
using Tessoly.Platform;

namespace Tavrin.CMP;

/// <summary>
/// The consent module's build settings (content/TavrSDK/CMPSettings.json): the CMP id and the fixed consent string that
/// every record carries, the country lookup service, and the web pages
/// the screens' links open.
/// </summary>
public sealed class CMPSettings
{
    public const string RESOURCE_PATH = "TavrSDK/CMPSettings";

    /// <summary>The app's name as players see it, used in the consent texts.</summary>
    public string productName = "Tessoly";
    public int cmpId;
    public string tcString = "";
    /// <summary>
    /// Base address of the IP-to-country service. Empty asks the country service the services layer runs (its address
    /// and time-out come from the service scenario); the device region decides only when that has none or gives no answer.
    /// </summary>
    public string countryLookupEndpoint = "";
    /// <summary>Time-out of a lookup at <see cref="countryLookupEndpoint"/> when that is set.</summary>
    public double countryLookupTimeoutSeconds = 5;
    public string termsUrl = "";
    public string privacyPolicyUrl = "";
    /// <summary>Privacy-policy page per partner display name.</summary>
    public Dictionary<string, string> partnerPrivacyPolicyUrls = new();

    private static JsonSerializerOptions options => ContentJson.Options;

    /// <summary>The settings of the running game (loaded once), or built-in empty values when the file is missing.</summary>
    public static CMPSettings Load()
    {
        var rt = Runtime.CurrentOrNull;
        if (rt == null) return new CMPSettings();
        var cached = rt.Resources.LoadAsset<CMPSettings>(RESOURCE_PATH);
        if (cached != null) return cached;
        var loaded = Parse(rt.Resources.LoadText(RESOURCE_PATH), rt.Logger) ?? new CMPSettings();
        rt.Resources.RegisterAsset(RESOURCE_PATH, loaded);
        return loaded;
    }

    /// <summary>
    /// The settings in the text, null when there is none. Faults in the text cost only what they touch: a text that
    /// does not parse gives the shipped settings, an unknown field is ignored, a bad value keeps its shipped value.
    /// </summary>
    public static CMPSettings? Parse(string? text, Logger log)
    {
        if (text == null) { log.Error($"Consent settings resource '{RESOURCE_PATH}' is missing."); return null; }
        const string file = RESOURCE_PATH + ".json";
        var shippedText = SettingsFile.Shipped(file);
        JsonObject? shipped = null;
        if (shippedText != null)
        {
            try { shipped = JsonNode.Parse(shippedText) as JsonObject; }
            catch (JsonException) { shipped = null; }
        }
        var fields = SettingsFile.ParseObject(text, file, log, "The shipped consent settings are used.")
            ?? shipped?.DeepClone().AsObject() ?? new JsonObject();
        SettingsFile.DropUnknownFields(fields, typeof(CMPSettings), file, log);
        SettingsFile.FillMissingFields(fields, shipped, file, log);
        var settings = SettingsFile.Deserialize<CMPSettings>(fields, shipped, options, file, log);
        if (settings != null) CheckValues(settings, shipped, file, log);
        return settings;
    }

    /// <summary>Longest time-out of a country lookup: a day.</summary>
    public const double MaxLookupTimeoutSeconds = 86_400;

    /// <summary>
    /// The start-up check of the file: it must read whole (an unknown field or a wrong type is an error) and every
    /// value must be one the consent module can use. One line an error.
    /// </summary>
    public static List<string> Check(string contentRoot)
    {
        const string file = RESOURCE_PATH + ".json";
        var errors = new List<string>();
        var s = SettingsFile.ReadForCheck<CMPSettings>(contentRoot, file, errors);
        if (s == null) return errors;
        void Check(bool ok, string path, string what) { if (!ok) errors.Add(ContentJson.Problem(file, "$." + path, what)); }
        Check(!string.IsNullOrWhiteSpace(s.productName) && s.productName.Length <= 60, nameof(productName), "must be a name of 1 to 60 characters");
        Check(s.cmpId >= 0, nameof(cmpId), "must not be negative");
        Check(IsConsentStringText(s.tcString), nameof(tcString), "must be a base64url consent string (segments of letters, digits, '-' and '_' joined by '.')");
        Check(s.countryLookupEndpoint != null && SettingsFile.IsWebAddressOrEmpty(s.countryLookupEndpoint), nameof(countryLookupEndpoint), "must be an http or https address, or empty");
        Check(s.countryLookupTimeoutSeconds is >= 0 and <= MaxLookupTimeoutSeconds, nameof(countryLookupTimeoutSeconds), $"must be a number of seconds from 0 to {MaxLookupTimeoutSeconds:0}");
        Check(s.termsUrl != null && SettingsFile.IsWebAddressOrEmpty(s.termsUrl), nameof(termsUrl), "must be an http or https address, or empty");
        Check(s.privacyPolicyUrl != null && SettingsFile.IsWebAddressOrEmpty(s.privacyPolicyUrl), nameof(privacyPolicyUrl), "must be an http or https address, or empty");
        Check(s.partnerPrivacyPolicyUrls != null, nameof(partnerPrivacyPolicyUrls), "must be an object");
        foreach (var (partner, url) in s.partnerPrivacyPolicyUrls ?? new())
            Check(SettingsFile.IsWebAddressOrEmpty(url), $"{nameof(partnerPrivacyPolicyUrls)}['{partner}']", "must be an http or https address, or empty");
        return errors;
    }

    // Values that parse but cannot work: a record stamped with a negative CMP id, a consent string the string readers
    // cannot decode, or a lookup that times out before it starts. Each falls back to the shipped (or built-in) value.
    private static void CheckValues(CMPSettings s, JsonObject? shipped, string file, Logger log)
    {
        var defaults = new CMPSettings();
        if (s.cmpId < 0)
        {
            var fallback = ShippedInt(shipped, nameof(cmpId)) ?? defaults.cmpId;
            log.Warning($"{file}: 'cmpId' {s.cmpId} is negative; {fallback} is used.");
            s.cmpId = fallback;
        }
        if (!IsConsentStringText(s.tcString))
        {
            var fallback = shipped?[nameof(tcString)]?.GetValueKind() == JsonValueKind.String ? shipped[nameof(tcString)]!.GetValue<string>() : defaults.tcString;
            if (!IsConsentStringText(fallback)) fallback = defaults.tcString;
            log.Warning($"{file}: 'tcString' is not a base64url consent string; the shipped one is used.");
            s.tcString = fallback;
        }
        // At most a day: a longer time-out is a slip, and a huge one does not convert to a time span at all.
        static bool IsTimeOut(double t) => t is >= 0 and <= 86_400;
        if (!IsTimeOut(s.countryLookupTimeoutSeconds))
        {
            var fallback = ShippedDouble(shipped, nameof(countryLookupTimeoutSeconds)) ?? defaults.countryLookupTimeoutSeconds;
            if (!IsTimeOut(fallback)) fallback = defaults.countryLookupTimeoutSeconds;
            log.Warning($"{file}: 'countryLookupTimeoutSeconds' {s.countryLookupTimeoutSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a time-out; {fallback.ToString(System.Globalization.CultureInfo.InvariantCulture)} is used.");
            s.countryLookupTimeoutSeconds = fallback;
        }
    }

    /// <summary>True for an empty text or dot-separated segments of base64url characters (how consent strings are written).</summary>
    public static bool IsConsentStringText(string? text)
    {
        if (text == null) return false;
        if (text.Length == 0) return true;
        foreach (var segment in text.Split('.'))
        {
            if (segment.Length == 0) return false;
            foreach (var c in segment)
                if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        }
        return true;
    }

    private static int? ShippedInt(JsonObject? shipped, string name)
        => shipped?[name] is JsonValue v && v.TryGetValue(out int i) && i >= 0 ? i : null;

    private static double? ShippedDouble(JsonObject? shipped, string name)
        => shipped?[name] is JsonValue v && v.TryGetValue(out double d) ? d : null;
}
