using Tessoly.Platform;

namespace KORV.Pathing;

/// <summary>How a path network is drawn and edited; the run-time code reads only the grounding range.</summary>
[Serializable]
public class SplineGizmoSettings
{
    public bool conJoinedHandles = true;
    public bool groundedEditing = true;
    public float gizmoSizeMultiplier = 1.5f;
    public bool hideAddRemoveButtons = true;
    public bool enableGizmoScaling;
    public bool showPositionHandles;
    public float xWidth = 2;
    public float maxGroundingRange = 100;
    public Color pointColor = new(0.75f, 0.25f, 1f, 1f);
    public Color pathColor = new(1f, 1f, 0f, 1f);
    public Color pathColor2 = new(1f, 1f, 0f, 1f);
    public Color handleColor = new(0f, 0.25f, 1f, 1f);
    public Color handleLineColor = new(0f, 1f, 0f, 1f);
}
