using System.Numerics;

namespace KORV;

/// <summary>Pops the object in and out by its local scale.</summary>
public class Transition_Pop : Transition
{
    protected override void AppearStart() => SceneObject.SetActive(true);
    protected override void AppearProgress(float p) => Transform.LocalScale = new Vector3(p, p, p);
    protected override void DissappearProgress(float p) => Transform.LocalScale = new Vector3(p, p, p);
}
