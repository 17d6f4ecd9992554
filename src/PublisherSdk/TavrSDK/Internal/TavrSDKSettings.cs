using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Tessoly.Platform;

namespace Tavrin.TavrSDK.Internal;

/// <summary>
/// The SDK's settings data asset, authored per build in content/TavrSDK/Settings.json.
/// <para>Keys and tokens that must stay private are empty in the committed file; a build supplies them in
/// Settings.local.json beside it (same field names, never committed), whose fields replace the committed ones.</para>
/// Sprites are named by their resource path.
/// </summary>
[Serializable]
public sealed class TavrSDKSettings
{
    public const string SETTING_RESOURCES_PATH = "TavrSDK/Settings";
    public const string LOCAL_OVERRIDE_PATH = "TavrSDK/Settings.local";

    public bool SocialSdk;
    public string socialSdkAppId = "";
    public string socialSdkClientId = "";
    public bool ProgressAnalytics;
    public string progressAnalyticsIosGameKey = "";
    public string progressAnalyticsIosSecretKey = "";
    public string progressAnalyticsAndroidGameKey = "";
    public string progressAnalyticsAndroidSecretKey = "";
    public bool AttributionBasic;
    public string attributionToken = "";
    public string attributionLevelDataCompleteEventToken = "";
    public string attributionLevelDataStartEventToken = "";
    public string tavrSession = "";
    public bool StudioLogo;
    public string? studioLogoSprite;
    public bool AttributionAdvanced;
    public string attributionConsentToken = "";
    public string attributionTestEventToken = "";
    public string errorsEventToken = "";
    public bool Mediation;
    public string mediationSdkKey = "";
    public MonetizationSegmentation[] monetizationSegmentation = Array.Empty<MonetizationSegmentation>();
    public bool mediationDebugger;
    public bool AdNetworkApp;
    public string adNetworkIOSAppKey = "";
    public string adNetworkAndroidAppKey = "";
    public bool CloudServices;
    public bool isCloudMesasgingEnabled;
    public CustomRemoteConfigModel? customRemoteConfig;
    public bool isCloudMessagingEnabled;
    public bool HeaderBidding;
    public string headerBiddingAndroidAppId = "";
    public string HeaderBiddingAndroidRewardedVideoSlotID = "";
    public string HeaderBiddingAndroidInterstitialSlotID = "";
    public string HeaderBiddingAndroidBannerSlotID = "";
    public string headerBiddingIOSAppId = "";
    public string HeaderBiddingIOSRewardedVideoSlotID = "";
    public string HeaderBiddingIOSInterstitialSlotID = "";
    public string HeaderBiddingIOSBannerSlotID = "";
    public bool rateUsScreen;
    public string storePageLink = "";
    public string appStoreLink = "";
    public string? appIcon;

    /// <summary>Fields that hold keys or tokens private to a build: empty in the committed file, never logged in full.</summary>
    public static readonly IReadOnlyList<string> SecretFields = new[]
    {
        nameof(socialSdkAppId), nameof(socialSdkClientId),
        nameof(progressAnalyticsIosGameKey), nameof(progressAnalyticsIosSecretKey),
        nameof(progressAnalyticsAndroidGameKey), nameof(progressAnalyticsAndroidSecretKey),
        nameof(attributionToken), nameof(mediationSdkKey), nameof(adNetworkIOSAppKey), nameof(adNetworkAndroidAppKey),
    };

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        WriteIndented = true,
    };

    /// <summary>
    /// The settings asset, or null when the resource is missing (an error line). A file that does not parse gives the
    /// shipped settings, so consent and adverts keep running; see <see cref="Parse"/>. The first load reads the files;
    /// later loads return the same asset.
    /// </summary>
    public static TavrSDKSettings? Load()
    {
        var rt = Runtime.CurrentOrNull;
        if (rt == null) return null;
        var cached = rt.Resources.LoadAsset<TavrSDKSettings>(SETTING_RESOURCES_PATH);
        if (cached != null) return cached;
        var text = rt.Resources.LoadText(SETTING_RESOURCES_PATH);
        if (text == null)
        {
            rt.Logger.Error($"SDK settings resource '{SETTING_RESOURCES_PATH}' is missing.");
            return null;
        }
        var settings = Parse(text, rt.Resources.LoadText(LOCAL_OVERRIDE_PATH), rt.Logger);
        rt.Resources.RegisterAsset(SETTING_RESOURCES_PATH, settings);
        return settings;
    }

    /// <summary>
    /// Reads the committed settings text and lays the local override's fields over it. A text that does not parse is
    /// one error line with its position, and the shipped settings stand in for it; an unknown field is a warning and
    /// is ignored; a value of the wrong type is an error and that field keeps its shipped value.
    /// </summary>
    public static TavrSDKSettings Parse(string text, string? localOverride, Logger log)
    {
        const string file = SETTING_RESOURCES_PATH + ".json";
        const string overrideFile = LOCAL_OVERRIDE_PATH + ".json";
        var shipped = ShippedFields();
        var overridden = new Dictionary<string, string>(StringComparer.Ordinal);
        var merged = SettingsFile.ParseObject(text, file, log, "The shipped settings are used.")
            ?? shipped?.DeepClone().AsObject() ?? new JsonObject();
        SettingsFile.DropUnknownFields(merged, typeof(TavrSDKSettings), file, log);
        SettingsFile.FillMissingFields(merged, shipped, file, log);
        if (localOverride != null
            && SettingsFile.ParseObject(localOverride, overrideFile, log, "It is ignored; the committed values (secrets empty) are used.") is { } over)
        {
            SettingsFile.DropUnknownFields(over, typeof(TavrSDKSettings), overrideFile, log);
            foreach (var (name, value) in over.ToArray())
            {
                merged[name] = value?.DeepClone();
                overridden[name] = overrideFile;
            }
        }
        return SettingsFile.Deserialize<TavrSDKSettings>(merged, shipped, JsonOptions, file, log, overridden);
    }

    /// <summary>
    /// The start-up check of the committed settings and the local override beside it: each must read whole (an
    /// unknown field or a wrong type is an error, not a warning) and hold values the SDK can use. One line an error.
    /// </summary>
    public static List<string> Check(string contentRoot)
    {
        var errors = new List<string>();
        foreach (var (file, required) in new[] { (SETTING_RESOURCES_PATH + ".json", true), (LOCAL_OVERRIDE_PATH + ".json", false) })
        {
            var s = SettingsFile.ReadForCheck<TavrSDKSettings>(contentRoot, file, errors, required);
            if (s != null) CheckValues(s, file, errors);
        }
        return errors;
    }

    private static void CheckValues(TavrSDKSettings s, string file, List<string> errors)
    {
        void Check(bool ok, string path, string what) { if (!ok) errors.Add(ContentJson.Problem(file, "$." + path, what)); }
        foreach (var f in typeof(TavrSDKSettings).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            if (f.FieldType == typeof(string) && f.GetValue(s) is string text)
                Check(text.Length <= 400 && !text.Any(char.IsControl), f.Name, "must be one line of at most 400 characters");
        Check(SettingsFile.IsResourcePathOrNull(s.studioLogoSprite), nameof(studioLogoSprite), "must be a picture's path inside the content folder");
        Check(SettingsFile.IsResourcePathOrNull(s.appIcon), nameof(appIcon), "must be a picture's path inside the content folder");
        Check(SettingsFile.IsWebAddressOrEmpty(s.storePageLink), nameof(storePageLink), "must be an http or https address, or empty");
        Check(SettingsFile.IsWebAddressOrEmpty(s.appStoreLink), nameof(appStoreLink), "must be an http or https address, or empty");
        Check(s.monetizationSegmentation != null, nameof(monetizationSegmentation), "must be a list");
        for (int i = 0; i < (s.monetizationSegmentation?.Length ?? 0); i++)
            Check(s.monetizationSegmentation![i] != null, $"{nameof(monetizationSegmentation)}[{i}]", "is null");
        if (s.customRemoteConfig is not { } custom) return;
        var names = new HashSet<string>(StringComparer.Ordinal);
        void Name(string? name, string path)
        {
            Check(!string.IsNullOrWhiteSpace(name), path + ".valueName", "must not be empty");
            if (!string.IsNullOrWhiteSpace(name)) Check(names.Add(name), path + ".valueName", $"'{name}' is named twice");
        }
        for (int i = 0; i < (custom.stringValues?.Length ?? 0); i++)
            if (custom.stringValues![i] is { } v) Name(v.valueName, $"customRemoteConfig.stringValues[{i}]"); else Check(false, $"customRemoteConfig.stringValues[{i}]", "is null");
        for (int i = 0; i < (custom.booleanValues?.Length ?? 0); i++)
            if (custom.booleanValues![i] is { } v) Name(v.valueName, $"customRemoteConfig.booleanValues[{i}]"); else Check(false, $"customRemoteConfig.booleanValues[{i}]", "is null");
        for (int i = 0; i < (custom.numberValues?.Length ?? 0); i++)
        {
            var path = $"customRemoteConfig.numberValues[{i}]";
            if (custom.numberValues![i] is not { } v) { Check(false, path, "is null"); continue; }
            Name(v.valueName, path);
            Check(float.IsFinite(v.defaultValue), path + ".defaultValue", "must be a number");
        }
    }

    private static JsonObject? ShippedFields()
    {
        var text = SettingsFile.Shipped(SETTING_RESOURCES_PATH + ".json");
        if (text == null) return null;
        try { return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject; }
        catch (JsonException) { return null; }
    }
}
