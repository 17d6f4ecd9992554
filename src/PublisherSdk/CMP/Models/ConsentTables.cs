using System.Text.Json.Serialization;

namespace Tavrin.CMP;

// Each table maps an id to its consent; a Dictionary keeps insertion order as long as entries are only
// overwritten in place, which is all the consent operations do.

[Serializable]
public sealed class Purposes
{
    [JsonRequired] public Dictionary<int, bool> consents = Enumerable.Range(1, 11).ToDictionary(i => i, _ => false);
}

[Serializable]
public sealed class SpecialPurposes
{
    [JsonRequired] public Dictionary<int, bool> consents = new() { [1] = false, [2] = false, [3] = false };
}

[Serializable]
public sealed class Features
{
    [JsonRequired] public Dictionary<int, bool> consents = new() { [1] = false, [2] = false, [3] = false };
}

[Serializable]
public sealed class SpecialFeatures
{
    [JsonRequired] public Dictionary<int, bool> consents = new() { [1] = false, [2] = false };
}

[Serializable]
public sealed class Vendors
{
    /// <summary>The partners' vendor ids in the order of <see cref="ConsentIDs"/>, without 458 (not a listed vendor).</summary>
    public static readonly int[] DefaultIds = { 597, 755, 1301, 89, 793, 3234, 2878, 262, 667, 736, 2898, 986, 333, 82, 512, 628, 1216, 867, 31, 807, 909 };

    [JsonRequired] public Dictionary<int, bool> consents = DefaultIds.ToDictionary(i => i, _ => false);
}

[Serializable]
public sealed class LegitimateInterestModel
{
    public string legitimateInterestName = "";
    public int purposeID;
    public bool isConsented;
}

[Serializable]
public sealed class VendorLegitimateInterests
{
    public string vendorName = "";
    public List<LegitimateInterestModel> legitimateInterests = new();
}

[Serializable]
public sealed class LegitimateInterests
{
    /// <summary>Entry names and purpose ids every row holds, in order.</summary>
    public static readonly (string name, int purposeId)[] DefaultEntries =
    {
        ("UseLimitedDataToSelectAds", 2), ("CreateProfilesForPersonalizedAds", 3), ("UseProfilesToSelectPersonalizedAds", 4),
        ("CreateProfilesToPersonalizeContent", 5), ("UseProfilesToSelectPersonalizedContent", 6),
        ("MeasureAdvertisingPerfomance", 7), ("MeasureContentPerfomance", 8), ("UnderstandAudiencesThroughStatistics", 9),
        ("DevelopAndImproveServices", 10), ("UseLimitedDataToSelectContent", 11), ("VendorLegitimateInterest", -1),
    };

    /// <summary>The partners with a legitimate-interest row, in the table's order, after the publisher's own row.</summary>
    public static readonly ToogleType[] RowPartners =
    {
        ToogleType.AttributionPartner, ToogleType.CloudServicesPartner, ToogleType.MediationPartner, ToogleType.SocialSdkPartner,
        ToogleType.AdNetwork02, ToogleType.HeaderBiddingPartner, ToogleType.AdNetwork03, ToogleType.AdNetwork04,
        ToogleType.AdNetwork05, ToogleType.AdNetwork06, ToogleType.AdNetwork07, ToogleType.AdNetwork08, ToogleType.AdNetwork09,
        ToogleType.AdNetwork10, ToogleType.AdNetwork11, ToogleType.AdNetwork12, ToogleType.AdNetwork13, ToogleType.AdNetwork14,
        ToogleType.AdNetwork15,
    };

    public const string PublisherRowName = "Tavrin";

    [JsonRequired] public List<VendorLegitimateInterests> consents = DefaultRows();

    private static List<VendorLegitimateInterests> DefaultRows()
    {
        var names = new List<string> { PublisherRowName };
        names.AddRange(RowPartners.Select(PartnerNames.DisplayName));
        return names.Select(n => new VendorLegitimateInterests
        {
            vendorName = n,
            legitimateInterests = DefaultEntries.Select(e => new LegitimateInterestModel { legitimateInterestName = e.name, purposeID = e.purposeId }).ToList(),
        }).ToList();
    }
}
