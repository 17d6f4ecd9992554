namespace Tessoly.Platform.Services;

/// <summary>What the mediation service tells about one advert: unit, format, network, placement, revenue and waterfall.</summary>
public sealed record AdInfo(string AdUnitIdentifier, AdFormat AdFormat, string NetworkName, string NetworkPlacement, string? Placement, double Revenue, WaterfallInfo? WaterfallInfo)
{
    /// <summary>The format as the service names it.</summary>
    public string AdFormatName => AdFormat switch { AdFormat.Interstitial => "INTER", AdFormat.Rewarded => "REWARDED", _ => "BANNER" };
}
