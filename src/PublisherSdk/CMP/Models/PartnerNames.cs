namespace Tavrin.CMP;

/// <summary>
/// The partners' display names. A partner's legitimate-interest row in the consent record is keyed by this name, and the
/// screens' toggles and "Privacy Policy | " links use it too, so a name once shipped must not change.
/// </summary>
public static class PartnerNames
{
    private static readonly Dictionary<ToogleType, string> names = new()
    {
        [ToogleType.AttributionPartner] = "Tracemark Attribution",
        [ToogleType.CloudServicesPartner] = "Nimbus Cloud Services",
        [ToogleType.ProgressAnalyticsPartner] = "Stepwise Analytics",
        [ToogleType.MediationPartner] = "Mediaplex Mediation",
        [ToogleType.AdNetwork01] = "Nimbus Ads",
        [ToogleType.SocialSdkPartner] = "Circlebook Social",
        [ToogleType.AdNetwork02] = "Brightbid Ads",
        [ToogleType.HeaderBiddingPartner] = "Harbor Header Bidding",
        [ToogleType.AdNetwork03] = "Orchard Ads",
        [ToogleType.AdNetwork04] = "Kestrel Media",
        [ToogleType.AdNetwork05] = "Lumen Exchange",
        [ToogleType.AdNetwork06] = "Pebble Network",
        [ToogleType.AdNetwork07] = "Quillon Ads",
        [ToogleType.AdNetwork08] = "Riverstone Media",
        [ToogleType.AdNetwork09] = "Saffron Ads",
        [ToogleType.AdNetwork10] = "Tidewell Exchange",
        [ToogleType.AdNetwork11] = "Umbra Ads",
        [ToogleType.AdNetwork12] = "Vantage Reach",
        [ToogleType.AdNetwork13] = "Willow Ad Group",
        [ToogleType.AdNetwork14] = "Xylo Ads",
        [ToogleType.AdNetwork15] = "Yarrow Media",
        [ToogleType.AdNetwork16] = "Zephyr Ads",
        [ToogleType.AdNetwork17] = "Amberline Ads",
        [ToogleType.AdNetwork18] = "Bluefin Network",
    };

    /// <summary>Every partner toggle type (3 to 26) in order.</summary>
    public static IEnumerable<ToogleType> All => names.Keys.OrderBy(t => (int)t);

    public static string DisplayName(ToogleType partner) => names.TryGetValue(partner, out var n) ? n : partner.ToString();

    /// <summary>Partners without a privacy-policy link on the screens.</summary>
    public static bool HasPrivacyPolicyLink(ToogleType partner) => names.ContainsKey(partner) && partner is not (ToogleType.AdNetwork12 or ToogleType.AdNetwork13);

    public static bool IsPartner(ToogleType t) => names.ContainsKey(t);
}
