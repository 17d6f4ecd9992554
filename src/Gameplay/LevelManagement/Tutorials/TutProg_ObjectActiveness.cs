using KORV;
using Tessoly.Platform;

/// <summary>A step that switches objects on or off and completes at once.</summary>
public class TutProg_ObjectActiveness : TutProgItem
{
    public List<SceneObject> targets = new();
    public bool active;

    public override void Begin()
    {
        if (active) targets.ActivateAll();
        else targets.DeactivateAll();
        Complete();
    }
}
