/*
 * Feeds PathProgress a sequence of raw depths, each a fraction of one lap, and checks how they
 * become laps, total progress and travelled length. A drop from near 1 to near 0 completes a lap
 * only once mid-lap values have been seen, so call order matters throughout.
 */
using KORV.Pathing;
using Tessoly.Platform.Testing;

namespace Tessoly.WorldKit.Tests.Pathing;

public class PathProgressTests
{
    [Fact]
    public void AStartBehindTheLineCountsNothingUntilMidLapAndTheWrapCompletesLapOne()
    {
        using var host = new TestHost();
        var laps = new List<(int lap, int of)>();
        var p = new PathProgress(3, 100) { topMargin = 0.8f, botMargin = 0.2f };
        p.onLapComplete += (lap, of, _) => laps.Add((lap, of));
        p.MarkRaceStart();
        p.UpdateByRawDepthValue(0.95f);
        Assert.Equal(0f, p.TotalProgress);
        p.UpdateByRawDepthValue(0.1f);
        p.UpdateByRawDepthValue(0.05f);
        Assert.Empty(laps);
        p.UpdateByRawDepthValue(0.5f);
        Assert.True(p.topValuesValidated);
        p.UpdateByRawDepthValue(0.85f);
        // This is the only time that passes after the race start, so the first lap must last 2
        // seconds.
        host.Advance(2);
        p.UpdateByRawDepthValue(0.05f);
        Assert.Equal(new[] { (1, 3) }, laps);
        Assert.Equal(2, p.LapNumber);
        // One finished lap plus 0.05 of the next, out of three, gives 0.35.
        Assert.Equal((1 + 0.05f) / 3, p.TotalProgress, 5);
        Assert.Equal(2f, p.lastLapTime, 2);
    }

    [Fact]
    public void AOneLapRaceCompletesAtTheEndAndAFinishedRaceStaysAtOne()
    {
        using var host = new TestHost();
        int full = 0;
        var p = new PathProgress(1, 50);
        p.onFullPathComplete += () => full++;
        p.UpdateByRawDepthValue(0.5f);
        p.UpdateByRawDepthValue(0.9f);
        p.UpdateByRawDepthValue(1f);
        Assert.True(p.FullPathCompleted);
        Assert.Equal(1, full);
        Assert.Equal(1f, p.TotalProgress);
        // Another full round with a wrap must neither raise the event again nor add a lap.
        p.UpdateByRawDepthValue(0.5f);
        p.UpdateByRawDepthValue(0.9f);
        p.UpdateByRawDepthValue(0.1f);
        Assert.Equal(1, full);
        Assert.Equal(1, p.currentLapIndex);
        Assert.Equal(1f, p.TotalProgress);
        Assert.Equal(50f, p.TraveledLength);
    }

    [Fact]
    public void ProgressNeverGoesBackward()
    {
        using var host = new TestHost();
        var p = new PathProgress(2, 10);
        p.UpdateByRawDepthValue(0.6f);
        p.UpdateByRawDepthValue(0.4f);
        // The best depth, 0.6 of lap one of two, gives 0.3; the later 0.4 is ignored.
        Assert.Equal(0.3f, p.TotalProgress, 5);
    }
}
