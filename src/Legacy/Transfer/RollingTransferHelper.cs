using KORV;
using Tessoly.Platform;

/// <summary>On a layer: runs one layer move between two sets, roll-out on the giver, curve, roll-in on the receiver.</summary>
public class RollingTransferHelper : Component
{
    /// <summary>One roll-out and one roll-in each take this long: they end on the next frame.</summary>
    public const float rollingTransferDurartion = 0;

    public HexAssignerForMesh? h1, h2;
    public int index1, index2;
    public bool isInvertedTransfer;
    public CommonValues_SO? commonValues_SO;
    public bool isTransferring;

    public void RollTransfer(HexAssignerForMesh hFrom, HexAssignerForMesh hTo)
    {
        h1 = hFrom;
        h2 = hTo;
        hFrom.CreateDuplicateHexOnly(0);
        hFrom.StartTransitionRollOut(index1, isInvertedTransfer);
        hTo.CreateDuplicateHexOnly(0);
        if (hFrom.rollingTransferHelper != null) hFrom.rollingTransferHelper.isTransferring = true;
        if (hTo.rollingTransferHelper != null) hTo.rollingTransferHelper.isTransferring = true;
        var curve = hTo.rollingObj?.createMeshAlongCurve;
        this.DelayedEventCallCreatingAChild(() =>
        {
            curve?.StartTransitionRollIn();
            hTo.StartTransitionRollIn(index2, isInvertedTransfer);
        }, 0);
        if (curve != null && index1 < hFrom.hexVerticesHoldersList.Count && index2 < hTo.hexVerticesHoldersList.Count)
            curve.CreateAndStartTransfer(hFrom.hexVerticesHoldersList[index1].Transform, hTo.hexVerticesHoldersList[index2].Transform, this);
        Centralizer.Add_DelayedAct(SetCollisionRingsTranferToNotBusy, 0.1f);
    }

    public void SetCollisionRingsTranferToNotBusy()
    {
        if (h1?.rollingTransferHelper != null) h1.rollingTransferHelper.isTransferring = false;
        if (h2?.rollingTransferHelper != null) h2.rollingTransferHelper.isTransferring = false;
    }
}
