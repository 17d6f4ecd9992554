using System.Collections;
using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// Queries on transforms (hierarchy names, angles from an object's forward axis, tracker objects) and timed motions.
/// A motion operation only builds its routine: the caller starts it on one of its own components, and stopping it
/// leaves the transform where the last step put it, without the completion callback.
/// </summary>
public static class TransformExtender
{
    private static float Now => Runtime.Current.Time.GameTime;
    private static float RealNow => (float)Runtime.Current.Time.RealtimeSinceStartup;
    private static float FrameStep => Runtime.Current.Time.DeltaTime;

    // ---- queries ----

    public static string GetFullHierarchyName(this Transform transform)
    {
        var names = new List<string>();
        for (var t = transform; t != null; t = t.Parent) names.Add(t.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    public static float AngleFromForward_Degrees(this Transform obj, Transform target)
        => MathUtil.Angle(obj.Forward, VectorMathExtender.Normalized(target.Position - obj.Position));

    public static float AngleFromForward_HorizontalDegrees(this Transform obj, Transform target)
        => MathUtil.Angle(VectorMathExtender.Normalized(obj.Forward.CleanY()),
            VectorMathExtender.Normalized(VectorMathExtender.Normalized(target.Position - obj.Position).CleanY()));

    public static float AngleFromForward_VerticalDegrees(this Transform obj, Transform target)
        => MathUtil.Angle(VectorMathExtender.Normalized(obj.Forward.CleanX()),
            VectorMathExtender.Normalized(VectorMathExtender.Normalized(target.Position - obj.Position).CleanX()));

    public static bool IsTargetWithinAngles(this Transform obj, Transform target, Vector2 angleBounds)
        => obj.AngleFromForward_HorizontalDegrees(target) <= angleBounds.X && obj.AngleFromForward_VerticalDegrees(target) <= angleBounds.Y;

    /// <summary>A new empty object under parent that copies the reference's world placement and local scale.</summary>
    public static Transform CreateTrackerTransform(this Transform reference, Transform? parent, string name)
    {
        var t = new SceneObject(name).Transform;
        t.SetParent(parent, true);
        t.SetPositionAndRotation(reference.Position, reference.Rotation);
        t.LocalScale = reference.LocalScale;
        return t;
    }

    private static Quaternion LookOr(Vector3 direction, Quaternion fallback)
        => direction.LengthSquared() > 1e-10f ? MathUtil.LookRotation(direction, Vector3.UnitY) : fallback;

    private static float Progress(float now, float start, float span) => Math.Clamp((now - start) / span, 0f, 1f);

    // ---- timed blends ----

    public static IEnumerator RotateTowards(this Transform transform, Vector3 lookToPoint, float timeBudget, Action? onComplete = null)
    {
        var start = Now;
        var from = transform.Rotation;
        var goal = LookOr(lookToPoint - transform.Position, from);
        while (Now < start + timeBudget)
        {
            transform.Rotation = Quaternion.Lerp(from, goal, Progress(Now, start, timeBudget));
            yield return null;
        }
        transform.Rotation = goal;
        onComplete?.Invoke();
    }

    public static IEnumerator ReTransform(this Transform transform, Transform target, float timeBudget, bool doPosition = true, bool doRotation = true, bool doScale = false, Action? onComplete = null)
        => ReTransformOn(transform, target, timeBudget, doPosition, doRotation, doScale, onComplete, real: false);

    /// <summary>The same blend on real time, so it runs while the game is paused.</summary>
    public static IEnumerator ReTransformRealTime(this Transform transform, Transform target, float timeBudget, bool doPosition = true, bool doRotation = true, bool doScale = false, Action? onComplete = null)
        => ReTransformOn(transform, target, timeBudget, doPosition, doRotation, doScale, onComplete, real: true);

    private static IEnumerator ReTransformOn(Transform transform, Transform target, float timeBudget, bool doPosition, bool doRotation, bool doScale, Action? onComplete, bool real)
    {
        float Clock() => real ? RealNow : Now;
        var start = Clock();
        var rot = transform.Rotation;
        var pos = transform.Position;
        var scale = transform.LocalScale;
        while (Clock() < start + timeBudget)
        {
            var t = Progress(Clock(), start, timeBudget);
            if (doRotation) transform.Rotation = Quaternion.Lerp(rot, target.Rotation, t);
            if (doPosition) transform.Position = Vector3.Lerp(pos, target.Position, t);
            if (doScale) transform.LocalScale = Vector3.Lerp(scale, target.LocalScale, t);
            yield return null;
        }
        if (doRotation) transform.Rotation = target.Rotation;
        if (doPosition) transform.Position = target.Position;
        if (doScale) transform.LocalScale = target.LocalScale;
        onComplete?.Invoke();
    }

    public static IEnumerator ReOrient(this Transform transform, Quaternion finalRot, float timeBudget, bool isLocal = false, Action? onComplete = null)
    {
        var start = Now;
        var from = isLocal ? transform.LocalRotation : transform.Rotation;
        while (Now < start + timeBudget)
        {
            var q = Quaternion.Lerp(from, finalRot, Progress(Now, start, timeBudget));
            if (isLocal) transform.LocalRotation = q; else transform.Rotation = q;
            yield return null;
        }
        if (isLocal) transform.LocalRotation = finalRot; else transform.Rotation = finalRot;
        onComplete?.Invoke();
    }

    /// <summary>A spherical blend of the world rotation shaped by a curve over 0..1.</summary>
    public static IEnumerator ReOrient(this Transform target, Quaternion targetRotation, float tSpan, Func<float, float>? curve, Action? onComplete = null)
        => Blend(() => target.Rotation, targetRotation, tSpan, curve, Quaternion.Slerp, r => target.Rotation = r, onComplete);

    public static IEnumerator Rescale(this Transform target, Vector3 targetScale, float tSpan, Func<float, float>? curve, Action? onComplete = null)
        => Blend(() => target.LocalScale, targetScale, tSpan, curve, Vector3.Lerp, s => target.LocalScale = s, onComplete);

    /// <summary>Blends a value from where it is when the routine starts to its target along a curve kept within 0..1, ending exactly on the target.</summary>
    private static IEnumerator Blend<T>(Func<T> get, T to, float tSpan, Func<float, float>? curve, Func<T, T, float, T> blend, Action<T> set, Action? onComplete)
    {
        var start = Now;
        var from = get();
        while (Now < start + tSpan)
        {
            var t = Progress(Now, start, tSpan);
            var k = curve?.Invoke(t) ?? t;
            set(blend(from, to, Math.Clamp(k, 0f, 1f)));
            yield return null;
        }
        set(to);
        onComplete?.Invoke();
    }

    /// <summary>Moves the local position along a curve that may leave 0..1 (overshoot), ending exactly on the target.</summary>
    public static IEnumerator LocalRepos(this Transform target, Vector3 targetPos, float tSpan, Func<float, float>? curve, Action? onComplete = null)
    {
        var start = Now;
        var from = target.LocalPosition;
        var d = Vector3.Distance(from, targetPos);
        var dir = VectorMathExtender.Normalized(targetPos - from);
        while (Now < start + tSpan)
        {
            var t = Progress(Now, start, tSpan);
            var k = curve?.Invoke(t) ?? t;
            target.LocalPosition = from + dir * d * k;
            yield return null;
        }
        target.LocalPosition = targetPos;
        onComplete?.Invoke();
    }

    // ---- runs ----

    /// <summary>
    /// An accelerated straight run along the direction fixed on the first step; the speed rises by
    /// maxSpeed / acctime_0toMax per second (full speed at once for 0). Once the point is reached or passed the
    /// transform is put on it and 0 is reported.
    /// </summary>
    public static IEnumerator MoveToPoint(this Transform transform, Vector3 moveToPoint, float maxSpeed, float acctime_0toMax = 0.25f, float startSpeed = 0, float rotRate = -1, Action? onComplete = null, Action<float>? onSpeedSet = null)
    {
        bool instant = acctime_0toMax <= 0;
        float acceleration = instant ? 0 : maxSpeed / acctime_0toMax;
        float speed = startSpeed;
        var direction = VectorMathExtender.Normalized(moveToPoint - transform.Position);
        var goal = LookOr(direction, transform.Rotation);
        while (true)
        {
            var dt = FrameStep;
            if (rotRate > 0) transform.Rotation = Quaternion.Lerp(transform.Rotation, goal, Math.Clamp(rotRate * dt, 0f, 1f));
            speed = instant ? maxSpeed : Math.Clamp(speed + acceleration * dt, 0f, maxSpeed);
            transform.Position += direction * speed * dt;
            onSpeedSet?.Invoke(speed);
            if (Vector3.Dot(moveToPoint - transform.Position, direction) > 0) { yield return null; continue; }
            transform.Position = moveToPoint;
            onSpeedSet?.Invoke(0);
            onComplete?.Invoke();
            yield break;
        }
    }

    /// <summary>A constant-speed walk that stops within 0.2 units of the point or once past it, without snapping.</summary>
    public static IEnumerator SteadyWalk(this Transform transform, Vector3 pointToMove, float speed, float rotationLerpRate = -1)
    {
        var direction = VectorMathExtender.Normalized(pointToMove - transform.Position);
        var goal = LookOr(direction, transform.Rotation);
        while (true)
        {
            var dt = FrameStep;
            if (rotationLerpRate > 0) transform.Rotation = Quaternion.Lerp(transform.Rotation, goal, Math.Clamp(rotationLerpRate * dt, 0f, 1f));
            var gap = pointToMove - transform.Position;
            transform.Position += direction * speed * dt;
            yield return null;
            if (gap.Length() <= 0.2f || Vector3.Dot(gap, direction) <= 0) yield break;
        }
    }

    // ---- grabs ----

    /// <summary>Closes in on the grab point over maxTime, then becomes its child at its exact placement.</summary>
    public static IEnumerator GetGrabbed(this Transform transform, Transform grabPoint, float maxTime, float lerpRate, bool doRotation = true, float scaleRatio = 1, Action? onComplete = null)
    {
        var startScale = transform.LocalScale;
        var endScale = transform.LocalScale * scaleRatio;
        var start = Now;
        while (Now < start + maxTime)
        {
            var a = Math.Clamp((Now - start) * lerpRate, 0f, 1f);
            if (doRotation) transform.Rotation = Quaternion.Lerp(transform.Rotation, grabPoint.Rotation, a);
            transform.Position = Vector3.Lerp(transform.Position, grabPoint.Position, a);
            transform.LocalScale = Vector3.Lerp(startScale, endScale, a);
            yield return null;
        }
        if (doRotation) transform.Rotation = grabPoint.Rotation;
        transform.Position = grabPoint.Position;
        transform.LocalScale = endScale;
        transform.SetParent(grabPoint, true);
        onComplete?.Invoke();
    }

    /// <summary>Becomes the grab point's child at once and settles at a local offset and rotation (Euler degrees).</summary>
    public static IEnumerator GetCustomGrabbed(this Transform transform, Transform grabPoint, float maxTime, float lerpRate, float scaleRatio = 1, Vector3 offset = default, Vector3 eulRot = default, Action? onComplete = null)
    {
        transform.SetParent(grabPoint, true);
        var startScale = transform.LocalScale;
        var endScale = transform.LocalScale * scaleRatio;
        var finalRot = MathUtil.FromEuler(eulRot);
        var start = Now;
        while (Now < start + maxTime)
        {
            var a = Math.Clamp((Now - start) * lerpRate, 0f, 1f);
            // Approach the rotation it settles at, so the last step does not jump.
            transform.LocalRotation = Quaternion.Lerp(transform.LocalRotation, finalRot, a);
            transform.LocalPosition = Vector3.Lerp(transform.LocalPosition, offset, a);
            transform.LocalScale = Vector3.Lerp(startScale, endScale, a);
            yield return null;
        }
        transform.LocalRotation = finalRot;
        transform.LocalPosition = offset;
        transform.LocalScale = endScale;
        onComplete?.Invoke();
    }
}
