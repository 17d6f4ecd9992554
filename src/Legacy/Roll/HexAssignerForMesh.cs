/*
 * CreateDuplicateHexes must run before a roll starts, since it fills the strip list and the
 * matching list of ring anchors. The roll then changes only effectProgression over time; OnFrame
 * turns that value into duplicate poses through FollowNewHexesToRefHexes, and the strip's builder
 * copies those poses in its late frame. The roll flags refuse a second roll of the same kind and
 * tell the other components when to follow. A roll-in ends by building the closed ring again, a
 * roll-out by clearing its flag.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>
/// A layer's roll: copies its anchors into a strip of duplicates, moves the duplicates along the ring with a collapse
/// set by one progress value, lets the strip mesh follow them, and rebuilds the full ring at the end of a roll-in.
/// </summary>
public class HexAssignerForMesh : Component
{
    public List<HexVerticesHolder> hexVerticesHoldersList = new();
    public int separationUnitIndex;
    public List<HexVerticesHolder> hexVerticesHoldersListModified = new();
    public RollingObj? rollingObjRef;
    /// <summary>
    /// Runs from -1 to 1. At 0 the strip lies spread round the whole ring; at 1 it is gathered at
    /// its last entry and at -1 at its first.
    /// </summary>
    public float effectProgression;
    /// <summary>
    /// Counted in anchor steps, not in degrees.
    /// </summary>
    public float angleOffsetAlongCircumferance;
    public float collapseIndexInt;
    public Transform? hexesHolder;
    /// <summary>
    /// The duplicates in roll order, starting at the separation index, plus the closing one: 9
    /// entries for a ring of 8.
    /// </summary>
    public List<HexVerticesHolder> hexVerticesHoldersListModifiedOffsetted = new();
    /// <summary>
    /// Ring anchors matching the strip list entry by entry; they are the path on which the
    /// duplicates are placed.
    /// </summary>
    public List<HexVerticesHolder> hexesOutAnim = new();
    public HexVerticesHolder? hexTail, hexTail2, hexTailFront, hexTailFront2;
    public HexAssignerForMesh? hexAssignerCollided;
    public bool OutAnim;
    public SkinnedMeshCShaped? skinnedMeshCShaped;
    public bool isRollingIn, isRollingOut;
    public bool isJustFinishedTransfer;
    public SkinnedMeshBuilderAndBoneAssigner? skinnedMeshBuilderAndBoneAssigner;
    /// <summary>The strip's closing duplicate, made once with the others.</summary>
    public HexVerticesHolder? closingDuplicate;

    public RollingObj? rollingObj => rollingObjRef ??= GetComponent<RollingObj>();
    public MeshCreatorFromHexes? meshCreatorFromHexes => rollingObj?.meshCreatorFromHexes;
    public RollingTransferHelper? rollingTransferHelper => rollingObj?.rollingTransferHelper;
    public SkinnedMeshCreator? skinnedMeshCreator => rollingObj?.skinnedMeshCreator;
    public float angleWithCollidedRollingSet => rollingObj?.rollingSet?.collisionRingTransfer?.angleWithCollidedRollingSet ?? 0;

    public void CreateDuplicateHexOnly(int separation) => CreateDuplicateHexes(separation);

    public void CreateDuplicateHexes(int separation)
    {
        // The anchors are first moved onto the bent skin, so the duplicates start where the ring
        // is drawn.
        skinnedMeshCreator?.AlignHexesAlongSkinnedMesh();
        int m = hexVerticesHoldersList.Count;
        // Emptied before the early return, so that without anchors or a holder the following code
        // finds nothing to move.
        hexVerticesHoldersListModifiedOffsetted.Clear();
        if (m == 0 || hexesHolder == null) return;
        float thickness = rollingObj?.thickness ?? 0.2f;
        // The copies are made once per layer and re-posed at every move, so passing layers never piles up objects.
        if (hexVerticesHoldersListModified.Count != m)
        {
            foreach (var o in hexesHolder.SceneObject.GetChildsList()) o.SetActive(false);
            hexVerticesHoldersListModified.Clear();
            for (int i = 0; i < m; i++)
                hexVerticesHoldersListModified.Add(Duplicate(hexVerticesHoldersList[i], "_" + i, thickness));
            closingDuplicate = Duplicate(hexVerticesHoldersList[0], "_" + m, thickness);
        }
        for (int i = 0; i < m; i++) Pose(hexVerticesHoldersListModified[i], hexVerticesHoldersList[i], thickness);
        separationUnitIndex = separation;
        for (int j = 0; j < m; j++)
        {
            // Turns the order to start at the separation index: 3 of 8 gives 3 to 7, then 0 to 2.
            // The second modulo handles negative values, so a separation of -1 starts at 7.
            int k = separation + j;
            if (k >= m) k -= m;
            k = ((k % m) + m) % m;
            var d = hexVerticesHoldersListModified[k];
            Follow(d).indexToFollow = k;
            hexVerticesHoldersListModifiedOffsetted.Add(d);
        }
        var first = hexVerticesHoldersListModifiedOffsetted[0];
        var closing = closingDuplicate!;
        closing.SceneObject.SetActive(true);
        closing.Transform.SetPositionAndRotation(first.Transform.Position, first.Transform.Rotation);
        closing.Transform.LocalScale = Vector3.One * thickness;
        // Shares the first duplicate's index, so both ends of the strip refer to the same ring
        // anchor and the spread strip closes without a gap.
        Follow(closing).indexToFollow = Follow(first).indexToFollow;
        hexVerticesHoldersListModifiedOffsetted.Add(closing);
        if (hexTail != null)
        {
            hexTail.Transform.SetPositionAndRotation(first.Transform.Position, first.Transform.Rotation);
            // The two tails hang on opposite ends, this one on the first duplicate and the front
            // one on the closing duplicate, so they part as the strip collapses.
            hexTail.Transform.SetParent(first.Transform, true);
        }
        if (hexTailFront != null)
        {
            hexTailFront.Transform.SetPositionAndRotation(first.Transform.Position, first.Transform.Rotation);
            hexTailFront.Transform.SetParent(closing.Transform, true);
        }
        hexesOutAnim = hexVerticesHoldersListModifiedOffsetted.Select(d => hexVerticesHoldersList[Follow(d).indexToFollow]).ToList();
    }

    private HexVerticesHolder Duplicate(HexVerticesHolder source, string suffix, float thickness)
    {
        var o = SceneObject.Instantiate(source.SceneObject, hexesHolder);
        o.Name = source.Name + suffix;
        var h = o.GetComponent<HexVerticesHolder>()!;
        Pose(h, source, thickness);
        return h;
    }

    private static void Pose(HexVerticesHolder copy, HexVerticesHolder source, float thickness)
    {
        copy.SceneObject.SetActive(true);
        copy.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
        copy.Transform.LocalScale = Vector3.One * thickness;
    }

    private static WhichIndexShouldIFollow Follow(HexVerticesHolder h)
        => h.GetComponent<WhichIndexShouldIFollow>() ?? h.AddComponent<WhichIndexShouldIFollow>();

    /// <summary>
    /// Hands drawing over from ring to strip. The ring is hidden by a countdown of two frames
    /// rather than at once, so it stays visible while the strip, which skips its first late frame,
    /// gets its pose.
    /// </summary>
    public void CreateMeshFromDupliateHexes()
    {
        meshCreatorFromHexes?.ClearMesh();
        skinnedMeshBuilderAndBoneAssigner?.StratToFollow();
        if (skinnedMeshCreator != null) skinnedMeshCreator.clearMeshInFrameCount += 2;
    }

    /// <summary>
    /// Places each duplicate at a fractional index on the ring path, made of its own index, the
    /// collapse and the contact offset. It does nothing until both lists have the same, non-zero
    /// length.
    /// </summary>
    public void FollowNewHexesToRefHexes()
    {
        var strip = hexVerticesHoldersListModifiedOffsetted;
        int N = strip.Count;
        if (N == 0 || hexesOutAnim.Count != N) return;
        int b = N - 1;
        float a = 0;
        if (rollingObj?.rollingSet != null)
        {
            a = angleWithCollidedRollingSet - 30;
            // Brings a negative angle back into the circle: 10 - 30 = -20 becomes 340.
            if (a < 0) a += 360;
        }
        // Converts degrees to anchor steps: with 8 steps, 90 degrees is 2.
        float o = a / 360 * b;
        angleOffsetAlongCircumferance = o;
        for (int j = 0; j < N; j++)
        {
            float g = effectProgression * b;
            collapseIndexInt = g;
            // With b = 8 and progress 0.25, g is 2, so entries 0 to 2 gather at 2 and the others
            // stay. At -0.25 the limit is 6, and entries 6 to 8 gather there.
            float d = effectProgression >= 0 ? Math.Max(j, g) : Math.Min(j, g + b);
            float v = d + o;
            int lo = (int)MathF.Floor(v), hi = (int)MathF.Ceiling(v);
            // Computed before the indexes wrap, since afterwards lo no longer belongs to v.
            float frac = Math.Clamp(v - lo, 0, 1);
            lo = Wrap(lo, N, b);
            hi = Wrap(hi, N, b);
            var A = hexesOutAnim[lo].Transform;
            var B = hexesOutAnim[hi].Transform;
            strip[j].Transform.Position = A.Position + (B.Position - A.Position) * frac;
            strip[j].Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(A.Rotation, B.Rotation, frac));
        }
    }

    /// <summary>
    /// Steps by b and not N, because entries 0 and b are the same anchor. With N = 9 and b = 8,
    /// index 9 becomes 1 and 8 stays. An index outside the list needs b above zero to get back in.
    /// </summary>
    private static int Wrap(int i, int N, int b)
    {
        while (i >= N) i -= b;
        while (i < 0) i += b;
        return i;
    }

    /// <summary>
    /// The builder must be filled before Create, which copies its lists, and is cleared only
    /// afterwards because the skinned ring does the drawing.
    /// </summary>
    public void CreateDefaultMesh()
    {
        var layer = rollingObj;
        if (layer == null || meshCreatorFromHexes == null) return;
        meshCreatorFromHexes.PrepareMeshData(hexVerticesHoldersList, true, layer);
        skinnedMeshCreator?.Create();
        meshCreatorFromHexes.ClearMesh();
    }

    public void StartTransitionRollOut(int separationInd, bool isInveretd)
    {
        _ = separationInd;
        if (isRollingOut) return;
        isRollingOut = true;
        CreateMeshFromDupliateHexes();
        float span = RollingTransferHelper.rollingTransferDurartion;
        this.DelayedEventCallCreatingAChild(
            // both kinds of roll free the layer at the end, so a later roll of it is never refused
            () => isRollingOut = false,
            span, null, f => { if (isInveretd) RollOutRunInverted(f); else RollOutRun(f); });
    }

    public void StartTransitionRollIn(int separationInd, bool isInveretd)
    {
        _ = separationInd;
        if (isRollingIn) return;
        isRollingIn = true;
        // The starting progress is applied before the strip is shown, so it does not appear in the
        // pose left by an earlier move.
        RollInRun(0);
        FollowNewHexesToRefHexes();
        CreateMeshFromDupliateHexes();
        float span = RollingTransferHelper.rollingTransferDurartion;
        this.DelayedEventCallCreatingAChild(() =>
        {
            isRollingIn = false;
            CreateDefaultMesh();
            // the rebuilt ring must stay: the hide queued when the strip took over is void now
            if (skinnedMeshCreator != null) skinnedMeshCreator.clearMeshInFrameCount = 0;
        }, span, null, f => { if (isInveretd) RollInRunInverted(f); else RollInRun(f); });
    }

    private CommonValues_SO? Values => rollingObj?.commonValues_SO;

    /// <summary>
    /// Rolling out goes from 0 towards 1, or -1 when inverted; rolling in comes back to 0 from the
    /// same side. Only the plain forms use the curves, and without them progress is linear: at f =
    /// 0.25 a roll-in is at 0.75, inverted at -0.75.
    /// </summary>
    public void RollOutRun(float f) => effectProgression = Math.Clamp(Values?.transferACOut.Evaluate(f) ?? f, 0, 1);
    public void RollOutRunInverted(float f) => effectProgression = -Math.Clamp(f, 0, 1);
    public void RollInRun(float f) => effectProgression = 1 - Math.Clamp(Values?.transferACIn.Evaluate(f) ?? f, 0, 1);
    public void RollInRunInverted(float f) => effectProgression = Math.Clamp(f, 0, 1) - 1;

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.N))
        {
            CreateDuplicateHexes(0);
            CreateMeshFromDupliateHexes();
        }
        var helper = rollingTransferHelper;
        if (helper != null && helper.isTransferring)
        {
            isJustFinishedTransfer = false;
            FollowNewHexesToRefHexes();
        }
        else if (!isJustFinishedTransfer)
        {
            // One more pass after the transfer ends, so the last progress value reaches the
            // duplicates; the flag then stops further passes until the next transfer.
            FollowNewHexesToRefHexes();
            isJustFinishedTransfer = true;
        }
    }
}
