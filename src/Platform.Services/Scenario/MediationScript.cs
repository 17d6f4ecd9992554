namespace Tessoly.Platform.Services;

/// <summary>Scripted behaviour of the advert mediation service.</summary>
public sealed class MediationScript
{
    /// <summary>Real seconds from initialise to the SDK-initialised callback.</summary>
    public double InitDelaySeconds { get; set; } = 0.2;
    /// <summary>Country the service reports in its configuration after initialisation.</summary>
    public string CountryCode { get; set; } = "";
    /// <summary>Outcomes of every unit that <see cref="Units"/> does not name.</summary>
    public UnitScript Default { get; set; } = new();
    public Dictionary<string, UnitScript> Units { get; set; } = new();
    /// <summary>How long the full-screen adverts run before they can be closed.</summary>
    public double InterstitialSeconds { get; set; } = 5;
    public double RewardedSeconds { get; set; } = 8;
    /// <summary>Close full-screen adverts by themselves when their countdown ends; unset: only without a window.</summary>
    public bool? AutoClose { get; set; }
    /// <summary>A shown banner is paid again after this many real seconds (0: once per show).</summary>
    public double BannerRefreshSeconds { get; set; } = 30;

    public UnitScript For(string unit) => Units.TryGetValue(unit, out var s) ? s : Default;
}
