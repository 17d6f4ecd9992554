namespace Tessoly.Platform.Services;

/// <summary>The full-screen advert on screen now: what it is, how long it has left, and whether it may be closed.</summary>
public sealed class ShowingAdvert
{
    internal ShowingAdvert(AdInfo info, ShowOutcome outcome, double startedAt, double seconds)
    {
        Info = info; Outcome = outcome; StartedAt = startedAt; Seconds = seconds;
    }

    public AdInfo Info { get; }
    public AdFormat Format => Info.AdFormat;
    internal ShowOutcome Outcome { get; }
    /// <summary>Real time since start-up at which it appeared.</summary>
    public double StartedAt { get; }
    public double Seconds { get; }
    /// <summary>The countdown has run out: the close button is live (and a granted reward is earned).</summary>
    public bool Finished { get; internal set; }
    public bool RewardGranted { get; internal set; }
    public bool Closing { get; internal set; }

    public double RemainingSeconds(double now) => Math.Max(0, StartedAt + Seconds - now);
}
