using System.Numerics;

namespace Tessoly.Platform;

/// <summary>
/// A ribbon behind a moving object: it records the object's world position each frame (when it has moved at least
/// <see cref="MinVertexDistance"/>) and drops points older than <see cref="Time"/> seconds of game time.
/// Width and colour fade from the head (newest) to the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public readonly record struct TrailPoint(Vector3 Position, double Born);

    [NotCopied] private List<TrailPoint> points = new();

    public float Time { get; set; } = 0.5f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public float MinVertexDistance { get; set; } = 0.05f;
    /// <summary>Recording is paused while off; the trail still fades.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Recorded points, oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => points ??= new();

    public void Clear() => (points ??= new()).Clear();

    protected override void OnEnable()
    {
        base.OnEnable();
        points ??= new();
        points.Clear();
    }

    protected override void OnLateFrame()
    {
        points ??= new();
        var now = Runtime.Time.GameTimeD;
        int drop = 0;
        while (drop < points.Count && now - points[drop].Born > Time) drop++;
        if (drop > 0) points.RemoveRange(0, drop);
        if (!Emitting) return;
        var p = Transform.Position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1].Position, p) >= MinVertexDistance * MinVertexDistance)
            points.Add(new TrailPoint(p, now));
    }

    /// <summary>0 at the newest point, 1 at a point as old as <see cref="Time"/>.</summary>
    public float AgeFraction(int index) => Time <= 0 ? 1f : Math.Clamp((float)((Runtime.Time.GameTimeD - points[index].Born) / Time), 0f, 1f);
}
