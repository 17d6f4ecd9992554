/*
 * Names the ids under which consent answers are stored, and VendorIdOf turns a partner toggle type
 * into its vendor id. ToogleController uses that result to pick an entry in the record's vendor
 * table; on null it falls back to the legitimate-interest rows when its flag is set. VendorIdOf
 * reads the properties at each call, so assigning one changes later lookups, but not the tables,
 * whose default ids are separate literals.
 */
namespace Tavrin.CMP;

/// <summary>TCF identifiers and the vendor ids of the partners this game works with.</summary>
public static class ConsentIDs
{
    // Purposes
    public static int StoreAndAccessInformation { get; set; } = 1;
    /// <summary>
    /// The EnableAllPurposes toggle shows the stored answer for this id, using a literal 2, so a
    /// new value here would not reach it.
    /// </summary>
    public static int UseLimitedDataToSelectAds { get; set; } = 2;
    public static int CreateProfilesForPersonalizedAds { get; set; } = 3;
    public static int UseProfilesToSelectPersonalizedAds { get; set; } = 4;
    public static int CreateProfilesToPersonalizeContent { get; set; } = 5;
    public static int UseProfilesToSelectPersonalizedContent { get; set; } = 6;
    public static int MeasureAdvertisingPerformance { get; set; } = 7;
    public static int MeasureContentPerformance { get; set; } = 8;
    public static int UnderstandAudiencesThroughStatistics { get; set; } = 9;
    public static int DevelopAndImproveServices { get; set; } = 10;
    /// <summary>
    /// Last id of the default purposes table, which runs from 1 to 11; the legitimate-interest rows
    /// have an entry for it too.
    /// </summary>
    public static int UseLimitedDataToSelectContent { get; set; } = 11;

    // Special purposes
    public static int EnsureSecurity { get; set; } = 1;
    /// <summary>
    /// Ids restart in each group, so 2 here and purpose 2 are different entries, kept apart by
    /// separate tables.
    /// </summary>
    public static int DeliverAndPresentAdvertisingAndContent { get; set; } = 2;
    public static int SaveAndCommunicatePrivacyChoices { get; set; } = 3;

    // Features
    public static int MatchAndCombineData { get; set; } = 1;
    public static int LinkDifferentDevices { get; set; } = 2;
    public static int IdentifyDevicesBasedOnInformation { get; set; } = 3;

    // Special features
    public static int UsePreciseGeolocationData { get; set; } = 1;
    public static int ActivelyScanDeviceCharacteristicsForIdentification { get; set; } = 2;

    // Partner vendor ids
    public static int AttributionPartner { get; set; } = 597;
    /// <summary>
    /// CloudServicesPartner maps here too, so both toggles share entry 755: turning one off stores
    /// false, and the other shows off when it is next enabled.
    /// </summary>
    public static int AdNetwork01 { get; set; } = 755;
    public static int MediationPartner { get; set; } = 1301;
    public static int SocialSdkPartner { get; set; } = 89;
    public static int HeaderBiddingPartner { get; set; } = 793;
    public static int AdNetwork03 { get; set; } = 3234;
    public static int AdNetwork04 { get; set; } = 2878;
    public static int AdNetwork05 { get; set; } = 262;
    public static int AdNetwork06 { get; set; } = 667;
    public static int AdNetwork07 { get; set; } = 736;
    public static int AdNetwork08 { get; set; } = 2898;
    public static int AdNetwork09 { get; set; } = 986;
    public static int AdNetwork10 { get; set; } = 333;
    public static int AdNetwork11 { get; set; } = 82;
    /// <summary>
    /// Absent from Vendors.DefaultIds, so with the default table ChangeConsentStatus adds no entry
    /// for 458 and GetConsentStatus returns false.
    /// </summary>
    public static int AdNetwork14 { get; set; } = 458;
    public static int AdNetwork15 { get; set; } = 512;
    public static int AdNetwork13 { get; set; } = 628;
    public static int AdNetwork12 { get; set; } = 1216;
    public static int AdNetwork02 { get; set; } = 867;
    public static int AdNetwork16 { get; set; } = 31;
    public static int AdNetwork17 { get; set; } = 807;
    /// <summary>
    /// Has a vendor entry but no row in LegitimateInterests.RowPartners, like AdNetwork16 and
    /// AdNetwork17.
    /// </summary>
    public static int AdNetwork18 { get; set; } = 909;

    /// <summary>The vendor id a partner toggle writes, or null for a partner without one in the vendor table's vocabulary.</summary>
    public static int? VendorIdOf(ToogleType type) => type switch
    {
        ToogleType.AttributionPartner => AttributionPartner,
        ToogleType.CloudServicesPartner => AdNetwork01,
        ToogleType.MediationPartner => MediationPartner,
        ToogleType.AdNetwork01 => AdNetwork01,
        ToogleType.SocialSdkPartner => SocialSdkPartner,
        ToogleType.AdNetwork02 => AdNetwork02,
        ToogleType.HeaderBiddingPartner => HeaderBiddingPartner,
        ToogleType.AdNetwork03 => AdNetwork03,
        ToogleType.AdNetwork04 => AdNetwork04,
        ToogleType.AdNetwork05 => AdNetwork05,
        ToogleType.AdNetwork06 => AdNetwork06,
        ToogleType.AdNetwork07 => AdNetwork07,
        ToogleType.AdNetwork08 => AdNetwork08,
        ToogleType.AdNetwork09 => AdNetwork09,
        ToogleType.AdNetwork10 => AdNetwork10,
        ToogleType.AdNetwork11 => AdNetwork11,
        ToogleType.AdNetwork12 => AdNetwork12,
        ToogleType.AdNetwork13 => AdNetwork13,
        ToogleType.AdNetwork14 => AdNetwork14,
        ToogleType.AdNetwork15 => AdNetwork15,
        ToogleType.AdNetwork16 => AdNetwork16,
        ToogleType.AdNetwork17 => AdNetwork17,
        ToogleType.AdNetwork18 => AdNetwork18,
        _ => null,
    };
}
