/*
 * Keeps the mutable record of one ad unit. Its identifier and format are fixed at construction,
 * and the flags and counters can be set only by internal code, while any holder of the object can
 * change the entries of the two parameter dictionaries. StateText is worked out from the flags on
 * each read, so it needs no updating of its own.
 */
namespace Tessoly.Platform.Services;

/// <summary>The mediation service's view of one ad unit, as its debugger lists it.</summary>
public sealed class AdUnitState
{
    internal AdUnitState(string unit, AdFormat format) { AdUnitIdentifier = unit; Format = format; }

    public string AdUnitIdentifier { get; }
    public AdFormat Format { get; }
    public bool IsLoading { get; internal set; }
    /// <summary>The loaded advert waiting to be shown; null when there is none.</summary>
    public AdInfo? Loaded { get; internal set; }
    public int LoadCount { get; internal set; }
    public int FillCount { get; internal set; }
    public int ShowCount { get; internal set; }
    /// <summary>
    /// Keys compare ordinally, so names that differ only in case are separate entries.
    /// </summary>
    public Dictionary<string, string> ExtraParameters { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, object?> LocalExtraParameters { get; } = new(StringComparer.Ordinal);
    internal int LoadOutcomeIndex;
    internal int ShowOutcomeIndex;

    // Banner only.
    public bool BannerCreated { get; internal set; }
    public bool BannerVisible { get; internal set; }
    public BannerPosition BannerPosition { get; internal set; } = BannerPosition.BottomCenter;
    public Color BannerBackground { get; internal set; } = Color.Clear;
    public string? BannerPlacement { get; internal set; }
    internal long BannerGeneration;

    /// <summary>
    /// Loaded is tested before IsLoading, so it wins when both are set. A visible banner that is
    /// still loading reads "showing, loading".
    /// </summary>
    public string StateText => Format == AdFormat.Banner
        ? (BannerVisible ? "showing" : BannerCreated ? "hidden" : "not created") + (Loaded != null ? ", loaded" : IsLoading ? ", loading" : "")
        : Loaded != null ? "ready" : IsLoading ? "loading" : "not loaded";
}
