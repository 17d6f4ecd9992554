using Tessoly.Platform;

namespace KORV;

/// <summary>Turns its object to face the same way as the main camera, after ordinary components have moved.</summary>
[ExecutionOrder(10000)]
public class CamBillBoarder : Component
{
    protected override void OnFirstFrame()
    {
        if (CamKeep.main == null) Log.Error("Camera not set");
    }

    protected override void OnLateFrame()
    {
        var cam = CamKeep.main;
        if (cam != null) Transform.Rotation = cam.Transform.Rotation;
    }
}
