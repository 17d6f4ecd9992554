namespace Tessoly.Platform.Services;

/// <summary>One scripted load: a fill with its revenue and network, or a failure.</summary>
public sealed class LoadOutcome
{
    public bool Fill { get; set; }
    public double Revenue { get; set; }
    public string Network { get; set; } = "SimNetwork";
    public string? NetworkPlacement { get; set; }
    public long LatencyMillis { get; set; } = 120;
    public string WaterfallName { get; set; } = "Default Waterfall";
    public string TestName { get; set; } = "";
    /// <summary>Error of a failed load; no fill unless given.</summary>
    public AdErrorCode ErrorCode { get; set; } = AdErrorCode.NoFill;
    public string? ErrorMessage { get; set; }
    /// <summary>A failed load carries no waterfall when false (as when the request never reached the networks).</summary>
    public bool FailureHasWaterfall { get; set; } = true;
}
