namespace Tavrin.CMP;

/// <summary>
/// The consent record, stored as indented JSON in the data folder under "Tavrin.CMP.TCData". Member names and order in
/// the file are the property names and order below.
/// </summary>
public sealed class TCData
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
    public Purposes purposes { get; set; } = new();
    public SpecialPurposes specialPurposes { get; set; } = new();
    public Features features { get; set; } = new();
    public SpecialFeatures specialFeatures { get; set; } = new();
    public Vendors vendors { get; set; } = new();
    public LegitimateInterests legitimateInterests { get; set; } = new();
    public bool IsAlreadyAsked { get; set; }
}
