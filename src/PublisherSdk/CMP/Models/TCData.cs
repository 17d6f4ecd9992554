using System.Text.Json.Serialization;

namespace Tavrin.CMP;

/// <summary>
/// The consent record, stored as indented JSON in the data folder under "Tavrin.CMP.TCData". Member names and order in
/// the file are the property names and order below. The consent tables are required: a file that leaves one out, or
/// holds it as null, is damaged, and the user is asked again.
/// </summary>
public sealed class TCData : ISavedRecord
{
    // The CMP id and the fixed consent string are the build's (consent settings).
    public string? tcString { get; set; } = CMPSettings.Load().tcString;
    public string? acString { get; set; }
    public int tcfPolicyVersion { get; set; } = 4;
    public int cmpId { get; set; } = CMPSettings.Load().cmpId;
    public int cmpVersion { get; set; } = 1;
    public bool gdprApplies { get; set; }
    public string? eventStatus { get; set; }
    public string? cmpStatus { get; set; }
    public int listenerId { get; set; }
    public bool isServiceSpecific { get; set; } = true;
    public bool useNonStandardTexts { get; set; }
    public string? publisherCC { get; set; } = "IL";
    public bool purposeOneTreatment { get; set; }
    public bool consentAll { get; set; }
    [JsonRequired]
    public Purposes purposes { get; set; } = new();
    [JsonRequired]
    public SpecialPurposes specialPurposes { get; set; } = new();
    [JsonRequired]
    public Features features { get; set; } = new();
    [JsonRequired]
    public SpecialFeatures specialFeatures { get; set; } = new();
    [JsonRequired]
    public Vendors vendors { get; set; } = new();
    [JsonRequired]
    public LegitimateInterests legitimateInterests { get; set; } = new();
    public bool IsAlreadyAsked { get; set; }

    /// <summary>The first consent table that is missing or null, or holds a null entry; null when the record is whole.</summary>
    public string? Damage()
    {
        (string name, object? table)[] dictionaries =
        {
            (nameof(purposes), purposes?.consents), (nameof(specialPurposes), specialPurposes?.consents), (nameof(features), features?.consents),
            (nameof(specialFeatures), specialFeatures?.consents), (nameof(vendors), vendors?.consents),
        };
        foreach (var (name, table) in dictionaries)
            if (table == null) return $"the table '{name}' is missing";
        var rows = legitimateInterests?.consents;
        if (rows == null) return $"the table '{nameof(legitimateInterests)}' is missing";
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i]?.legitimateInterests is not { } entries) return $"row {i} of '{nameof(legitimateInterests)}' is missing";
            if (entries.Any(e => e == null)) return $"row {i} of '{nameof(legitimateInterests)}' has an empty entry";
        }
        return null;
    }
}
