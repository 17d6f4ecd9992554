/// <summary>The play-time counter's process-wide counters (one set per running game).</summary>
internal sealed class PlaytimeCalculatorState
{
    /// <summary>
    /// Starts true, so the timer counts as running until the first focus change writes it.
    /// </summary>
    public bool isCalculatingTimer = true;
    public int sessionNumber;
    public double currentTotalSessionTime;
    public double currentTotalAdsTime;
    /// <summary>
    /// Seconds summed over store visits; a level start event sends the sum and zeroes it.
    /// </summary>
    public double totalTimeInStore;
    public double notLevelTotalTime;
    public int sessionInterstitialAmount;
    public int sessionRVAmount;
    public int sessionInterstitialAttemptsAmount;
    public int sessionRVAttemptsAmount;
    public DateTime? levelStartDateTime;
    public DateTime? levelEndDateTime;
    public DateTime? sessionStartDateTime;
    public double sessionStartRealtime;
    public DateTime? openStoreDateTime;
    public DateTime? closeStoreDateTime;
    /// <summary>
    /// Cleared once the time away is added, so one absence counts once.
    /// </summary>
    public bool isOnFocusFromAds;
}
