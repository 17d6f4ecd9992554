namespace Tessoly.Platform.Services;

/// <summary>How the fetch ends: its task's outcome, the fetch information after it, and when.</summary>
public sealed class FetchScript
{
    public FetchTaskOutcome Outcome { get; set; } = FetchTaskOutcome.Completed;
    public LastFetchStatus Status { get; set; } = LastFetchStatus.Success;
    public FetchFailureReason FailureReason { get; set; } = FetchFailureReason.Error;
    /// <summary>With the reason throttled: seconds from the fetch until the service takes requests again.</summary>
    public double ThrottledSeconds { get; set; } = 3600;
    public double DelaySeconds { get; set; } = 0.5;
}

public enum FetchTaskOutcome { Completed, Faulted, Canceled }
