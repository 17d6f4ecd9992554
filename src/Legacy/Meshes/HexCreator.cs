/*
 * Rebuilds the anchor list from the joint points of the rolling object and ties each anchor that
 * has a binding to its own point and the next one.
 */
using Tessoly.Platform;

/// <summary>Places a layer's mesh anchors on its joint points, one anchor per joint point.</summary>
public class HexCreator : Component
{
    public SceneObject? hexVerticesHolderTemplate;
    public List<HexVerticesHolder> hexVerticesHoldersList = new();
    public RollingObj? rollingObj;

    public void HexCreateAfterAnglesDetermined()
    {
        hexVerticesHoldersList.Clear();
        rollingObj ??= GetComponent<RollingObj>();
        if (rollingObj == null) return;
        var points = rollingObj.jointHoldersList;
        for (int i = 0; i < points.Count; i++)
        {
            var anchor = points[i].hexVerticesHolder;
            // Points without an anchor are skipped, so list indices can differ from joint indices.
            if (anchor == null) continue;
            hexVerticesHoldersList.Add(anchor);
            var binding = anchor.GetComponent<HexSkinBindingToRef>();
            if (binding == null) continue;
            binding.ref0 = points[i];
            // The remainder closes the ring: with 4 points, the last one (3) pairs with point 0.
            binding.ref1 = points[(i + 1) % points.Count];
            binding.centralObject = rollingObj.Transform;
            binding.ActivateAndPositionItAccordingly();
        }
    }
}
