/*
 * Keeps a stack of rings, the block's collider and an optional shield in step. Init sizes the
 * collider and fills the stack; after that rings come and go at the outer end, and the collider's
 * radius has to follow their count. A ring is simulated only while both the block's PhysicsEnabled
 * and its own flag are set, so a change to either must be followed by SyncPhysics. Dispose empties
 * the stack and gives the block up.
 */
using System.Collections;
using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>
/// One dropped piece: a rigid body carrying up to ten concentric rings of one shape, innermost first. Its contact with
/// other blocks goes through one scaled collider per shape whose size follows the outer ring.
/// </summary>
public class TubeBlock : Component
{
    public const int MAX_CAP = 10;

    public Body? rb;
    public TubeBlockColliderController? colliderHolder;
    public TubeBlockTransitionDetector? transitionDetector;
    public TemplateType shape;
    public Transform? shieldHolder;
    public List<int> tubeBluePrintData = new();
    /// <summary>
    /// A ring's index is also its depth, because AddTube asks the pool for depth TubeCount; rings
    /// must therefore be added and removed at the end only.
    /// </summary>
    public List<Tube> currentTubes = new();
    public PopShield? shield;
    public bool PhysicsEnabled;
    public int physicalRings;
    public bool shouldPhys;
    public bool isDisposed;
    public List<Vector2> energyBands = new() { new(0, 0.08f), new(0.05f, 0.8f), new(0.65f, 5), new(4.5f, 12.5f), new(9.5f, 10000) };
    public float kineticBuildup;
    public int bandIndex = 4;
    public List<Vector2> kineticEnergyStamps = new();
    public float kineticBuildupTime = 1;

    /// <summary>Raised once by <see cref="Dispose"/>.</summary>
    public event Action<TubeBlock>? onDispose;

    public CommonValues_SO commonValues_SO => TubeBuilder.Instance?.commonValues_SO ?? new CommonValues_SO();
    public int TubeCount => currentTubes.Count;
    public Tube? OuterTube => currentTubes.Count > 0 ? currentTubes[^1] : null;
    public int OuterColorIndex => OuterTube?.colorIndex ?? -1;

    /// <summary>Rings from the outer one inwards that have the outer ring's colour (0 when blank).</summary>
    public int OuterColorSimilarityDepth
    {
        // Counts back from the end until the colour changes: colours 2, 5, 5 give 2.
        get
        {
            if (currentTubes.Count == 0) return 0;
            int c = currentTubes[^1].colorIndex, n = 0;
            for (int i = currentTubes.Count - 1; i >= 0 && currentTubes[i].colorIndex == c; i--) n++;
            return n;
        }
    }

    /// <summary>
    /// Also true for a blank block, where both sides are 0.
    /// </summary>
    public bool IsHomogenous => OuterColorSimilarityDepth == currentTubes.Count;
    public bool MaxedOut => TubeCount == MAX_CAP;
    public int CapacityLeft => MAX_CAP - TubeCount;
    public bool IsBlank => TubeCount == 0;
    public float OuterRadius => OuterTube?.outerRadius ?? 0;
    public bool HasShield => shield != null;

    public void Init(TemplateType shape, List<int> tubeColorIndices, int shieldVal)
    {
        this.shape = shape;
        tubeBluePrintData = new List<int>(tubeColorIndices);
        int n = tubeColorIndices.Count;
        // A shielded block is sized one depth larger to make room for the ice: at thickness 0.2,
        // three rings give 1.16 instead of 0.94.
        float r = Tube.GetOuterRadiusForDepth(shieldVal > 0 ? n : n - 1);
        colliderHolder?.Init(this, r, shieldVal > 0);
        if (shieldVal > 0 && TubeBuilder.Instance is { } builder)
        {
            var holder = shieldHolder ?? Transform;
            shield = builder.GetShield(shape, holder.Position, holder.Rotation, holder);
            if (shield != null)
            {
                shield.Init(this, shieldVal, 2 * r);
                shield.Transform.LocalScale = Vector3.One * 2 * r;
            }
        }
        while (currentTubes.Count > n)
        {
            var t = currentTubes[^1];
            currentTubes.RemoveAt(currentTubes.Count - 1);
            t.Dispose();
        }
        for (int i = 0; i < n; i++)
        {
            var t = i < currentTubes.Count ? currentTubes[i] : AddTube(tubeColorIndices[i]);
            if (t == null) continue;
            t.SetTransitionState(false);
            // Pooled rings come back with this flag off, so it is set on each one; they still rest
            // until the block's own physics is on.
            t.PersonalPhysicsEnabled = true;
            t.SyncPhysics();
        }
        transitionDetector = GetComponent<TubeBlockTransitionDetector>();
        transitionDetector?.Init(this);
        // Runs after the loop because AddTube switches each joint template on; ReportShieldBreak
        // shows them again.
        if (shield != null)
            foreach (var t in currentTubes) t.SetTemplateObjectState(false);
    }

    public Tube? AddTube(int colorIndex)
    {
        var builder = TubeBuilder.Instance;
        if (builder == null) { Log.Error("No tube builder in the scene"); return null; }
        var t = builder.GetPooledTube(shape, TubeCount);
        // The ring must hang under the block before its Init, which searches the ancestors for the
        // body to tie its joints to. Its local pose is reset because Tube.Dispose moved it to the
        // pool with its world pose kept.
        t.Transform.SetParent(Transform, false);
        t.Transform.LocalPosition = Vector3.Zero;
        t.Transform.LocalRotation = Quaternion.Identity;
        t.Transform.LocalScale = Vector3.One;
        currentTubes.Add(t);
        t.Init(this, colorIndex);
        IgnoreOwnColliders(t, true);
        t.SetTemplateObjectState(true);
        return t;
    }

    /// <summary>
    /// Without this the ring's joint colliders would push against the collider of the block they
    /// are jointed to. Points without a collider are skipped; Tube.Dispose lifts the exemption.
    /// </summary>
    private void IgnoreOwnColliders(Tube t, bool ignore)
    {
        if (t.template == null || colliderHolder == null) return;
        var active = colliderHolder.activeCols;
        foreach (var jh in t.template.jointHoldersList)
        {
            var c = jh.rootOfJoint?.SceneObject.GetComponent<Collider>();
            if (c == null) continue;
            foreach (var bc in active) Physics.IgnoreCollision(c, bc, ignore);
        }
    }

    public void SetPhysics(bool enabled)
    {
        // Set first, since each ring's SyncPhysics below reads it.
        PhysicsEnabled = enabled;
        SetIsKinematic(!enabled);
        SetCollider(enabled);
        foreach (var t in currentTubes) t.SyncPhysics();
    }

    public void SetIsKinematic(bool k)
    {
        if (rb == null) return;
        // Clears the motion while the body is still dynamic, so a frozen block does not resume its
        // old speed when released.
        if (k && !rb.IsKinematic) { rb.Velocity = Vector3.Zero; rb.AngularVelocity = Vector3.Zero; }
        rb.IsKinematic = k;
        rb.UseGravity = !k;
    }

    public void SetCollider(bool e) => colliderHolder?.SceneObject.SetActive(e);

    /// <summary>A triangle's centre of mass sits lower than its circumcircle's centre, so a triangle block is moved down.</summary>
    public void AdjustCurrentPositionByShape()
    {
        if (shape != TemplateType.Triangle) return;
        // Works from the outer ring, so the rings must be in place: radius 1.16 moves the block
        // down by about 0.167. Each call moves it again.
        Transform.Position -= new Vector3(0, OuterRadius * 1.7320508f / 12f, 0);
    }

    public void RefreshRadius() => colliderHolder?.SetRadius(Tube.GetOuterRadiusForDepth(TubeCount - 1));

    /// <summary>
    /// Only unlists and hides the ring. It still points to this block, and the collider keeps its
    /// size, so the caller must refresh the radius and dispose of the ring, as RemoveOuterTube
    /// does.
    /// </summary>
    public Tube? PrepareTubeToBeTransferedOut()
    {
        var t = OuterTube;
        if (t == null) return null;
        currentTubes.RemoveAt(currentTubes.Count - 1);
        t.SetTransitionState(true);
        return t;
    }

    /// <summary>
    /// The ring counts towards TubeCount and the outer colour at once, though it is hidden and at
    /// rest. GrowCollider changes neither state, so whoever runs the transfer must show the ring
    /// and enable its physics.
    /// </summary>
    public Tube? PrepareTubeToBeTransferedIn(int colorIndex, float delay, float transitionTimeBudget)
    {
        var t = AddTube(colorIndex);
        if (t == null) return null;
        t.SetTransitionState(true);
        t.SetPersonalPhysics(false);
        StartRoutine(GrowCollider(t, delay, transitionTimeBudget));
        return t;
    }

    private IEnumerator GrowCollider(Tube t, float delay, float budget)
    {
        if (delay > 0) yield return GameWait.Seconds(delay);
        if (colliderHolder == null) yield break;
        // Both radii are read after the delay, so growth starts from the size the collider has by
        // then. From two rings to three at thickness 0.2 it goes from 0.94 to 1.16, passing 1.05
        // halfway.
        float last = colliderHolder.AppliedRadius;
        float final = Tube.GetOuterRadiusForDepth(TubeCount - 1);
        t.AdjustColliderTransformPos(i => t.jointHoldersList[i].Transform.Position);
        var timer = new QTimer(budget);
        while (!timer.IsTimeOut)
        {
            float p = Math.Clamp(timer.Progress, 0, 1);
            colliderHolder.SetRadius(last + (final - last) * p);
            var list = t.jointHoldersList;
            t.AdjustColliderTransformPos(i =>
            {
                // Positions are read anew each frame, so the colliders follow a moving block while
                // they slide from the holder out to the joint root.
                var jh = list[i];
                var from = jh.Transform.Position;
                var to = jh.rootOfJoint?.Position ?? from;
                return Vector3.Lerp(from, to, p);
            });
            yield return null;
        }
        // The last frame may stop short of full progress, so the end values are set exactly.
        colliderHolder.SetRadius(final);
        foreach (var jh in t.jointHoldersList)
            if (jh.colliderTransform is { } ct && ct.Parent != null) ct.Position = ct.Parent.Position;
    }

    public void RemoveOuterTube()
    {
        // The ring leaves the list first, so the radius is measured from the rings that remain.
        var t = PrepareTubeToBeTransferedOut();
        RefreshRadius();
        t?.Dispose();
    }

    public void ReportShieldBreak()
    {
        // Cleared first, so HasShield is already false for what follows. The final refresh takes
        // the extra depth for the ice off the collider again.
        shield = null;
        foreach (var t in currentTubes) t.SetTemplateObjectState(true);
        colliderHolder?.SetIcePhysMat(false);
        RefreshRadius();
    }

    public void Dispose()
    {
        if (isDisposed) return;
        shield?.TakeDamage(100);
        // Set before the handlers run, so a handler that calls Dispose again returns at once.
        isDisposed = true;
        while (currentTubes.Count > 0) RemoveOuterTube();
        // Handlers see a block that is already blank, so they cannot read its rings or colours.
        onDispose?.Invoke(this);
        if (RollingObjInstantiator.instance is { } dropper) dropper.DeregisterOnDispose(this);
        else SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// The colour spray: repaints the outer run in the colour of the ring beneath it, so the block joins its inner
    /// run. A homogeneous or blank block is left alone.
    /// </summary>
    public void UseColorSpray()
    {
        int run = OuterColorSimilarityDepth;
        if (run == 0 || run == TubeCount) return;
        // For colours 1, 2, 2, 5, 5 the run is 2 and the ring beneath is index 2, so the result is
        // 1, 2, 2, 2, 2 with an outer run of 4.
        int under = currentTubes[TubeCount - run - 1].colorIndex;
        for (int i = TubeCount - run; i < TubeCount; i++)
        {
            // The index feeds the run counts and the mesh shows the colour, so both change
            // together.
            currentTubes[i].colorIndex = under;
            currentTubes[i].meshCon?.Init(under);
        }
    }

    /// <summary>
    /// Ring-physics level of detail: joint physics for as many rings from the outside in as <see cref="bandIndex"/>
    /// allows (every ring in the last band), none while shielded. The board does not call it: every ring stays soft.
    /// </summary>
    public void SetTemplateObjectsByEnergyLevel()
    {
        // With five bands, index 2 simulates the outer two rings and index 0 none; index 4 gives
        // 100, which the next line cuts to the ring count.
        physicalRings = bandIndex == energyBands.Count - 1 ? 100 : bandIndex;
        physicalRings = Math.Min(physicalRings, TubeCount);
        for (int i = 0; i < TubeCount; i++)
        {
            var t = currentTubes[TubeCount - 1 - i];
            shouldPhys = i < physicalRings && !HasShield;
            // Hidden rings are passed over because a transfer keeps their physics off, and
            // unchanged ones need no new sync.
            if (!t.IsTransitioning && t.PersonalPhysicsEnabled != shouldPhys)
            {
                t.PersonalPhysicsEnabled = shouldPhys;
                t.SyncPhysics();
            }
        }
    }
}
