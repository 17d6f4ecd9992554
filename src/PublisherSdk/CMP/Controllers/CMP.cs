using System.Globalization;
using System.Numerics;
using System.Text;
using Tavrin.TavrSDK;
using Tavrin.TavrSDK.Internal;
using Tessoly.Platform;

namespace Tavrin.CMP;

/// <summary>
/// The consent controller of the start scene: loads the stored record, asks users in covered countries for consent,
/// writes the TCF keys to the OS preference store on completion and lets the SDK start-up go on.
/// Its static side serves the game's settings panel later (privacy screen, the country check).
/// </summary>
public sealed partial class CMP : Component
{
    public const string GDPRViewResource = "GDPRView";
    public const string PrivacySettingsViewResource = "PrivacySettingsView";

    private static CMPState S => SdkState.Of<CMPState>();

    /// <summary>The consent event: (version, record, success).</summary>
    public static event Action<int, TCData, bool>? eventHandler { add => S.eventHandler += value; remove => S.eventHandler -= value; }
    /// <summary>Raised by the privacy settings screen with the address the user typed.</summary>
    public static event Action<string>? OnUserEmailReceivedEventHandler { add => S.emailReceived += value; remove => S.emailReceived -= value; }
    /// <summary>Raised by the consent screen's accept buttons just before completion.</summary>
    public static event Action? acceptAllEventHandler { add => S.acceptAll += value; remove => S.acceptAll -= value; }

    public static SceneObject? privacySettingsView { get => S.privacySettingsView; set => S.privacySettingsView = value; }
    public static SceneObject? GDPRView { get => S.gdprView; set => S.gdprView = value; }
    public static TCData TCData { get => S.record ??= new TCData(); set => S.record = value; }
    public static SharedPreferencesBridge? sharedPreferencesBridge { get => S.bridge; set => S.bridge = value; }
    public static SDKStarter? staticSDKStarter { get => S.starter; set => S.starter = value; }

    // Set in the scene.
    public SDKStarter? SDKStarter;
    public RegionIdentifier? regionIdentifier;

    internal static void RaiseEvent(int version) => S.eventHandler?.Invoke(version, TCData, true);
    internal static void RaiseEmailReceived(string address) => S.emailReceived?.Invoke(address);
    internal static void RaiseAcceptAll() => S.acceptAll?.Invoke();

    public static void AddEventListener(Action<int, TCData, bool> listener) => S.eventHandler += listener;
    public static void RemoveEventListener(Action<int, TCData, bool> listener) => S.eventHandler -= listener;

    public static void LoadTCData()
    {
        TCData = SavingSystem<TCData>.LoadJsonData();
        TCData.eventStatus = nameof(EventStatus.tcloaded);
        RaiseEvent(2);
    }

    public static void SaveTCData() => SavingSystem<TCData>.SaveJsonData(TCData);

    // ---- single consents ----

    public static void ChangeConsentStatus(Dictionary<int, bool> dictionary, int key, bool isConsented)
    {
        // Overwriting in place keeps the entry's position, so the key texts stay in id order.
        if (dictionary.ContainsKey(key)) dictionary[key] = isConsented;
        SaveTCData();
    }

    public static bool GetConsentStatus(Dictionary<int, bool> dictionary, int key) => dictionary.TryGetValue(key, out var v) && v;

    public static void ChangeLegitimateInterestStatus(ToogleType toogleType, string vendorName, bool isConsented)
    {
        var name = toogleType.ToString();
        foreach (var row in TCData.legitimateInterests.consents)
        {
            if (row.vendorName != vendorName) continue;
            var entry = row.legitimateInterests.FirstOrDefault(e => e.legitimateInterestName == name);
            if (entry != null) entry.isConsented = isConsented;
        }
        SaveTCData();
    }

    public static bool GetLegitimateInterestStatus(ToogleType toogleType, string vendorName)
    {
        var name = toogleType.ToString();
        return TCData.legitimateInterests.consents.Any(row => row.vendorName == vendorName
            && row.legitimateInterests.Any(e => e.legitimateInterestName == name && e.isConsented));
    }

    // ---- strings ----

    public static string GenerateConsentString() => VendorConsentStringGenerator.CreateBinaryConsentString(TCData.vendors);

    public static void GenerateACString()
    {
        var gen = new ACStringGenerator();
        foreach (var (id, on) in TCData.purposes.consents) if (on) gen.AddPurpose(id);
        foreach (var (id, on) in TCData.vendors.consents) if (on) gen.AddVendor(id);
        TCData.acString = gen.GenerateACString();
    }

    /// <summary>The consent string is the build's fixed one; nothing is built here.</summary>
    public static void GenerateTCString() { }

    /// <summary>"{id} {0|1}," for every purpose in the table's order.</summary>
    public static string PurposeConsentsText(TCData record)
    {
        var sb = new StringBuilder();
        foreach (var (id, on) in record.purposes.consents) sb.Append(CultureInfo.InvariantCulture, $"{id} {(on ? 1 : 0)},");
        return sb.ToString();
    }

    /// <summary>The TCF in-app keys in the order they are written, with their text values.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> ConsentKeys(TCData record, string vendorConsents)
    {
        // The fixed consent string grants purposes 1 to 10, so it may be published only while the user's last answer
        // accepted everything; any choice of their own publishes no consent string.
        var tc = record.consentAll ? record.tcString ?? "" : "";
        return new KeyValuePair<string, string>[]
        {
            new("IABTCF_CmpSdkID", record.cmpId.ToString(CultureInfo.InvariantCulture)),
            new("IABTCF_CmpSdkVersion", record.cmpVersion.ToString(CultureInfo.InvariantCulture)),
            new("IABTCF_gdprApplies", "true"),
            new("IABTCF_TCString", tc),
            new("IABTCF_AddtlConsent", record.acString ?? ""),
            new("IABTCF_PurposeConsents", PurposeConsentsText(record)),
            new("IABTCF_VendorConsents", vendorConsents),
            new("IABTCF_UseNonStandardStacks", "1"),
        };
    }

    public static void UpdateConsents()
    {
        var vendorConsents = GenerateConsentString();
        GenerateACString();
        var bridge = sharedPreferencesBridge ??= new SharedPreferencesBridge();
        foreach (var (key, value) in ConsentKeys(TCData, vendorConsents)) bridge.SetString(key, value);
        Log.Info("Value from SharedPreferences: " + bridge.GetString("IABTCF_CmpSdkID", "123"));
    }

    public static void ClearConsents()
    {
        TCData = new TCData();
        SaveTCData();
        UpdateConsents();
    }
}

public sealed partial class CMP
{
    protected override void OnWake()
    {
        Log.Info("JavaBridge_CreatingBridgeInstance");
        sharedPreferencesBridge = new SharedPreferencesBridge();
        Log.Info("JavaBridge_BridgeInstanceWasCreated");
        var settings = TavrSDKSettings.Load();
        LoadTCData();
        if (string.IsNullOrEmpty(settings?.attributionConsentToken))
        {
            // This build handles no consent: start the SDK at once and leave nothing behind.
            if (SDKStarter != null) SDKStarter.Enabled = true;
            Enabled = false; // no first frame: the object goes at the end of this frame
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnFirstFrame()
    {
        privacySettingsView = Runtime.Resources.LoadTemplate(PrivacySettingsViewResource);
        GDPRView = Runtime.Resources.LoadTemplate(GDPRViewResource);
        staticSDKStarter = SDKStarter;
        regionIdentifier ??= GetComponent<RegionIdentifier>() ?? AddComponent<RegionIdentifier>();
        if (TCData.IsAlreadyAsked)
        {
            EnableStarter();
            // The country is still wanted later by the game's settings panel.
            regionIdentifier.SetCurrentRegion(() => { });
        }
        else regionIdentifier.SetCurrentRegion(AfterCountryLookup);
    }

    private static void AfterCountryLookup()
    {
        if (CheckGDPRCountry.CheckCountryForGDPR()) CreateGDPRScreen();
        else EnableStarter();
    }

    private static void EnableStarter()
    {
        var starter = staticSDKStarter;
        if (starter.IsAlive()) starter!.Enabled = true;
    }

    /// <summary>The end of the consent road: called by the consent screen's accept and confirm buttons.</summary>
    public static void CMP_Completed()
    {
        TCData.eventStatus = nameof(EventStatus.useractioncomplete);
        // The keys first: the record says "asked" only once the advert networks can read the answer, so a failure
        // on the way leaves the user to be asked again rather than never.
        UpdateConsents();
        TCData.IsAlreadyAsked = true;
        SaveTCData();
        EnableStarter();
        RaiseEvent(2);
        Log.Info("CMP: consent was given and saved");
    }
}
