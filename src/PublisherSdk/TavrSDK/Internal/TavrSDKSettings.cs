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

    private static JsonObject? ShippedFields()
    {
        var text = SettingsFile.Shipped(SETTING_RESOURCES_PATH + ".json");
        if (text == null) return null;
        try { return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject; }
        catch (JsonException) { return null; }
    }
}
