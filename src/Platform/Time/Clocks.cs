using System.Diagnostics;

namespace Tessoly.Platform;

/// <summary>Source of real (unscaled) time since start-up for the frame loop.</summary>
public interface IFrameClock
{
    /// <summary>Real seconds since the clock started.</summary>
    double Now { get; }
}

/// <summary>Monotonic real time, for the window.</summary>
public sealed class RealClock : IFrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    public double Now => watch.Elapsed.TotalSeconds;
}

/// <summary>
/// Test and headless clock: time advances only in whole frames of 1/<see cref="FramesPerSecond"/>.
/// Time is computed from the frame count, never accumulated, so 60 frames is exactly one second.
/// </summary>
public sealed class ManualClock : IFrameClock
{
    public ManualClock(int framesPerSecond = 60) { FramesPerSecond = framesPerSecond; }
    public int FramesPerSecond { get; }
    public long Frames { get; private set; }
    public double FrameDuration => 1.0 / FramesPerSecond;
    public double Now => (double)Frames / FramesPerSecond;
    public void AdvanceFrame() => Frames++;
}

/// <summary>Wall-clock time in UTC ticks of 100 ns, for cooldowns that run while the game is closed.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A wall clock that tests set and move by hand.</summary>
public sealed class SettableWallClock : IWallClock
{
    public SettableWallClock(DateTime startUtc) { UtcNow = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc); }
    public DateTime UtcNow { get; set; }
    public void Advance(TimeSpan span) => UtcNow += span;
    public void AdvanceSeconds(double seconds) => UtcNow += TimeSpan.FromSeconds(seconds);
}
