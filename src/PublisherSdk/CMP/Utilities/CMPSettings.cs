using System.Text.Json;
using System.Text.Json.Serialization;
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
    /// <summary>Base address of the IP-to-country service; empty falls back to the device region at once.</summary>
    public string countryLookupEndpoint = "";
    public double countryLookupTimeoutSeconds = 5;
    public string termsUrl = "";
    public string privacyPolicyUrl = "";
    /// <summary>Privacy-policy page per partner display name.</summary>
    public Dictionary<string, string> partnerPrivacyPolicyUrls = new();

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The settings of the running game (loaded once), or built-in empty values when the file is missing or bad.</summary>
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

    public static CMPSettings? Parse(string? text, Logger log)
    {
        if (text == null) { log.Error($"Consent settings resource '{RESOURCE_PATH}' is missing."); return null; }
        try
        {
            return JsonSerializer.Deserialize<CMPSettings>(text, options) ?? throw new JsonException("the document is null");
        }
        catch (JsonException ex)
        {
            log.Error($"Consent settings file '{RESOURCE_PATH}.json' has a bad field '{ex.Path}': {ex.Message}");
            return null;
        }
    }
}
