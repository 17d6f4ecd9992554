/*
 * Computes where the strip points of a flying ring lie at the current moment. Init must come
 * first: it loads both loops, fixes the path lengths and starts from a fresh timer. CalculatePos
 * then reloads the loops, rebuilds the bridge and fills meshLoopPos and rotations from tail to
 * head: giver arc, bridge, receiver arc. Distances use the lengths measured in Init, so the timer
 * alone moves the window, while the shapes follow the rings.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>
/// One ring's flight: a window of <see cref="N"/> strip points sliding along one path made of the giver ring's loop, a
/// cubic Bezier bridge and the receiver ring's loop, rebuilt every frame as the rings move.
/// </summary>
public class TubeTransition
{
    public int N = TubeFlex.N;
    public bool isInverted;
    public TubePathData? prev;
    public TubePathData? next;
    public TubeFlex? transitionTube;
    public BezierSection? intermediatePath;
    public float prevCutStartAngle, nextCutStartAngle;
    public float flyByFill;
    public float desitnationScaleFactor = 1;
    public Vector3[] meshLoopPos = Array.Empty<Vector3>();
    public Quaternion[] rotations = Array.Empty<Quaternion>();
    public QTimer? transitionTimer;
    public Vector2 initial_min_max;
    public Vector3 final_min_max;
    public bool firstInitialized;
    public float initialBezierLength;

    /// <summary>
    /// The bridge's share of the path is nominal and not the curve's real length. Loops of 10 and
    /// 12 with flyByFill 0.5 give 0.5 * 22 / 2 = 5.5.
    /// </summary>
    public float bezierLengthReference => flyByFill * ((prev?.InitialPeriphery ?? 0) + (next?.InitialPeriphery ?? 0)) / 2;
    public float PathLength => (prev?.InitialPeriphery ?? 0) + bezierLengthReference + (next?.InitialPeriphery ?? 0);

    public void Init(Tube f, Tube t, TubeFlex tf, int N, float flyTime, float fillTime, bool inverted)
    {
        this.N = N;
        isInverted = inverted;
        flyByFill = fillTime > 0 ? flyTime / fillTime : 0;
        prev ??= new TubePathData();
        next ??= new TubePathData();
        meshLoopPos = new Vector3[N];
        rotations = new Quaternion[N];
        prev.Init(f, !isInverted);
        next.Init(t, !isInverted);
        float R = t.loopRadius;
        // Draws the strip a tenth of a thickness inside the receiver's loop: radius 2 and
        // thickness 0.5 give 0.975. It must be set before SetUpBezier, which scales the bridge's
        // end by it.
        desitnationScaleFactor = R > 1e-6f ? (R - 0.1f * t.thickness) / R : 1;
        transitionTube = tf;
        tf.Init(f.colorIndex);
        SetUpBezier();
        initialBezierLength = intermediatePath?.Length ?? 0;
        float P1 = prev.InitialPeriphery, P2 = next.InitialPeriphery, B = bezierLengthReference;
        initial_min_max = new Vector2(0, P1);
        final_min_max = new Vector3(P1 + B, P1 + B + P2, 0);
        transitionTimer = new QTimer(fillTime);
    }

    public void SetUpBezier()
    {
        if (prev == null || next == null) return;
        // The loops are cut 30 degrees to one side of the line between the centres; the side flips
        // with isInverted.
        float s = isInverted ? -30 : 30;
        prevCutStartAngle = prev.GetAngleOfPoint(next.Pos) + s;
        nextCutStartAngle = next.GetAngleOfPoint(prev.Pos) + s;
        var (o1, t1) = prev.GetPosDirAndTangentOnAngle(prevCutStartAngle);
        var (o2, t2) = next.GetPosDirAndTangentOnAngle(nextCutStartAngle);
        var start = prev.Pos + o1;
        var end = next.Pos + o2 * desitnationScaleFactor;
        float h = 0.4f * Vector3.Distance(end, start);
        // The strip leaves the giver against its key point order and enters the receiver along it,
        // so both handles lie at minus the tangent and the bridge joins the loops smoothly.
        var h1 = start - h * Unit(t1);
        var h2 = end - h * Unit(t2);
        intermediatePath = new BezierSection(V4(start), V4(end), V4(h1), V4(h2), 0.25f);
    }

    private static Vector3 Unit(Vector3 v) => v.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(v);
    private static Vector4 V4(Vector3 v) => new(v, 0);
    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Quaternion Pose(Vector3 tangent, float sign)
    {
        var up = sign * Vector3.Cross(Vector3.UnitZ, Unit(tangent));
        // A tangent that is zero or parallel to z gives no up direction.
        if (up.LengthSquared() < 1e-10f) return Quaternion.Identity;
        return MathUtil.LookRotation(Vector3.UnitZ, up);
    }

    public void CalculatePos()
    {
        if (prev == null || next == null || transitionTimer == null) return;
        prev.ReEvaluatePath();
        next.ReEvaluatePath();
        SetUpBezier();
        float P1 = prev.InitialPeriphery, P2 = next.InitialPeriphery, B = bezierLengthReference;
        float p = Math.Clamp(transitionTimer.Progress, 0, 1);
        // The window runs from the giver's whole loop at p = 0 to the receiver's whole loop at p =
        // 1. With P1 = 10, B = 5.5, P2 = 12 and p = 0.5, the tail is at 7.75 and the head at
        // 18.75, so the strip lies on both loops and the full bridge.
        float tail = p * (P1 + B);
        float head = P1 + p * (B + P2);

        int b = 0;
        if (tail < P1 && P1 > 0)
        {
            float f = tail / P1;
            // At f = 0 the start and end would be the same direction, and the arc's span would be
            // 0 instead of a full turn; 0.36 keeps them apart. The 359.64 for the receiver does
            // the same at hf = 1.
            float X = f == 0 ? 0.36f : 360 * f;
            float startA = isInverted ? prevCutStartAngle + X : prevCutStartAngle - X;
            float endA = isInverted ? prevCutStartAngle + 360 : prevCutStartAngle - 360;
            var keys = prev.KeyPointsBetweenAngles(startA, endA, !isInverted, false);
            // Loop tangents follow the key point order, which the giver's arc runs against, so the
            // sign of -1 keeps its up direction in line with the bridge.
            b = WriteArc(prev, keys, startA, endA, 0, -1, 1);
        }
        int g = 0;
        if (head > P1 + B && P2 > 0)
        {
            float hf = (head - P1 - B) / P2;
            float Y = hf == 1 ? 359.64f : 360 * hf;
            float startA = isInverted ? nextCutStartAngle - 360 : nextCutStartAngle + 360;
            float endA = isInverted ? nextCutStartAngle - Y : nextCutStartAngle + Y;
            var keys = next.KeyPointsBetweenAngles(startA, endA, isInverted, false);
            // The receiver's arc gets what the giver's arc left over and is written at the array's
            // end, so the last slot is the head.
            g = Math.Min(keys.Count + 2, N - b);
            WriteArc(next, keys, startA, endA, N - g, 1, desitnationScaleFactor, g);
        }
        int m = N - b - g;
        if (m > 0 && intermediatePath is { } bridge)
        {
            // The remaining slots are spread evenly over the part of the bridge inside the window,
            // both ends included. With b = 20, g = 10 and N = 48 these are slots 20 to 37.
            float t0 = Math.Max(tail, P1), t1 = Math.Min(head, P1 + B);
            for (int j = 0; j < m; j++)
            {
                float s = m == 1 ? t0 : t0 + (t1 - t0) * j / (m - 1);
                float w = B > 0 ? Math.Clamp((s - P1) / B, 0, 1) : 0;
                meshLoopPos[b + j] = bridge.GetPoint3(w);
                rotations[b + j] = Pose(bridge.GetSlope(w), 1);
            }
        }
    }

    // The arc's points: the start point, each listed key point at its own angle, the end point. Returns the count.
    private int WriteArc(TubePathData loop, List<int> keys, float startA, float endA, int firstSlot, float upSign, float scale, int max = int.MaxValue)
    {
        int count = Math.Min(keys.Count + 2, Math.Min(max, N - firstSlot));
        int slot = firstSlot;
        void Put(float angle)
        {
            if (slot >= firstSlot + count) return;
            var (o, t) = loop.GetPosDirAndTangentOnAngle(angle);
            meshLoopPos[slot] = loop.Pos + o * scale;
            rotations[slot] = Pose(t, upSign);
            slot++;
        }
        Put(startA);
        foreach (var k in keys)
        {
            // One slot is held back for the end point, so when room is short, key points are
            // dropped and the arc still reaches endA.
            if (slot >= firstSlot + count - 1) break;
            Put(loop.GetAngleOfPoint(loop.Pos + loop.keyPath[k]));
        }
        Put(endA);
        return count;
    }
}
