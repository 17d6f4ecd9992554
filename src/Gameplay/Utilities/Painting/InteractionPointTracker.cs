/*
 * Keeps a run-wide list of trackers, joined on wake and left on destroy, which the static methods
 * loop over. ReportWork gives each one a target pose, from the hit while painting or from the
 * pointer otherwise, and eases its transform towards it. Nothing here runs per frame on its own,
 * so the cursor moves only as reports arrive. UpdateVisual toggles the visuals and, on showing,
 * jumps to the last target instead of gliding from the old place.
 */
using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>A brush cursor: it follows the painted point on the surface, or hovers in front of the camera under the pointer.</summary>
public class InteractionPointTracker : Component
{
    private sealed class Registry { public readonly List<InteractionPointTracker> all = new(); }

    public static List<InteractionPointTracker> allTrackers => RunStatics.Get<Registry>().all;

    public float lerpRate = 20;
    public float idleDistance = 1.2f;
    public SceneObject? visualRoot;
    public float scaleMult = 1;
    public Vector3 targetScale;
    public Vector3 targetPosition;
    public Quaternion targetRotation = Quaternion.Identity;
    public Vector3 ogScale;
    public bool isActive;

    protected override void OnWake()
    {
        isActive = visualRoot != null && visualRoot.ActiveSelf;
        ogScale = Transform.LocalScale;
        allTrackers.Add(this);
    }

    protected override void OnDestroyed() => allTrackers.Remove(this);

    /// <summary>Hands a brush report (as the painter's brush event gives it) to every tracker.</summary>
    public static void ReportWork(bool active, PaintHit hit)
    {
        // Looping over a copy lets a tracker join or leave the list meanwhile without breaking the
        // enumeration.
        foreach (var t in allTrackers.ToArray()) t.OnActivityReported(active, hit);
    }

    public static void UpdateVisual(bool enable)
    {
        foreach (var t in allTrackers.ToArray())
        {
            // Skipping trackers already in the wanted state keeps repeated calls from snapping the
            // pose and cancelling the easing.
            if (t.isActive == enable) continue;
            t.isActive = enable;
            t.visualRoot?.SetActive(enable);
            if (enable)
            {
                t.Transform.LocalScale = t.targetScale;
                t.Transform.Position = t.targetPosition;
                t.Transform.Rotation = t.targetRotation;
            }
        }
    }

    public void OnActivityReported(bool active, PaintHit hit)
    {
        targetScale = ogScale * scaleMult;
        var cam = CamKeep.main ?? Camera.Main;
        Vector3 look;
        if (active) { targetPosition = hit.Point; look = -hit.Normal; }
        else if (cam != null)
        {
            var p = TouchPointToActionPointConverter.targetMousePos;
            targetPosition = cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, idleDistance));
            look = targetPosition - cam.Transform.Position;
        }
        else return;
        var up = cam?.Transform.Up ?? Vector3.UnitY;
        // A direction of almost no length defines no rotation, so the previous target stays.
        if (look.LengthSquared() > 1e-10f) targetRotation = MathUtil.LookRotation(look, up);
        // Rate 20 and a 0.02 s frame cover 0.4 of the remaining way; from 0.05 s on, the clamp
        // lands on the target without overshoot.
        float k = Math.Clamp(lerpRate * Time.DeltaTime, 0f, 1f);
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, targetScale, k);
        Transform.Position = Vector3.Lerp(Transform.Position, targetPosition, k);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, targetRotation, k);
    }
}
