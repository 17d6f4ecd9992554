using System.Collections;
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;

namespace KORV;

/// <summary>
/// A spring pad: once something rests on it, it compresses, then springs back and pushes every body on it away from
/// its centre, harder the more the body sits above it, with a per-body budget for the release; then it cools down.
/// </summary>
public class SpringScale : Component
{
    [Serializable]
    public class PushObject
    {
        public Body? body;
        public List<ColliderBase> cols = new();
        public float forceAppliedCumulative;
    }

    public Transform? springTR;
    public Curve compressCurve = Curve.Linear(0, 1, 1, 0.6f);
    public Curve decompressCurve = Curve.Linear(0, 0.6f, 1, 1);
    public float compressTIme = 0.5f;
    public float decompressTIme = 0.5f;
    public float coolDown = 0.35f;
    /// <summary>Push strength at curve weight 0 and 1.</summary>
    public Vector2 accelerationValue = new(0, 20000);
    /// <summary>The most push one body may get in one release, at curve weight 0 and 1.</summary>
    public Vector2 maxCumulativeForceLimit = new(0, 2000);
    /// <summary>Weight by direction: 0 straight below the centre, 0.5 sideways, 1 straight above.</summary>
    public Curve forceCurveByDir = Curve.Linear(0, 0, 1, 1);
    public Routine? pushOutRoutine;
    public QTimer? cdTimer;
    public Dictionary<Body, PushObject> blocksToPush = new();

    // A collider is inside from the step it enters: the first step reports an entry, the later ones a stay.
    protected override void OnTriggerEnter(ColliderBase other) => Track(other);

    protected override void OnTriggerStay(ColliderBase other) => Track(other);

    private void Track(ColliderBase other)
    {
        if (other.AttachedBody is not Body body || body.IsKinematic) return;
        if (!blocksToPush.TryGetValue(body, out var po))
        {
            po = new PushObject { body = body };
            blocksToPush[body] = po;
        }
        if (!po.cols.Contains(other)) po.cols.Add(other);
        if (pushOutRoutine == null || pushOutRoutine.IsDone) pushOutRoutine = StartRoutine(StartPushOut());
    }

    protected override void OnTriggerExit(ColliderBase other)
    {
        if (other.AttachedBody is not Body body || !blocksToPush.TryGetValue(body, out var po)) return;
        po.cols.Remove(other);
        if (po.cols.Count == 0) blocksToPush.Remove(body);
    }

    public IEnumerator StartPushOut()
    {
        while (cdTimer != null && !cdTimer.IsTimeOut) yield return null;
        yield return StartRoutine(Centralizer.DoProgressiveRoutine(compressTIme, p => SetScale(compressCurve.Evaluate(p)), null));
        yield return StartRoutine(Centralizer.DoProgressiveRoutine(decompressTIme, p =>
        {
            SetScale(decompressCurve.Evaluate(p));
            PushAll();
        }, null));
        blocksToPush.Clear();
        cdTimer = new QTimer(coolDown);
        pushOutRoutine = null;
    }

    private void SetScale(float s)
    {
        if (springTR != null) springTR.LocalScale = Vector3.One * s;
    }

    private readonly List<PushObject> pushScratch = new();

    private void PushAll()
    {
        pushScratch.Clear();
        pushScratch.AddRange(blocksToPush.Values);
        foreach (var po in pushScratch) Push(po, Time.DeltaTime);
    }

    /// <summary>One frame's push of one body; returns the push given.</summary>
    public float Push(PushObject po, float frameStep)
    {
        var body = po.body;
        if (body == null || body.IsDestroyed || body.IsKinematic) return 0;
        var offset = body.Position - Transform.Position;
        var dir = offset.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(offset);
        float t = (Vector3.Dot(dir, Vector3.UnitY) + 1) * 0.5f;
        float w = Math.Clamp(forceCurveByDir.Evaluate(t), 0, 1);
        float f = (accelerationValue.X + (accelerationValue.Y - accelerationValue.X) * w) * frameStep;
        float limit = maxCumulativeForceLimit.X + (maxCumulativeForceLimit.Y - maxCumulativeForceLimit.X) * w;
        if (po.forceAppliedCumulative + f > limit) f = limit - po.forceAppliedCumulative;
        if (!(f > 0)) return 0;
        po.forceAppliedCumulative += f;
        body.AddForce(dir * f, ForceMode.Acceleration);
        return f;
    }
}
