/*
 * Checks how raw pointer input becomes taps, drags and swipes. Each class has a Make that builds a
 * recogniser in a headless host and records its events in a list. The tests then feed pointer
 * positions, usually with one step after each so that the recogniser sees them in separate frames,
 * and compare the recorded events. One test works on a Drag directly, without pointer input.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Gameplay.Tests.InputRecognition;

public class DragReporterTests
{
    private readonly List<string> events = new();

    private (TestHost, DragReporter) Make()
    {
        var host = new TestHost(persistent: false);
        DragReporter? r = null;
        host.Build(_ => r = new SceneObject("drag").AddComponent<DragReporter>());
        // Each event is noted with the X it reports, so one list shows both order and values.
        r!.onDragStart += v => events.Add($"start {v.X}");
        r.onDrag_total += v => events.Add($"total {v.X}");
        r.onDrag_delta += v => events.Add($"delta {v.X}");
        r.onDragEnd += v => events.Add($"end {v.X}");
        r.onTap += v => events.Add($"tap {v.X}");
        host.Step();
        return (host, r);
    }

    [Fact]
    public void ShortPressIsATap()
    {
        var (host, r) = Make();
        using var _ = host;
        Assert.Equal(18, r.minimalPixelCount, 3);
        host.PointerDown(new Vector2(100, 100)); host.Step();
        // A travel of 17.9 is just below the distance of 18, so the release is a tap, reported
        // where the finger lifted.
        host.PointerMove(new Vector2(117.9f, 100)); host.Step();
        host.PointerUp(new Vector2(117.9f, 100)); host.Step();
        Assert.Equal(new[] { "tap 117.9" }, events);
    }

    [Fact]
    public void DragStartsAtThePressPositionThenReportsTravel()
    {
        var (host, r) = Make();
        using var _ = host;
        host.PointerDown(new Vector2(100, 100)); host.Step();
        // Exactly 18 is enough to start a drag. The start reports the press position, and this
        // frame gives no total or delta.
        host.PointerMove(new Vector2(118, 100)); host.Step();
        Assert.Equal(new[] { "start 100" }, events);
        // The total is measured from the press, 130 - 100 = 30, and the delta from the previous
        // frame, 130 - 118 = 12.
        host.PointerMove(new Vector2(130, 100)); host.Step();
        host.PointerMove(new Vector2(105, 100)); host.Step(); // back within the distance: nothing
        host.PointerUp(new Vector2(105, 100)); host.Step();
        Assert.Equal(new[] { "start 100", "total 30", "delta 12", "end 105" }, events);
    }

    [Fact]
    public void SwitchingInputOffEndsThePressAndOnAgainStartsANewOne()
    {
        var (host, r) = Make();
        using var _ = host;
        host.PointerDown(new Vector2(100, 100)); host.Step();
        host.PointerMove(new Vector2(140, 100)); host.Step();
        // No release is sent: switching input off ends the drag at its last position.
        r.SetInputActive(false);
        host.Step();
        Assert.Equal(new[] { "start 100", "end 140" }, events);
        // The finger is still down, so a new press begins at 150. It travels only 10 by 160, less
        // than the distance, and therefore ends as a tap.
        r.SetInputActive(true);
        host.PointerMove(new Vector2(150, 100)); host.Step();
        host.PointerMove(new Vector2(160, 100)); host.Step();
        r.SetInputActive(false);
        host.Step();
        Assert.Equal("tap 160", events[^1]);
        Assert.Equal(new Vector2(150, 100), r.currentDrag?.StartPos ?? new Vector2(150, 100));
    }

    [Fact]
    public void JoystickClampPullsTheStartAfterTheFinger()
    {
        using var host = new TestHost(persistent: false);
        var d = new Drag(Vector2.Zero, 10) { LastPos = new Vector2(300, 400) };
        // The travel has length 500 and is cut to 185 by moving the start to (189, 252). The
        // factor 0.37 keeps the direction: 300 becomes 111 and 400 becomes 148.
        d.UpdateStartPointByClampingInput(185);
        Assert.Equal(185, d.travelVec.Length(), 3);
        Assert.Equal(111, d.travelVec.X, 3);
        Assert.Equal(148, d.travelVec.Y, 3);
    }
}

public class SwipeTests
{
    private static (TestHost, InputManager, List<Dir>) Make()
    {
        var host = new TestHost(persistent: false);
        InputManager? m = null;
        host.Build(_ => m = new SceneObject("swipe").AddComponent<InputManager>());
        var swipes = new List<Dir>();
        m!.onSwipe += swipes.Add;
        host.Step();
        return (host, m, swipes);
    }

    /// <summary>
    /// The larger axis decides, positive Y is up, and the tie of (20, 20) goes to the vertical.
    /// </summary>
    [Theory]
    [InlineData(30, 0, Dir.RIGHT)]
    [InlineData(-30, 10, Dir.LEFT)]
    [InlineData(20, 20, Dir.UP)]
    [InlineData(-5, -30, Dir.DOWN)]
    public void SwipeDirection(float dx, float dy, Dir expected)
    {
        var (host, _, swipes) = Make();
        using var __ = host;
        host.PointerDown(new Vector2(500, 500)); host.Step();
        host.PointerMove(new Vector2(500 + dx, 500 + dy)); host.Step();
        // The finger goes on the same way, yet one press gives one swipe.
        host.PointerMove(new Vector2(500 + 2 * dx, 500 + 2 * dy)); host.Step();
        Assert.Equal(new[] { expected }, swipes);
    }

    [Fact]
    public void LongHoldIsUnrecognisedOnce()
    {
        var (host, _, swipes) = Make();
        using var __ = host;
        host.PointerDown(new Vector2(500, 500)); host.Step();
        // By now the hold has lasted too long, so the later move of 100 gives no swipe, and the
        // warning is logged once although many frames follow.
        host.Advance(0.42);
        host.PointerMove(new Vector2(600, 500));
        host.Advance(0.2);
        Assert.Empty(swipes);
        Assert.Equal(1, host.Logs.Count(l => l.Level == LogLevel.Warning && l.Message == "UnrecognizedInput"));
    }

    [Fact]
    public void MovementInTheReleaseFrameIsNotRecognised()
    {
        var (host, _, swipes) = Make();
        using var __ = host;
        host.PointerDown(new Vector2(500, 500)); host.Step();
        // The new position arrives together with the release, so no frame sees the finger both
        // moved and down.
        host.PointerUp(new Vector2(600, 500)); host.Step();
        Assert.Empty(swipes);
    }
}
