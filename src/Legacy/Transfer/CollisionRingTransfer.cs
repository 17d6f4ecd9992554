/*
 * Decides on contact which of two sets gives its outer run, moves the first layer at once and
 * schedules the rest through Centralizer. HandleContact marks both sets busy, and the static
 * TransferStart then does each move and checks again that the giver can still give. OnPhysicsStep
 * is the other half: it polls the layers' isTransferring flags, releases isBusy when none is set
 * and only then lets LayerPoppingHelper look for a run to pop. LayerPoppingHelper also raises
 * isBusy and relies on this step to lower it.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>
/// Turns a contact between two same-coloured rolling sets into a transfer of the outer run, one layer every 0.1 s,
/// and keeps the set busy while any of its layers is moving.
/// </summary>
public class CollisionRingTransfer : Component
{
    public const float LayerGap = 0.1f;

    public RollingSet? collidedRollingSet;
    public LayerPoppingHelper? layerPoppingHelperRef;
    public float angleWithCollidedRollingSet;
    public RollingSet? rollingSetFrom, rollingSetTo;
    public Vector3 collisionPos;
    public CommonValues_SO? commonValues_SO;
    /// <summary>
    /// True only while HandleContact is setting up a transfer; it stops OnPhysicsStep from clearing
    /// isBusy before the first layer is flagged as moving.
    /// </summary>
    public bool isEngaged;
    /// <summary>
    /// Blocks new contacts for this set. Raised by HandleContact and by pops, and recomputed from
    /// the layers' flags in OnPhysicsStep.
    /// </summary>
    public bool isBusy;
    public int transferringCount;

    public RollingSet? rollingSet => GetComponent<RollingSet>();
    public LayerPoppingHelper? layerPoppingHelper => layerPoppingHelperRef ??= GetComponent<LayerPoppingHelper>();
    public GameManagerRolling? gameManagerRolling => GameManagerRolling.instance;

    /// <summary>
    /// Forgets the last contact only; the busy and engaged flags and the scheduled moves stay as
    /// they are.
    /// </summary>
    public void Reset()
    {
        collidedRollingSet = null;
        angleWithCollidedRollingSet = 0;
    }

    /// <summary>Signed angle in degrees from <paramref name="from"/> to <paramref name="to"/> about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        // A zero-length vector gives 0 instead of dividing by zero. The clamp matters because
        // rounding can push the ratio just past 1, where Acos returns NaN.
        float unsigned = denom < 1e-15f ? 0 : MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denom, -1, 1)) * 180 / MathF.PI;
        // The cross product gives the sign: from X to Y about Z is +90, from Y to X is -90.
        // Parallel and opposite vectors have a zero cross product and count as positive, so
        // opposite gives +180.
        return Vector3.Dot(axis, Vector3.Cross(from, to)) >= 0 ? unsigned : -unsigned;
    }

    protected override void OnPhysicsStep()
    {
        var set = rollingSet;
        if (set == null) return;
        if (collidedRollingSet != null)
            angleWithCollidedRollingSet = SignedAngle(-set.Transform.Up, collidedRollingSet.Transform.Position - set.Transform.Position, Vector3.UnitZ);
        var popper = layerPoppingHelper;
        // While a pop runs, isBusy must stay raised, so the recount below waits until PoppingDone
        // has cleared isPoppingRunning.
        if (isEngaged || (popper != null && popper.isPoppingRunning)) return;
        transferringCount = set.rollingObjs.Concat(set.rollingObjsInventory).Count(l => l.rollingTransferHelper?.isTransferring == true);
        isBusy = transferringCount > 0;
        if (transferringCount == 0) popper?.PopLayersOrNot();
    }

    protected override void OnContactEnter(Contact contact) => HandleContact(contact);
    protected override void OnContactStay(Contact contact) => HandleContact(contact);

    private void HandleContact(Contact contact)
    {
        if (ReferenceMaster.instance?.isTransferCentrallyDisabled == true) return;
        var gm = gameManagerRolling;
        var me = rollingSet;
        // A busy set ignores contacts. Since a transfer marks both sets, the same contact reported
        // by the other set ends here while they are busy.
        if (gm == null || !gm.IsIn(gm.stateLevelStart) || me == null || me.outerRollingObj == null || isBusy) return;
        var other = contact.SceneObject.GetComponentInParent<RollingSet>();
        if (other == null || other == me) return;
        // Recorded before the colour check, so the angle is also tracked for a neighbour that
        // cannot exchange layers.
        collidedRollingSet = other;
        if (other.outerRollingObj == null) return;
        collisionPos = contact.Points.Count > 0 ? contact.Points[0].Point : Vector3.Zero;
        var otherTransfer = other.collisionRingTransfer;
        if (otherTransfer == null || me.outerRollingObj.colorIndex != other.outerRollingObj.colorIndex || otherTransfer.isBusy) return;
        isEngaged = otherTransfer.isEngaged = true;
        isBusy = otherTransfer.isBusy = true;
        otherTransfer.collidedRollingSet = me;

        RollingSet giver = other, receiver = me;
        bool otherAllOne = other.outerLayerRepeatations == other.rollingObjs.Count;
        bool meAllOne = me.outerLayerRepeatations == me.rollingObjs.Count;
        // By default the other set gives. A set made of a single run does not give while the other
        // has more beneath its run; otherwise the lower one gives. If the other has 3 of 3 layers
        // in its run, this set gives, even if it is a single run too.
        if (otherAllOne || (other.Transform.Position.Y < me.Transform.Position.Y && !meAllOne)) (giver, receiver) = (me, other);
        rollingSetFrom = otherTransfer.rollingSetFrom = giver;
        rollingSetTo = otherTransfer.rollingSetTo = receiver;

        onContactHandled?.Invoke(this);
        // Run length and colour are read before the first move, because that move already starts
        // deleting the giver's outer layer. With n = 3 the moves start at 0, 0.1 and 0.2 s.
        int n = giver.outerLayerRepeatations;
        int colour = giver.outerRollingObj!.colorIndex;
        TransferStart(giver, receiver, colour);
        for (int k = 1; k < n; k++)
        {
            var (g, r) = (giver, receiver);
            Centralizer.Add_DelayedMonoAct(this, () => TransferStart(g, r, colour), k * LayerGap);
        }
        isEngaged = otherTransfer.isEngaged = false;
    }

    /// <summary>Moves the giver's outer layer to the receiver.</summary>
    public void TransferStart() { if (rollingSetFrom != null && rollingSetTo != null) TransferStart(rollingSetFrom, rollingSetTo, rollingSetFrom.outerRollingObj?.colorIndex ?? -1); }

    internal static void TransferStart(RollingSet giver, RollingSet receiver, int runColour)
    {
        var from = giver.outerRollingObj;
        // A giver emptied or changed meanwhile (a reset, a revive pop) has nothing of this run left to give.
        if (from == null || from.colorIndex != runColour || !giver.SceneObject.ActiveInHierarchy) return;
        receiver.OuterLayerAddStart(from.colorIndex);
        // Read after OuterLayerAddStart, so the roll-in targets the receiver's outer layer as it
        // is after the add.
        var to = receiver.outerRollingObj;
        if (to?.rollingTransferHelper != null && from.hexAssignerForMesh != null && to.hexAssignerForMesh != null)
            to.rollingTransferHelper.RollTransfer(from.hexAssignerForMesh, to.hexAssignerForMesh);
        // the receiver's collider grows over the layer's move
        receiver.DelayedEventCallCreatingAChild(() => receiver.ColliderScaleUpRun(1), LayerGap, null, receiver.ColliderScaleUpRun);
        // Comes after RollTransfer, which still needs the giver's outer layer and its mesh.
        giver.OuterRollingObjDeleteStart();
        receiver.collisionRingTransfer?.onLayerArrived?.Invoke(receiver);
    }

    /// <summary>Raised on the receiver for every layer that arrives; the demo measures its timing.</summary>
    [NotCopied] public Action<RollingSet>? onLayerArrived;

    /// <summary>Raised on the set that turned a contact into a transfer.</summary>
    [NotCopied] public Action<CollisionRingTransfer>? onContactHandled;
}
