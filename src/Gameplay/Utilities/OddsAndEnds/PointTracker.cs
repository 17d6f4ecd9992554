/*
 * Drops expired segments each frame, then joins the last position to the current one, so the first
 * frame only records a start.
 */
using System.Numerics;
using Tessoly.Platform;
using PColor = Tessoly.Platform.Color;

/// <summary>Leaves a fading trace of where its object went, for debug views.</summary>
public class PointTracker : Component
{
    public readonly record struct Segment(Vector3 From, Vector3 To, PColor Color, double Until);

    public PColor color = new(1, 0, 0, 1);
    public float duration = 3;
    private Vector3 previous;
    private bool hasPrevious;
    private List<Segment> trace = new();

    /// <summary>The segments still visible.</summary>
    public IReadOnlyList<Segment> Trace => trace;

    protected override void OnFrame()
    {
        var now = Runtime.Time.GameTimeD;
        trace.RemoveAll(s => s.Until <= now);
        var p = Transform.Position;
        // Added at game time 10 with duration 3, a segment goes on the first frame at 13 or later;
        // later changes to color or duration leave it as it is.
        if (hasPrevious) trace.Add(new Segment(previous, p, color, now + duration));
        previous = p;
        hasPrevious = true;
    }
}
