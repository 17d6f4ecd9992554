/*
 * Moves a row of anchors along a Bezier curve and builds a skinned mesh on them.
 * CreateAndStartTransfer stores the helper and its two ends, has Create prepare anchors and mesh,
 * then starts the roll-out; StartTransitionRollIn is a separate call for the second half. Both
 * halves only change progression. Run, called by Create and again late in each frame, turns
 * progression into anchor poses, after OnLateFrame has pointed the curve's ends at the last
 * anchors of h1 and h2.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>
/// The strip that travels between two rings while a layer passes: it rolls out of the giver onto a Bezier curve and
/// then into the receiver. Its bones are anchors placed along the curve; the handles grow with the ends' distance.
/// </summary>
public class CreateMeshAlongCurve : Component
{
    public Transform? fromHandle, toHandle;
    public SceneObject? hexObj;
    public List<HexVerticesHolder> hexesSource = new();
    public List<HexVerticesHolder> hexes = new();
    /// <summary>
    /// At -1 all anchors sit on the first curve point, at 0 each sits on its own point, and at 1
    /// all sit on the last.
    /// </summary>
    public float progression;
    public Transform? fromPointRef, toPointRef;
    public RollingTransferHelper? rollingTransferHelper;
    public HexAssignerForMesh? h1, h2;
    public float duration = 1;
    public Vector3 localPosOfToPoint;
    public CommonValues_SO? commonValues_SO;
    public bool isRunning;
    public SkinnedMeshCShaped? skinnedMeshCShaped;
    public bool isCreatedOnce;

    /// <summary>
    /// Looked up again on each access, so methods that need it repeatedly keep it in a local.
    /// </summary>
    public SmoothBeizierCurveCreator? smoothBeizierCurveCreator => GetComponent<SmoothBeizierCurveCreator>();
    public MeshCreatorFromHexes? meshCreatorFromHexes => GetComponent<MeshCreatorFromHexes>();
    public Transform? fromPoint => smoothBeizierCurveCreator?.fromPoint;
    public Transform? toPoint => smoothBeizierCurveCreator?.toPoint;
    public float thickness => commonValues_SO?.thickness ?? 0.2f;

    public void Create(Transform? from, Transform? to, RollingObj? r)
    {
        var curve = smoothBeizierCurveCreator;
        if (curve == null) return;
        fromPointRef = from;
        toPointRef = to;
        if (from != null && curve.fromPoint != null) curve.fromPoint.SetPositionAndRotation(from.Position, from.Rotation);
        if (to != null && curve.toPoint != null) curve.toPoint.SetPositionAndRotation(to.Position, to.Rotation);
        // Points and anchors are set up only when the number of points differs from count; later
        // calls reuse them. The shorter of the point and source lists decides how many anchors
        // there are.
        if (curve.intermediatePoints.Count != curve.count)
        {
            curve.CreatePoints();
            hexes.Clear();
            for (int i = 0; i < curve.intermediatePoints.Count && i < hexesSource.Count; i++)
            {
                var h = hexesSource[i];
                var p = curve.intermediatePoints[i];
                h.Transform.SetPositionAndRotation(p.Position, p.Rotation);
                h.Transform.SetParent(Transform, true);
                h.Transform.LocalScale = Vector3.One * thickness;
                hexes.Add(h);
            }
        }
        // Poses the anchors before they are handed to the mesh builder.
        Run();
        var builder = meshCreatorFromHexes;
        if (builder == null || skinnedMeshCShaped == null) return;
        builder.PrepareMeshData(hexes, false, r);
        skinnedMeshCShaped.CreateSkinnedMeshFromMesh(hexes, builder, r);
        builder.ClearMesh();
    }

    /// <summary>
    /// Sets up points and anchors ahead of the first transfer and clears the meshes again, so a
    /// later Create can skip that setup while count is unchanged. The flag is set first, so a
    /// second call does nothing even if Create returned early.
    /// </summary>
    public void CreateWithInitialCreation()
    {
        if (isCreatedOnce) return;
        isCreatedOnce = true;
        Create(null, null, null);
        skinnedMeshCShaped?.ClearMesh();
        meshCreatorFromHexes?.ClearMesh();
    }

    public void CreateAndStartTransfer(Transform from, Transform to, RollingTransferHelper r)
    {
        rollingTransferHelper = r;
        // Progression must be set before Create, whose Run call reads it; otherwise the anchors
        // would be posed from the previous transfer's value.
        progression = -1;
        h1 = r.h1;
        h2 = r.h2;
        Create(from, to, h1?.rollingObj);
        StartTransitionRollOut();
    }

    public void StartTransitionRollOut()
    {
        isRunning = true;
        // With a helper the delay becomes zero, and the field stays 0 afterwards. Without one, a
        // duration of 1 gives each half 0.5.
        if (rollingTransferHelper != null) duration = 0;
        this.DelayedEventCallCreatingAChild(() => isRunning = false, duration * 0.5f, null, RollOutRun);
    }

    /// <summary>
    /// Ends by clearing the builder's mesh, and leaves isRunning alone.
    /// </summary>
    public void StartTransitionRollIn()
    {
        if (rollingTransferHelper != null) duration = 0;
        this.DelayedEventCallCreatingAChild(() => meshCreatorFromHexes?.ClearMesh(), duration * 0.5f, null, RollInRun);
    }

    /// <summary>
    /// Maps 0..1 onto -1..0, so 0.25 gives -0.75. The roll-out ends at 0, exactly where RollInRun
    /// begins.
    /// </summary>
    public void RollOutRun(float p) => progression = p < 0 ? -1 : Math.Clamp(p, 0, 1) - 1;
    public void RollInRun(float p) => progression = p < 0 ? 0 : Math.Clamp(p, 0, 1);

    public void Run()
    {
        var curve = smoothBeizierCurveCreator;
        if (hexes.Count == 0 || curve == null) return;
        if (fromPointRef != null && curve.fromPoint != null) curve.fromPoint.SetPositionAndRotation(fromPointRef.Position, fromPointRef.Rotation);
        // The half turn is the right-hand factor, so it acts about the reference's own Z axis.
        // Create copies the rotation without this turn, but its call to Run then replaces it.
        if (toPointRef != null && curve.toPoint != null)
            curve.toPoint.SetPositionAndRotation(toPointRef.Position, toPointRef.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        curve.Run();
        var pts = curve.intermediatePoints;
        int n = pts.Count;
        if (n == 0) return;
        if (curve.fromPoint != null) pts[0].Rotation = curve.fromPoint.Rotation;
        if (curve.toPoint != null) pts[n - 1].Rotation = curve.toPoint.Rotation;
        for (int i = 1; i < n - 1; i++)
        {
            // The loop ascends, so the next point still has its rotation from the previous run,
            // except the last point, which was set just above. A change at the far end therefore
            // travels back one point per run. Where a direction is nearly zero, as with coinciding
            // points, the old rotation stays.
            var fwd = pts[i + 1].Forward;
            var up = Vector3.Cross(pts[i].Forward, pts[i + 1].Position - pts[i].Position);
            if (fwd.LengthSquared() > 1e-10f && up.LengthSquared() > 1e-10f) pts[i].Rotation = MathUtil.LookRotation(fwd, up);
        }
        int m = hexes.Count;
        for (int k = 0; k < m; k++)
        {
            // With m = 5 and progression -0.5, anchor 3 gets p = 0.5 and lies halfway between
            // points 0 and 1, while anchor 0 gets p = -2.5 and is clamped to point 0. For p
            // between -1 and 0 the cast gives 0 and t is clamped to 0, so the anchor waits at the
            // start.
            float p = progression * m + k;
            int a = (int)p;
            int i0 = Math.Clamp(a, 0, Math.Min(m, n) - 1), i1 = Math.Clamp(a + 1, 0, Math.Min(m, n) - 1);
            float t = Math.Clamp(p - a, 0, 1);
            hexes[k].Transform.Position = pts[i0].Position + (pts[i1].Position - pts[i0].Position) * t;
            hexes[k].Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(pts[i0].Rotation, pts[i1].Rotation, t));
        }
    }

    /// <summary>Handle length for ends this far apart: 0.2 when together, 2.0 from 5 apart.</summary>
    public static float HandleLength(float distance) => Math.Min(distance / 5, 1) * 1.8f + 0.2f;

    // Laid out late in the frame, so the strip shows where this frame's roll steps left it.
    protected override void OnLateFrame()
    {
        if (h1 != null)
        {
            if (h1.hexVerticesHoldersListModifiedOffsetted.Count > 0) fromPointRef = h1.hexVerticesHoldersListModifiedOffsetted[^1].Transform;
            if (h2 != null && h2.hexVerticesHoldersListModifiedOffsetted.Count > 0) toPointRef = h2.hexVerticesHoldersListModifiedOffsetted[^1].Transform;
        }
        Run();
        var curve = smoothBeizierCurveCreator;
        if (curve?.fromPoint == null || curve.toPoint == null) return;
        // Measured after Run, which has just moved the ends; a distance of 2.5 gives 1.1.
        float a = HandleLength(Vector3.Distance(curve.fromPoint.Position, curve.toPoint.Position));
        if (fromHandle != null) fromHandle.LocalPosition = new Vector3(a, 0, 0);
        if (toHandle != null) toHandle.LocalPosition = new Vector3(a, 0, 0);
    }
}
