using System.Collections;
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>Keeps the object at the offset from its target that it had on its first frame.</summary>
public class FollowTransformAtOffset : Component
{
    public Transform? target;
    public Vector3 offset;

    protected override void OnFirstFrame() { if (target != null) offset = Transform.Position - target.Position; }
    protected override void OnFrame() { if (target.IsAlive()) Transform.Position = target!.Position + offset; }
}
