using Tessoly.Platform;

namespace KORV.Pathing;

/// <summary>
/// Counts a racer's laps from its fraction of the current lap. A lap counts only after the racer was seen in the middle
/// of it (between the margins) and then near its end, so a racer starting just behind the line does not score at once.
/// </summary>
[Serializable]
public class PathProgress
{
    public float topMargin = 0.8f;
    public float botMargin = 0.2f;
    public int lapCount;
    public int currentLapIndex;
    public float lapLength;
    /// <summary>(lap just completed, laps in the race, that lap's time).</summary>
    public event Action<int, int, float>? onLapComplete;
    public event Action? onFullPathComplete;
    public float TotalProgress;
    public bool topValuesValidated;
    public bool isLapCompletionAllowed;
    public float lastLapTime;

    public PathProgress(int lapCount, float lapLength)
    {
        this.lapCount = lapCount;
        this.lapLength = lapLength;
        currentLapIndex = 0;
        TotalProgress = 0;
    }

    public bool FullPathCompleted => currentLapIndex >= lapCount;
    public int LapNumber => currentLapIndex + 1;
    public float TotalLength => lapLength * lapCount;
    public float TraveledLength => TotalProgress * TotalLength;
    public float LapProgress => TotalProgress * lapCount - currentLapIndex;

    private static float Now => Runtime.Current.Time.GameTime;

    public void MarkRaceStart() => lastLapTime = Now;

    /// <param name="depth">The racer's fraction of the current lap, 0 to 1.</param>
    public void UpdateByRawDepthValue(float depth)
    {
        // A finished race stays finished: no further laps, no progress beyond the whole.
        if (FullPathCompleted) return;
        if (!topValuesValidated && depth > topMargin) return;
        if (depth > botMargin && depth < topMargin) topValuesValidated = true;
        if (depth > topMargin) isLapCompletionAllowed = true;
        if (isLapCompletionAllowed && (depth < botMargin || (lapCount == 1 && depth >= 1)))
        {
            topValuesValidated = false;
            isLapCompletionAllowed = false;
            currentLapIndex++;
            float now = Now;
            float lapTime = now - lastLapTime;
            lastLapTime = now;
            onLapComplete?.Invoke(currentLapIndex, lapCount, lapTime);
            if (currentLapIndex == lapCount) onFullPathComplete?.Invoke();
        }
        float progress = Math.Min(1f, (currentLapIndex + depth) / lapCount);
        if (progress > TotalProgress) TotalProgress = progress;
    }
}
