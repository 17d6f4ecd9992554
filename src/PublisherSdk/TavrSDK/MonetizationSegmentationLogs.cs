/*
 * Builds the text for an advert's load start, success or failure and returns it without writing it
 * to a log. The instance index picks the tier (0 default, 1 medium, 2 high), and any other index
 * gives an empty string instead of an exception.
 */
using System.Globalization;
using Tavrin.TavrSDK.Internal.Mediation;
using Tessoly.Platform.Services;

/// <summary>The advert tiers' load log lines.</summary>
public static class MonetizationSegmentationLogs
{
    private static readonly string[] Tiers = { "default", "medium", "high" };

    public static string PrintLoadingAdsLogs(AdType type, int instanceIndex)
    {
        if (instanceIndex is < 0 or > 2) return "";
        // Any type other than Interstitial is worded as a rewarded video.
        return "Segmentation: Loading " + Tiers[instanceIndex] + (type == AdType.Interstitial ? " interstitial" : " rewarded video");
    }

    public static string PrintLoadedAdsLogs(AdType type, int instanceIndex, AdInfo adInfo)
    {
        if (instanceIndex is < 0 or > 2) return "";
        // Raises only the first letter, so index 1 gives "Medium". The tier becomes part of the
        // format string below, so tier names must not contain braces.
        var tier = char.ToUpperInvariant(Tiers[instanceIndex][0]) + Tiers[instanceIndex][1..];
        return string.Format(CultureInfo.InvariantCulture, "Segmentation: " + tier + " {0} was loaded, type: {1}, {2}, Estimated Revenue: {3}",
            adInfo.AdUnitIdentifier, type, adInfo.NetworkName, adInfo.Revenue);
    }

    public static string PrintNotLoadedAdsLogs(AdType type, int instanceIndex, string adUnit, int attempt, double retryDelay)
    {
        // These texts spell the tier out and do not read Tiers, so renaming a tier means changing
        // both.
        return instanceIndex switch
        {
            0 => string.Format(CultureInfo.InvariantCulture, "Segmentation: Default {0} was not loaded, type: {1}, no fill, retrying in {2}, attempt #{3}", adUnit, type, retryDelay, attempt),
            1 => string.Format(CultureInfo.InvariantCulture, "Segmentation: Medium {0} was not loaded, type: {1},  no fill, retrying in {2}, attempt #{3}", adUnit, type, retryDelay, attempt),
            2 => string.Format(CultureInfo.InvariantCulture, "Segmentation: High {0} was not loaded, type: {1},  no fill, retrying in {2}, attempt #{3}", adUnit, type, retryDelay, attempt),
            _ => "",
        };
    }
}
