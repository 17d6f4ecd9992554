using System.Globalization;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Scripts.Tests.Gameplay;

/// <summary>
/// The out-of-space countdown on the manual clock, with the level leaving play (Fail, Success) at chosen moments:
/// whatever the frame rate and however uneven the frames, the number shown holds while the level stands still and
/// the countdown runs out after four seconds in play.
/// </summary>
public class OutOfSpaceCountdownTests
{
    // Game-time scales cycled frame by frame: frames of 0.35 to 1.8 times the clock's frame.
    private static readonly float[] Uneven = [0.35f, 1.8f, 0.9f, 1.45f, 0.5f, 1.1f, 0.7f];

    private sealed record Frame(double At, double Length, UIState State, int? Shown, bool Ended);

    /// <summary>
    /// Steps the sensor from the moment a block enters until its countdown ends (or <paramref name="limit"/>); the
    /// pauses are "from+length" in game seconds after the entry, the last one in <paramref name="pauseState"/>.
    /// </summary>
    private static List<Frame> Run(int fps, bool uneven, string pauses, UIState pauseState, double limit = 12)
    {
        using var host = new TestHost(framesPerSecond: fps, persistent: false);
        SensorController_OutOfSpace sensor = null!;
        host.Build(_ =>
        {
            new SceneObject("ui").AddComponent<UIStateMan>();
            sensor = new SceneObject("sensor").AddComponent<SensorController_OutOfSpace>();
        });
        GameStateManager<UIState>.QueueStateSwitch(UIState.ReadyUp);
        GameStateManager<UIState>.QueueStateSwitch(UIState.Game);
        host.Step();
        var spans = pauses.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p =>
        {
            var parts = p.Split('+');
            return (from: double.Parse(parts[0], CultureInfo.InvariantCulture), to: double.Parse(parts[0], CultureInfo.InvariantCulture) + double.Parse(parts[1], CultureInfo.InvariantCulture));
        }).ToList();

        int? shown = null;
        bool ended = false;
        var link = LevelScreensLink.Get();
        link.showSpaceOutCountdown = left => shown = left;
        link.resetSpaceOutCountdown = () => ended = true;
        var time = host.Runtime.Time;
        double entered = time.GameTimeD;
        sensor.BeginTrigger();
        var frames = new List<Frame>();
        for (int i = 0; !ended && time.GameTimeD - entered < limit; i++)
        {
            double at = time.GameTimeD - entered;
            int pause = spans.FindIndex(s => at >= s.from - 1e-9 && at < s.to - 1e-9);
            var state = pause < 0 ? UIState.Game : pause == spans.Count - 1 ? pauseState : UIState.Fail;
            // Success has no way back to play: once there the level stays
            if (GameStateManager<UIState>.Instance!.State == UIState.Success) state = UIState.Success;
            if (GameStateManager<UIState>.Instance.State != state) GameStateManager<UIState>.QueueStateSwitch(state);
            if (uneven) time.TimeScale = Uneven[i % Uneven.Length];
            shown = null;
            double before = time.GameTimeD;
            host.Step();
            frames.Add(new Frame(at, time.GameTimeD - before, GameStateManager<UIState>.Instance.State, shown, ended));
        }
        return frames;
    }

    [Theory]
    // the countdown's first second runs out while the level is not in play, then pauses in the middle and at the end
    [InlineData(60, false, "0.5+1.0;2.3+0.8;3.999+1.2")]
    [InlineData(100, false, "0.5+1.0;2.3+0.8;3.999+1.2")]
    [InlineData(100, true, "0.5+1.0;2.3+0.8;3.999+1.2")]
    [InlineData(60, true, "0.5+1.0;2.3+0.8;3.999+1.2")]
    // pauses that start on the countdown's first frame and on the frames a new number is due
    [InlineData(100, false, "1.0+0.45;3.0+2.0;4.99+0.3")]
    [InlineData(100, true, "1.0+0.45;3.0+2.0;4.99+0.3")]
    [InlineData(60, true, "1.2+0.01;2.0+0.02;2.51+0.5;3.3+0.05")]
    public void TheNumberHoldsWhileTheLevelIsOutOfPlayAndTheCountdownEndsAfterFourSecondsInPlay(int fps, bool uneven, string pauses)
    {
        var frames = Run(fps, uneven, pauses, UIState.Fail);
        Assert.True(frames[^1].Ended, "the countdown never ended");
        HoldsWhileStandingStill(frames);
        var shownFrames = frames.Where(f => f.Shown != null).ToList();
        Assert.Equal(new[] { 4, 3, 2, 1, 0 }, shownFrames.Select(f => f.Shown!.Value).Distinct());
        // the first second counts whatever the state; after it only frames in play count, each by its own length
        int first = frames.IndexOf(shownFrames[0]);
        double firstAt = frames[first].At + frames[first].Length;
        double maxFrame = frames.Max(f => f.Length);
        Assert.InRange(firstAt, 1 - 1e-6, 1 + maxFrame + 1e-6);
        double inPlay = frames.Skip(first + 1).Where(f => f.State == UIState.Game).Sum(f => f.Length);
        Assert.InRange(inPlay, 4 - 1e-6, 4 + maxFrame + 1e-6);
    }

    [Theory]
    [InlineData(100, false, "2.5+1")]
    [InlineData(100, true, "0.5+1")]
    [InlineData(60, true, "3.97+1")]
    public void InSuccessTheNumberStandsStillForGood(int fps, bool uneven, string pause)
    {
        var frames = Run(fps, uneven, pause, UIState.Success, limit: 9);
        Assert.False(frames[^1].Ended);
        HoldsWhileStandingStill(frames);
        var still = frames.Where(f => f.State == UIState.Success && f.Shown != null).Select(f => f.Shown!.Value).Distinct().ToList();
        Assert.Single(still);
    }

    // While the level stands still, every frame shows the number the one before it showed (the countdown's first
    // frame, when it comes during the pause, shows the full count).
    private static void HoldsWhileStandingStill(List<Frame> frames)
    {
        int? last = null;
        foreach (var f in frames)
        {
            if (f.Shown is not { } shown) continue;
            if (f.State != UIState.Game) Assert.True(shown == (last ?? 4), $"at {f.At:0.0000}s in {f.State} the countdown showed {shown} after {last}");
            if (last is { } l) Assert.True(shown <= l, $"at {f.At:0.0000}s the countdown went up from {l} to {shown}");
            last = shown;
        }
    }
}
